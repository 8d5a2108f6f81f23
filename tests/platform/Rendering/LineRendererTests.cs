/*
 * Draws lines through a render harness and counts pixels to check the line renderer's width,
 * colour, coordinate space and looping. Each test opens its own harness, adds an orthographic
 * camera of size 4 looking along z, builds a line with the shared helper and only then draws. That
 * camera size is what makes the pixels-per-unit factor hold, so the two must change together.
 * Positions in world units turn into pixels counted from the middle of the frame, with rows rising
 * upwards.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class LineRendererTests
{
    // The harness draws 160x120 pixels; an orthographic camera of size 4 shows 8 units high: 15 pixels a unit.
    const float PixelsPerUnit = 15f;

    /// <summary>
    /// Gives both ends one colour so that a test can count exact matches, and leaves the width to
    /// the caller.
    /// </summary>
    static LineRenderer Line(Color c, params Vector3[] points)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SharedMaterial = Material.FromShader("wire");
        line.StartColor = line.EndColor = c;
        line.SetPositions(points);
        return line;
    }

    [GlTheory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_line_is_as_wide_as_its_width_in_world_units(float width)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var line = Line(Color.Red, new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        line.StartWidth = line.EndWidth = width;

        var f = h.Draw();
        // The middle column crosses the line at a right angle, so the count is its thickness:
        // width 0.4 makes 6 pixels and passes from 4 to 8.
        int across = f.CountInColumn(f.Width / 2, Color.Red);
        Assert.InRange(across, width * PixelsPerUnit - 2, width * PixelsPerUnit + 2);
        // This row runs along the line: 6 units make 90 pixels, so caps that stuck out by half a
        // width would fail even at width 0.4.
        Assert.InRange(f.CountInRow(f.Height / 2, Color.Red), 6 * PixelsPerUnit - 2, 6 * PixelsPerUnit + 2);
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Width_and_colour_run_along_the_line(bool byGradient)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var line = Line(Color.White, new Vector3(-4, 0, 0), new Vector3(4, 0, 0));
        line.WidthCurve = new[] { new CurveKey(0f, 0.5f), new CurveKey(1f, 2f) };
        if (byGradient) line.Gradient = new Gradient([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 1f)], [new GradientAlphaKey(1f, 0f)]);
        else line.ColorGradient = t => Color.Lerp(Color.Red, Color.Green, t);

        var f = h.Draw();
        // The line spans pixels 20 to 140, so these columns sit 10 pixels inside its ends, at
        // about 0.08 and 0.92 of its length.
        int left = 30, right = f.Width - 30;
        Assert.True(f.At(left, f.Height / 2).R > 180 && f.At(left, f.Height / 2).G < 80, $"left end {f.At(left, f.Height / 2)}");
        Assert.True(f.At(right, f.Height / 2).G > 180 && f.At(right, f.Height / 2).R < 80, $"right end {f.At(right, f.Height / 2)}");
        // The colour here is a blend with no single value to count, so the width is whatever is
        // not background.
        int leftWidth = f.Height - f.CountInColumn(left, RenderHarness.Background);
        int rightWidth = f.Height - f.CountInColumn(right, RenderHarness.Background);
        Assert.True(rightWidth > leftWidth * 2, $"widths {leftWidth} then {rightWidth}");
    }

    [GlFact]
    public void Local_points_move_with_the_object_and_world_points_do_not()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var line = Line(Color.Red, new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        line.StartWidth = line.EndWidth = 0.5f;
        line.Transform.Position = new Vector3(0, 2, 0);

        var f = h.Draw();
        int centre = f.Height / 2, raised = centre + (int)(2 * PixelsPerUnit);
        // The object has moved but the line has not, because points count as world positions until
        // the flag below is cleared.
        Assert.True(Frame.Near(f.At(f.Width / 2, centre), Color.Red));

        line.UseWorldSpace = false;
        f = h.Draw();
        Assert.True(Frame.Near(f.At(f.Width / 2, raised), Color.Red), $"raised row {f.At(f.Width / 2, raised)}");
        Assert.True(Frame.Near(f.At(f.Width / 2, centre), RenderHarness.Background));
    }

    [GlFact]
    public void A_loop_closes_the_shape()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var line = Line(Color.Red, new Vector3(-2, -2, 0), new Vector3(-2, 2, 0), new Vector3(2, 2, 0), new Vector3(2, -2, 0));
        line.StartWidth = line.EndWidth = 0.3f;
        // The open path goes up the left, along the top and down the right, so only the bottom
        // side, at row 60 - 30 = 30, is missing.
        int bottom = h.Height / 2 - (int)(2 * PixelsPerUnit);

        Assert.True(Frame.Near(h.Draw().At(h.Width / 2, bottom), RenderHarness.Background));
        line.Loop = true;
        Assert.True(Frame.Near(h.Draw().At(h.Width / 2, bottom), Color.Red));
    }
}
