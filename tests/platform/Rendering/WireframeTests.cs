/*
 * Renders meshes with the wireframe shader under an orthographic camera and measures the lines in
 * pixels. At 160x120 pixels and size 4, a world unit is 15 pixels and the origin lies at pixel
 * (80, 60); every sample point below is derived from that. One test counts wire pixels across a
 * shared edge, the other samples an edge, a face and the background.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class WireframeTests
{
    static Material Wire(float thickness)
    {
        var m = Material.FromShader("wireframe");
        m.SetColor("_V_WIRE_Color", Color.Red);
        m.SetFloat("_WireThickness", thickness);
        return m;
    }

    /// <summary>Pixels along a row, around x, that are mostly wire red.</summary>
    static int RedAround(Frame f, int x, int y, int reach)
    {
        int n = 0;
        for (int i = x - reach; i <= x + reach; i++)
        {
            var c = f.At(i, y);
            if (c.R > 128 && c.B < 128) n++;
        }
        return n;
    }

    [GlTheory]
    [InlineData(2f, 2f)]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(5f, 5f)]
    public void Edges_are_as_wide_in_pixels_whatever_the_size_of_the_shape(float thickness, float size)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // Two cells side by side: the edge they share runs up the middle of the window.
        RenderHarness.AddMesh("grid", MeshFactory.Grid(3, 2, size, size), Wire(thickness), Vector3.Zero);

        var f = h.Draw();

        // The reach grows with the thickness, so a line that is too wide is noticed: for 5 the
        // scan covers 15 pixels and accepts 4 to 6. At size 2 the cell centres are 15 pixels away,
        // well beyond it.
        Assert.InRange(RedAround(f, 80, 60, (int)thickness + 2), (int)thickness - 1, (int)thickness + 1);
        // Each cell is size wide and tall, so the outer corner lies 15 * size left of the middle
        // and 7.5 * size off it vertically: (50, 45) for size 2.
        Assert.True(Frame.Near(f.At(80 - (int)(15 * size), 60 - (int)(7.5f * size)), Color.Red, 60), "corner");
    }

    [GlTheory]
    [InlineData("_V_WIRE_Color")]
    [InlineData("_WireframeColor")]
    public void Either_colour_name_tints_the_wire_over_the_fill(string name)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var m = Material.FromShader("wireframe");
        m.SetColor(name, Color.Red);
        m.SetColor("_Color", Color.Green);
        m.SetFloat("_WireThickness", 3f);
        // A cube seen face on: its outline and one diagonal over a green face.
        RenderHarness.AddMesh("cube", MeshFactory.Cube(4f), m, Vector3.Zero);

        var f = h.Draw();

        Assert.True(m.HasProperty("_V_WIRE_Color") && m.HasProperty("_WireframeColor"));
        // The cube is 4 units wide, so its left edge lies 30 pixels from the middle, at x = 50.
        // Row 75 keeps clear of the corners, and the face sample stays 15 pixels from the centre,
        // where the diagonal crosses row 60.
        Assert.True(Frame.Near(f.At(80 - 30, 60 + 15), Color.Red, 40), $"left edge {f.At(80 - 30, 60 + 15)}");
        Assert.True(Frame.Near(f.At(80 - 15, 60), Color.Green, 40), $"face {f.At(80 - 15, 60)}");
        Assert.True(Frame.Near(f.At(80 - 40, 60), RenderHarness.Background), $"outside {f.At(80 - 40, 60)}");
    }
}
