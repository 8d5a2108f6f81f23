/*
 * Checks a block of cubes that shots hollow out: how one cube's scale follows a shot, how the
 * block is divided into cubes and layers, and who owns the layer materials. The scale test runs
 * the update job directly on one slot. The rest build a VolumeBox with Box and step it with
 * Frames, because its cubes, groups and materials are read only after a first frame.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Objects.JobGeometry;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.JobGeometry;

public sealed class VolumeBoxTests : ComponentRig
{
    static VolumeBox Box(int num = 15)
    {
        var box = new SceneObject("box").AddComponent<VolumeBox>();
        box.num = num;
        box.mesh = MeshFactory.Cube();
        box.baseMaterial = Material.FromShader("lit", "layer");
        return box;
    }

    /// <summary>
    /// The lerp is the share of the old scale that is kept, so a small value means a fast change.
    /// Inside a shot the target is 0: 0.1 × 1 + 0.9 × 0 = 0.1. Outside it is the full size: 0.1 ×
    /// 0.1 + 0.9 × 1 = 0.91. A distance equal to the power counts as outside, as the second and
    /// last rows show.
    /// </summary>
    [Theory]
    // distance to the shot point, its power, the cube's scale now, the next scale (full size 1, lerp 0.1)
    [InlineData(1f, 2f, 1f, 0.1f)]
    [InlineData(2f, 2f, 1f, 1f)]
    [InlineData(3f, 2f, 0.1f, 0.91f)]
    [InlineData(0f, 0f, 1f, 1f)]
    public void A_cube_nearer_than_a_shot_s_power_shrinks_away_and_grows_back_once_outside(float distance, float power, float now, float next)
    {
        var slot = new SwarmSlot { Position = new Vector3(distance, 0f, 0f), Rotation = Quaternion.Identity, Scale = new Vector3(now) };
        new VolumeBox.TransfromUpdateJob
        {
            _pointPositions = [Vector3.Zero],
            _pointPowers = [new Vector3(power)],
            _lerp = 0.1f,
            size = Vector3.One,
            parent = Matrix4x4.Identity,
        }.Execute(0, ref slot);
        Approx.Equal(new Vector3(next), slot.Scale);
    }

    [Theory]
    [InlineData(15, 1f)]
    [InlineData(30, 0.5f)]
    [InlineData(4, 3.75f)]
    public void The_block_is_fifteen_units_across_whatever_its_cube_count(int num, float width)
    {
        var box = Box(num);
        Frames(1);
        Assert.Equal(width, box.cubeWidth, 5);
        Assert.Equal(num * num * num, box.Count);
        var xs = box.Members.ToArray().Select(m => m.Position.X).ToArray();
        // Positions are cube centres, so the outermost two lie half a width inside each side: for
        // 4 cubes, 15 - 3.75 = 11.25.
        Assert.Equal(15f - width, xs.Max() - xs.Min(), 3);
        // One draw per layer, each with its own copy of the base material.
        Assert.Equal(num, box.Groups.Count);
        Assert.Equal(num, box.materials.Distinct().Count());
        Assert.All(box.Groups, g => Assert.Equal(num * num, g.count));
    }

    [Fact]
    public void Shots_land_inside_the_block_and_a_sixth_is_dropped_while_five_are_listed()
    {
        var box = Box();
        Frames(1);
        for (int i = 0; i < 8; i++) box.Shot(3f, 1f);
        Assert.Equal(VolumeBox.MAX_SHOT_NUM, box.shotPoints.Count);
        // The limit is on distance from the centre, so shots stay in the ball of radius 15 / 2
        // that fits the block, not in its corners.
        Assert.All(box.shotPoints, p => Assert.True(p.Transform.Position.Length() <= 7.5f));
    }

    [Fact]
    public void Colourful_layers_run_through_a_narrow_band_of_hues()
    {
        SetMode(Config.ColorMode.Colorful);
        var box = Box();
        Frames(1);
        ColorHsv.ToHsv(box.materials[0].GetColor("_EmissionColor"), out float bottom, out _, out _);
        ColorHsv.ToHsv(box.materials[^1].GetColor("_EmissionColor"), out float top, out _, out _);
        // Fifteen layers share a hue band of 0.15, and from first to last there are 14 steps: 14 /
        // 15 × 0.15 = 0.14.
        Assert.Equal(14f / 15f * 0.15f, top - bottom, 2);
        SetMode(Config.ColorMode.Monotone2);
        Frames(1);
        Assert.All(box.materials, m => Assert.Equal(box.monotone2, m.GetColor("_EmissionColor")));
    }

    [Fact]
    public void Every_layer_material_the_box_made_is_freed_with_it()
    {
        var box = Box();
        Frames(2);
        // Copied into an array first, so the materials can still be examined once the box is gone.
        var layers = box.materials.ToArray();
        Assert.All(layers, m => Assert.True(m.IsAlive));
        EngineObject.Destroy(box.Object);
        Frames(1);
        Assert.All(layers, m => Assert.False(m.IsAlive));
        Assert.True(box.baseMaterial!.IsAlive, "the base material belongs to whoever made it");
    }
}
