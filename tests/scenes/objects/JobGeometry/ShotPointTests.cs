/*
 * Checks how shots turn the cubes of a FilledCubes wall, how a shot's power rises and fades, and
 * how the wall hands out spectrum bins and colours. The rotation tests go through Push, which runs
 * the update job on a single slot with no scene or frames, so their results depend on the
 * arguments alone. The other tests build real objects and step them with Frames, where 60 frames
 * make one second.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Objects.JobGeometry;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.JobGeometry;

public sealed class ShotPointTests : ComponentRig
{
    /// <summary>
    /// Runs the job once for one cube and returns its new rotation. The parent matrix is the
    /// identity, so the positions passed in are used in one common space, and calling it again with
    /// the returned rotation plays out several frames.
    /// </summary>
    static Quaternion Push(Vector3 cube, Quaternion current, float lerp, float weight, params (Vector3 at, Vector3 power)[] shots)
    {
        var slot = new SwarmSlot { Position = cube, Rotation = current, Scale = Vector3.One };
        new FilledCubes.TransfromUpdateJob
        {
            _pointPositions = shots.Select(s => s.at).ToArray(),
            _pointPowers = shots.Select(s => s.power).ToArray(),
            _lerp = lerp,
            _rotateWeight = weight,
            parent = Matrix4x4.Identity,
        }.Execute(0, ref slot);
        return slot.Rotation;
    }

    /// <summary>
    /// Each push is power times weight over squared distance, read as Euler degrees. In the third
    /// row the shot is 2 away, so 40 / 4 = 10, and the weight of 2 makes it 20 about y. In the
    /// fourth, 40 / 4 + 100 / 25 = 14.
    /// </summary>
    public static TheoryData<Vector3, float, float, (Vector3, Vector3)[], Vector3> Pushes() => new()
    {
        // cube, lerp, weight, shots (position, power), Euler angles of the expected rotation
        { Vector3.Zero, 1f, 1f, [], Vector3.Zero },
        // 40 / 2² = 10 degrees about z.
        { Vector3.Zero, 1f, 1f, [(new(2, 0, 0), new(0, 0, 40))], new(0, 0, 10) },
        { new(1, 1, 0), 1f, 2f, [(new(1, 3, 0), new(0, 40, 0))], new(0, 20, 0) },
        // Two shots add their pushes: 10 + 4 degrees.
        { Vector3.Zero, 1f, 1f, [(new(2, 0, 0), new(0, 0, 40)), (new(0, -5, 0), new(0, 0, 100))], new(0, 0, 14) },
        // Opposite pushes at the same distance cancel.
        { Vector3.Zero, 1f, 1f, [(new(3, 0, 0), new(30, 0, 0)), (new(-3, 0, 0), new(-30, 0, 0))], Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_cube_turns_by_the_pushes_weighted_by_the_inverse_square_of_their_distance(Vector3 cube, float lerp, float weight, (Vector3, Vector3)[] shots, Vector3 euler) =>
        Approx.SameRotation(QuaternionEx.Euler(euler), Push(cube, Quaternion.Identity, lerp, weight, shots));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void The_turn_eases_by_lerp_limited_to_0_and_1(float lerp)
    {
        var from = QuaternionEx.Euler(0f, 0f, 60f);
        var to = QuaternionEx.Euler(0f, 0f, 10f);
        float t = Math.Clamp(lerp, 0f, 1f);
        // The shot asks for 40 / 4 = 10 degrees about z, which is the target. A lerp of 3 counts
        // as 1 and lands on it; -1 counts as 0 and leaves the cube at 60.
        Approx.SameRotation(Quaternion.Lerp(from, to, t), Push(Vector3.Zero, from, lerp, 1f, (new Vector3(2, 0, 0), new Vector3(0, 0, 40))));
    }

    [Fact]
    public void A_shot_right_on_a_cube_turns_it_finitely_and_the_cube_comes_back_when_the_shot_has_gone()
    {
        // The distance is zero here, so a plain division by its square would not give a finite
        // rotation.
        var q = Push(new Vector3(1, 2, 0), Quaternion.Identity, 0.5f, 1f, (new Vector3(1, 2, 0), new Vector3(0, 0, 500)));
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
        // With no shots the target is the identity, and each call at lerp 0.5 covers half of what
        // is left.
        for (int i = 0; i < 60; i++) q = Push(new Vector3(1, 2, 0), q, 0.5f, 1f);
        Approx.SameRotation(Quaternion.Identity, q);
    }

    [Fact]
    public void A_shot_point_swells_in_a_quarter_of_its_life_fades_over_the_rest_and_then_goes()
    {
        var p = FilledCubesShotPoint.Shot(new Vector3(1, 2, 0), new Vector3(0, 0, 100), 1f);
        float peak = 0f;
        int peakFrame = -1, frames = 0;
        while (p.IsAlive && frames < 200)
        {
            Frames(1);
            frames++;
            // Power is read only while the point lives, since the last frame of the loop may have
            // destroyed it.
            if (p.IsAlive && p.Power.Z > peak) (peak, peakFrame) = (p.Power.Z, frames);
        }
        Assert.False(p.IsAlive);
        Assert.InRange(frames, 60, 62);
        Assert.Equal(100f, peak, 1);
        // A quarter of a one-second life is frame 15; the range leaves room for the frame on which
        // the point starts.
        Assert.InRange(peakFrame, 14, 17);
    }

    /// <summary>
    /// With 64 bins the walk is 128 cubes long: cube 63 ends channel 0, cube 64 starts channel 1 at
    /// the same bin, and cube 128 begins again. With 4 bins it repeats every 8, so cube 9 takes bin
    /// 1 of channel 0.
    /// </summary>
    [Theory]
    // bins per channel, cube index (column by column), channel, bin
    [InlineData(64, 0, 0, 0)]
    [InlineData(64, 63, 0, 63)]
    [InlineData(64, 64, 1, 63)]
    [InlineData(64, 127, 1, 0)]
    [InlineData(64, 128, 0, 0)]
    [InlineData(4, 9, 0, 1)]
    public void The_wall_s_bins_run_up_channel_0_and_back_down_channel_1(int bins, int cube, int channel, int bin)
    {
        SpectrumAnalyzer.NumSamples = bins;
        var wall = new SceneObject("wall").AddComponent<FilledCubes>();
        wall.cubeNums = (3, 50);
        Frames(1);
        Assert.Equal((channel, bin), (wall.cubes[cube].channel, wall.cubes[cube].spectrumIndex));
        // A second later every cube has moved on by one bin along the same walk.
        var next = FilledCube.Advance(channel, bin, bins);
        Frames(60);
        Assert.Equal(next, (wall.cubes[cube].channel, wall.cubes[cube].spectrumIndex));
    }

    [Fact]
    public void Monotone_cubes_share_one_colour_and_colourful_ones_each_take_a_hue_of_their_own()
    {
        var wall = new SceneObject("wall").AddComponent<FilledCubes>();
        wall.mesh = MeshFactory.Cube();
        wall.material = new Material(null, "cubes");
        wall.cubeNums = (10, 10);
        Frames(1);
        Assert.Single(wall.cubes.Select(c => c.myColor).Distinct());
        SetMode(Config.ColorMode.Colorful);
        Frames(1);
        Assert.True(wall.cubes.Select(c => c.myColor).Distinct().Count() > 90);
        // The glow rides in the instance colour's alpha, which the glow shader adds as white light.
        SetBin(0, 0, 1f);
        // Cube 0 starts on channel 0, bin 0, the bin just raised. Half a second passes here, short
        // of the full second after which the cubes move to another bin.
        Frames(30);
        Assert.True(wall.Batch!.GetColor(0).A > wall.cubePrefab.emitRangeC1.X);
    }
}
