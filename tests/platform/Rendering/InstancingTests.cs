/*
 * Checks that many copies of a mesh are drawn in one call and still land at their own places in
 * their own colours. One test fills an InstancedBatch by hand, and the other relies on the
 * pipeline to group separate renderers that share a mesh and material. Both place cubes on Grid,
 * turn world positions into pixels with Pixel, and read the pipeline's draw call count after Draw.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class InstancingTests
{
    // 160x120 pixels, orthographic size 4: 15 pixels a unit, origin at pixel (80, 60).
    static (int X, int Y) Pixel(Vector3 world) => (80 + (int)(world.X * 15), 60 + (int)(world.Y * 15));

    /// <summary>
    /// The origin is left free so that its pixel can be checked for background. As an example, (3,
    /// 2, 0) falls on pixel (125, 90).
    /// </summary>
    static readonly Vector3[] Grid = { new(-3, -2, 0), new(0, -2, 0), new(3, -2, 0), new(-3, 2, 0), new(0, 2, 0), new(3, 2, 0) };

    [GlFact]
    public void A_batch_draws_every_instance_at_its_place_in_its_colour()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        using var batch = new InstancedBatch(MeshFactory.Cube(), RenderHarness.Unlit(Color.White));
        var colors = new[] { Color.Red, Color.Green, new Color(1, 1, 0), new Color(0, 1, 1), new Color(1, 0, 1), Color.White };
        batch.SetMatrices(Grid.Select(p => Matrix4x4.CreateTranslation(p)).ToArray());
        batch.SetColors(colors);

        var f = h.Draw();
        for (int i = 0; i < Grid.Length; i++)
        {
            var (x, y) = Pixel(Grid[i]);
            Assert.True(Frame.Near(f.At(x, y), colors[i]), $"instance {i} at ({x}, {y}) is {f.At(x, y)}");
        }
        Assert.Equal(1, h.Host.Graphics.Pipeline.DrawCalls);
        // Instances whose matrices were ignored would pile up at the origin and show here.
        Assert.True(Frame.Near(f.At(80, 60), RenderHarness.Background));
    }

    [GlFact]
    public void Renderers_sharing_a_mesh_and_material_are_drawn_in_one_instanced_call_unless_overridden()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var mesh = MeshFactory.Cube();
        var shared = RenderHarness.Unlit(Color.Red);
        var renderers = Grid.Select((p, i) => RenderHarness.AddMesh("cube" + i, mesh, shared, p)).ToArray();

        var f = h.Draw();
        Assert.Equal(1, h.Host.Graphics.Pipeline.DrawCalls);
        foreach (var p in Grid)
        {
            var (x, y) = Pixel(p);
            Assert.True(Frame.Near(f.At(x, y), Color.Red), $"cube at ({x}, {y}) is {f.At(x, y)}");
        }

        var block = new PropertyOverrides();
        block.SetColor("_Color", Color.Green);
        // The override takes this cube out of the shared call, leaving five cubes in one call and
        // one in its own. The count of 2 below covers the latest frame only, as a running total
        // would be 3.
        renderers[4].SetPropertyOverrides(block);
        // Moving a cube must not split the batch; it only changes its matrix, and its pixel goes
        // from (35, 30) to (35, 45).
        renderers[0].Transform.Position += new Vector3(0, 1, 0);
        f = h.Draw();
        Assert.Equal(2, h.Host.Graphics.Pipeline.DrawCalls);
        var (gx, gy) = Pixel(Grid[4]);
        Assert.True(Frame.Near(f.At(gx, gy), Color.Green), $"overridden cube is {f.At(gx, gy)}");
        var (mx, my) = Pixel(Grid[0] + new Vector3(0, 1, 0));
        Assert.True(Frame.Near(f.At(mx, my), Color.Red), "a moved cube of the batch is drawn where it went");
    }
}
