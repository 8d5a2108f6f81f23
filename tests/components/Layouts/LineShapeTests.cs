using System.Numerics;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Layouts;

public sealed class LineShapeTests : ComponentRig
{
    [Theory]
    [InlineData(90f, 24, LineArc.Direction.Counterclockwise, new[] { 0f, 15f, 30f, 45f, 60f, 75f, 90f })]
    [InlineData(90f, 24, LineArc.Direction.Clockwise, new[] { 0f, -15f, -30f, -45f, -60f, -75f, -90f })]
    [InlineData(0f, 24, LineArc.Direction.Counterclockwise, new[] { 0f })]
    [InlineData(20f, 4, LineArc.Direction.Counterclockwise, new[] { 0f, 20f })]
    public void An_arc_has_a_point_per_step_and_its_exact_end(float angle, int segment, LineArc.Direction direction, float[] degrees)
    {
        var (line, _) = Arc(a =>
        {
            (a.angle, a.segment, a.direction, a.radius) = (angle, segment, direction, 2f);
        });
        Assert.Equal(degrees.Length, line.PositionCount);
        for (int i = 0; i < degrees.Length; i++)
        {
            float a = degrees[i] * MathF.PI / 180f;
            Approx.Equal(new Vector3(2f * MathF.Cos(a), 2f * MathF.Sin(a), 0f), line.GetPosition(i), 1e-3f);
        }
    }

    [Fact]
    public void A_full_arc_stops_one_step_short_of_closing()
    {
        var (line, _) = Arc(a => a.direction = LineArc.Direction.Counterclockwise);
        Assert.Equal(24, line.PositionCount);
        Approx.Equal(new Vector3(10f * MathF.Cos(345f * MathF.PI / 180f), 10f * MathF.Sin(345f * MathF.PI / 180f), 0f), line.GetPosition(23), 1e-3f);
    }

    /// <summary>An arc set up before it wakes, as scene data does.</summary>
    static (LineRenderer, LineArc) Arc(Action<LineArc> setup)
    {
        var o = new SceneObject("arc");
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        var arc = o.AddComponent<LineArc>();
        setup(arc);
        o.SetActive(true);
        return (line, arc);
    }

    [Fact]
    public void A_spiral_s_radius_falls_by_the_same_amount_per_point()
    {
        var o = new SceneObject("spiral");
        var line = o.AddComponent<LineRenderer>();
        var spiral = o.AddComponent<LineSpiral>();
        (spiral.count, spiral.damping, spiral.radius) = (200, 0.005f, 4f);
        Frames(1);
        Assert.Equal(200, line.PositionCount);
        Assert.Equal(4f, line.GetPosition(0).Length(), 3);
        Assert.Equal(4f - 199 * 0.02f, line.GetPosition(199).Length(), 3);
        spiral.radius = 0f;
        Frames(1);
        Assert.All(spiral.Points.ToArray(), p => Assert.False(float.IsNaN(p.X)));
    }
}
