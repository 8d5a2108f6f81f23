/*
 * Checks, by counting pixels in drawn frames, that a mesh can be drawn as points or lines instead
 * of triangles. One test builds a mesh of three points and measures the area of their sprites; the
 * other switches a quad to lines and back and looks inside it.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class PointTopologyTests
{
    /// <summary>
    /// Counts the pixels that differ from the background by more than the tolerance of Frame.Near.
    /// </summary>
    static int CountNot(Frame f, Color background)
    {
        int n = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
                if (!Frame.Near(f.At(x, y), background)) n++;
        return n;
    }

    /// <summary>
    /// The bounds are pixels per point. Size 4 with the plain shader must fill exactly 4 by 4, so
    /// 16. Size 10 would be 100 as a square, but a disc of that width covers about 78, which the
    /// range of 60 to 85 demands.
    /// </summary>
    [GlTheory]
    [InlineData("unlit-color", 4f, 16, 16)]
    [InlineData("point-sprite", 10f, 60, 85)]
    public void A_point_mesh_draws_a_sprite_of_its_point_size_per_vertex(string shader, float size, int min, int max)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var mesh = new Mesh("points");
        var points = new[] { new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 1, 0) };
        mesh.SetVertices(points);
        mesh.SetIndices([0, 1, 2], MeshTopology.Points);
        var m = Material.FromShader(shader);
        m.Color = Color.Red;
        m.SetFloat("_PointSize", size);
        RenderHarness.AddMesh("points", mesh, m, Vector3.Zero);
        int lit = CountNot(h.Draw(), RenderHarness.Background);
        Assert.InRange(lit, min * points.Length, max * points.Length);
    }

    [GlFact]
    public void Switching_a_quad_to_lines_keeps_its_indices_and_draws_edges_only()
    {
        using var h = new RenderHarness();
        // Counted with hard edges: smoothing spreads a one-pixel line over two.
        RenderPipeline.Current!.SceneSamples = 1;
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var quad = MeshFactory.Quad(4f);
        var indices = quad.GetIndices();
        RenderHarness.AddMesh("quad", quad, RenderHarness.Unlit(Color.Red), Vector3.Zero);
        var f = h.Draw();
        // This pixel is one unit off centre both ways, at 15 pixels a unit, so well inside a quad
        // that reaches 2 units.
        Assert.True(Frame.Near(f.At(95, 45), Color.Red));

        quad.SetTopology(MeshTopology.Lines);
        Assert.Equal(indices, quad.GetIndices());
        f = h.Draw();
        Assert.True(Frame.Near(f.At(95, 45), RenderHarness.Background), $"inside {f.At(95, 45)}");
        // A side is 60 pixels long, so at least one edge's worth must show, while the filled quad
        // would cover about 3600.
        Assert.InRange(CountNot(f, RenderHarness.Background), 60, 300);

        quad.SetTopology(MeshTopology.Triangles);
        Assert.True(Frame.Near(h.Draw().At(95, 45), Color.Red));
    }
}
