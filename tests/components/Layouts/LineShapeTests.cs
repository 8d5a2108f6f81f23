/*
 * Checks the points that the line-shape components give to a LineRenderer, and the components that
 * follow, swap or scale such lines. The tests build real scene objects, set public fields, step
 * the simulation with Frames and compare positions with values worked out in the test. The order
 * of set-up matters: a component added to an active object wakes before its fields are set, so
 * tests that need the fields at waking add it to an inactive object and activate that afterwards.
 * Beat-driven behaviour is triggered with Raise instead of audio.
 */
using System.Numerics;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Layouts;

public sealed class LineShapeTests : ComponentRig
{
    /// <summary>
    /// A segment count is steps per full turn, not per arc. With 24 the step is 360 / 24 = 15°, so
    /// 90° gives seven points from 0 to 90. With 4 the step is 90°, longer than the 20° arc, which
    /// leaves only the start and the exact end. A zero angle gives a single point, and clockwise
    /// negates the angles.
    /// </summary>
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
        // Angle, segment and radius keep their defaults here. The expected values are 24 steps of
        // 15° at radius 10, so the last index, 23, lies at 23 × 15 = 345° and the start is not
        // repeated.
        var (line, _) = Arc(a => a.direction = LineArc.Direction.Counterclockwise);
        Assert.Equal(24, line.PositionCount);
        Approx.Equal(new Vector3(10f * MathF.Cos(345f * MathF.PI / 180f), 10f * MathF.Sin(345f * MathF.PI / 180f), 0f), line.GetPosition(23), 1e-3f);
    }

    /// <summary>An arc set up before it wakes, as scene data does.</summary>
    static (LineRenderer, LineArc) Arc(Action<LineArc> setup)
    {
        var o = new SceneObject("arc");
        // Keeps the components asleep while setup runs; activating the object below then wakes
        // them with the final values.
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
        // The fall per point is radius × damping = 4 × 0.005 = 0.02, a constant amount and not a
        // ratio, so point 199 lies at 4 - 3.98 = 0.02.
        Assert.Equal(4f - 199 * 0.02f, line.GetPosition(199).Length(), 3);
        // A zero radius must still give finite points; a division by the radius would show up here
        // as NaN.
        spiral.radius = 0f;
        Frames(1);
        Assert.All(spiral.Points.ToArray(), p => Assert.False(float.IsNaN(p.X)));
    }
    public enum Shape { Circle24, Circle5, FormedCircle, FormedTriangle, FormedSquare, FormedOctagon, FullArc, Spiral, Broken3 }

    /// <summary>Points handed to the line, and whether the last one closes the figure on the first.</summary>
    [Theory]
    [InlineData(Shape.Circle24, 25, true)]
    [InlineData(Shape.Circle5, 6, true)]
    [InlineData(Shape.FormedCircle, 121, true)]
    [InlineData(Shape.FormedTriangle, 121, true)]
    [InlineData(Shape.FormedSquare, 121, true)]
    [InlineData(Shape.FormedOctagon, 121, true)]
    [InlineData(Shape.FullArc, 24, false)]
    [InlineData(Shape.Spiral, 200, false)]
    [InlineData(Shape.Broken3, 5, false)]
    public void Each_shape_hands_its_points_to_the_line(Shape shape, int count, bool closed)
    {
        var o = new SceneObject(shape.ToString());
        // Inactive until the switch has set the fields, so that each shape wakes with the values
        // of its case.
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        switch (shape)
        {
            case Shape.Circle24: o.AddComponent<LineCircle>().radius = 3f; break;
            case Shape.Circle5: (o.AddComponent<LineCircle>().segment) = 5; break;
            case Shape.FormedCircle or Shape.FormedTriangle or Shape.FormedSquare or Shape.FormedOctagon:
            {
                var f = o.AddComponent<FormedLine>();
                // Only the polygon forms are mapped by name; FormedCircle falls through to the
                // default arm.
                f.form = shape switch
                {
                    Shape.FormedTriangle => FormedLine.Form.Triangle,
                    Shape.FormedSquare => FormedLine.Form.Square,
                    Shape.FormedOctagon => FormedLine.Form.Octagon,
                    _ => FormedLine.Form.Circle,
                };
                // With a lerp of 1 the points reach their form in one frame. Left without lerp
                // they would stay at the centre, where first and last coincide and the closing
                // check would pass for nothing.
                f.lerp = 1f;
                break;
            }
            case Shape.FullArc: o.AddComponent<LineArc>(); break;
            case Shape.Spiral: o.AddComponent<LineSpiral>(); break;
            // Tuple targets are evaluated from left to right, so AddComponent has run by the time
            // GetComponent looks for the component. Three breaks give five points: the start,
            // three corners and the end.
            case Shape.Broken3: (o.AddComponent<BrokenLine>().section, o.GetComponent<BrokenLine>()!.length) = (3, 8f); break;
        }
        o.SetActive(true);
        Frames(2);
        Assert.Equal(count, line.PositionCount);
        // A tolerance is needed because the sine and cosine of a whole turn in single precision do
        // not land exactly on the first point.
        bool isClosed = Vector3.Distance(line.GetPosition(0), line.GetPosition(count - 1)) < 1e-4f;
        Assert.Equal(closed, isClosed);
    }

    /// <summary>
    /// The 120 steps of a formed line are dealt out to the corners in turn, point i going to corner
    /// i % corners. A square is therefore traced 30 times, a triangle 40 and a hexagon 20, and the
    /// point count stays the same whatever the form, which lets one form ease into another point by
    /// point.
    /// </summary>
    [Theory]
    [InlineData(FormedLine.Form.Square, 4)]
    [InlineData(FormedLine.Form.Triangle, 3)]
    [InlineData(FormedLine.Form.Hexagon, 6)]
    public void A_formed_line_cycles_through_the_corners_of_its_polygon(FormedLine.Form form, int corners)
    {
        var f = Add<FormedLine>();
        (f.form, f.radius, f.lerp) = (form, 5f, 1f);
        Frames(1);
        var p = f.Points.ToArray();
        for (int i = 0; i < 120; i++)
        {
            float a = 2f * MathF.PI * (i % corners) / corners;
            Approx.Equal(new Vector3(5f * MathF.Cos(a), 5f * MathF.Sin(a), 0f), p[i], 1e-3f);
        }
    }

    [Fact]
    public void A_formed_line_eases_to_a_new_form_and_without_lerp_stays_at_the_centre()
    {
        var still = Add<FormedLine>();
        Frames(5);
        Assert.All(still.Points.ToArray(), v => Assert.Equal(Vector3.Zero, v));

        var f = Add<FormedLine>();
        (f.radius, f.lerp) = (10f, 0.5f);
        Frames(1);
        // Woken with no lerp, then one frame at one half: half way out.
        Assert.Equal(5f, f.Points[0].X, 3);
        f.form = FormedLine.Form.Square;
        Frames(1);
        var corner = new Vector3(0f, 10f, 0f);
        // Point 1 of the circle is at 360 / 120 = 3°, halved by the first eased frame: about
        // (4.99, 0.26). On the square the same index belongs to the corner at 90°, so the next
        // half step brings it to about (2.50, 5.13).
        var before = new Vector3(10f * MathF.Cos(3f * MathF.PI / 180f), 10f * MathF.Sin(3f * MathF.PI / 180f), 0f) * 0.5f;
        Approx.Equal(before + (corner - before) * 0.5f, f.Points[1], 1e-3f);
    }

    [Fact]
    public void A_changer_draws_new_forms_at_start_and_on_every_interval_th_low_beat()
    {
        var lines = Enumerable.Range(0, 20).Select(_ => Add<FormedLine>()).ToArray();
        // The cast is unchecked in C#, so 7 works as a marker: the IsDefined assertions can only
        // pass once the changer has written a form over it.
        foreach (var l in lines) l.form = (FormedLine.Form)7;
        var changer = Add<FormedLineChanger>();
        (changer.formedLines, changer.lowCountInterval) = (lines, 3);
        Frames(1);
        Assert.All(lines, l => Assert.True(Enum.IsDefined(l.form)));
        foreach (var l in lines) l.form = (FormedLine.Form)7;
        // With an interval of 3 the first two low beats must leave the marker alone and the third
        // must replace it.
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low);
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low);
        Assert.All(lines, l => Assert.Equal((FormedLine.Form)7, l.form));
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low);
        Assert.All(lines, l => Assert.True(Enum.IsDefined(l.form)));
        // One draw shared by the whole set would give a single distinct form. Twenty lines make it
        // very unlikely that separate draws agree by chance.
        Assert.True(lines.Select(l => l.form).Distinct().Count() > 1);
    }

    [Fact]
    public void A_broken_line_turns_left_at_each_break_and_grows_one_break_per_request()
    {
        var o = new SceneObject("broken");
        var line = o.AddComponent<LineRenderer>();
        var b = o.AddComponent<BrokenLine>();
        (b.length, b.sectionRate, b.section, b.newSection, b.lerp) = (8f, 0.5f, 2, 2, 1f);
        // The legs are 4, 2 and 2, which add up to the length of 8. The line sets off upwards and
        // turns 90° to the left at each break, so it runs up, left, then down.
        Assert.Equal([new(0, 0, 0), new(0, 4, 0), new(-2, 4, 0), new(-2, 2, 0)], b.Set(2));
        Frames(1);
        Assert.Equal(4, line.PositionCount);
        // Asking for 5 from 2 adds one break in the frame and pulls newSection back to 3, so the
        // surplus request is dropped and not worked off later.
        b.newSection = 5;
        Frames(1);
        Assert.Equal((3, 3), (b.section, b.newSection));
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(b.Set(3), line.Positions.ToArray());
        // A target of 0 and a Decrement ahead of the same frame still take off only one break,
        // from five points to four.
        b.newSection = 0;
        b.Decrement();
        Frames(1);
        Assert.Equal(4, line.PositionCount);
        // The shortened line is compared with the three-break shape cut to four points: the last
        // point goes and the others stay where they were.
        Assert.Equal(b.Set(3).Take(4), line.Positions.ToArray());
    }

    [Fact]
    public void A_broken_line_s_end_swings_over_from_where_it_was()
    {
        var o = new SceneObject("broken");
        o.AddComponent<LineRenderer>();
        var b = o.AddComponent<BrokenLine>();
        (b.length, b.section, b.lerp) = (8f, 1, 0.5f);
        Frames(1);
        var oldEnd = b.Set(1)[^1];
        b.Increment();
        var newEnd = b.Set(2)[^1];
        Frames(1);
        // Only the end is eased. With a lerp of one half it is midway between the old and new ends
        // after one frame, while the new corner at index 2 is already in its final place.
        Approx.Equal(oldEnd + (newEnd - oldEnd) * 0.5f, b.Points[^1]);
        Approx.Equal(b.Set(2)[2], b.Points[2]);
    }

    [Fact]
    public void The_default_spiral_winds_in_without_its_radius_passing_zero()
    {
        var o = new SceneObject("spiral");
        o.AddComponent<LineRenderer>();
        var spiral = o.AddComponent<LineSpiral>();
        Frames(1);
        var radii = spiral.Points.ToArray().Select(p => p.Length()).ToArray();
        // Length has no sign, so a radius that ran through zero would show as lengths that start
        // to rise again. The strict fall along the whole line rules that out.
        for (int i = 1; i < radii.Length; i++) Assert.True(radii[i] < radii[i - 1], $"point {i} is not further in");
        Assert.True(radii[^1] > 0f && radii[^1] < 0.1f * spiral.radius);
    }

    [Fact]
    public void Two_point_lines_join_objects_in_world_space_after_they_moved()
    {
        var parent = new SceneObject("parent");
        // The offset of 10 separates local from world coordinates: a line that used local
        // positions would have y = 0 in the results below.
        parent.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var a = new SceneObject("a", parent);
        var b = new SceneObject("b", parent);
        var last = new SceneObject("last", parent);
        var toLine = a.AddComponent<LineRenderer>();
        // Switched off on purpose, since LineTo has to turn world space on itself for its points
        // to mean anything.
        toLine.UseWorldSpace = false;
        a.AddComponent<LineTo>().to = last;
        var sibLine = b.AddComponent<LineRenderer>();
        b.AddComponent<LineToSibiling>();
        var lastLine = last.AddComponent<LineRenderer>();
        lastLine.SetPositions([Vector3.One, Vector3.One]);
        last.AddComponent<LineToSibiling>();
        // Moved only after the line components were added, so end points captured at waking would
        // be out of date. Siblings follow creation order, which makes last the next sibling of b.
        a.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        b.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        last.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Frames(1);
        Assert.True(toLine.UseWorldSpace);
        Assert.Equal([new Vector3(1, 10, 0), new Vector3(3, 10, 0)], toLine.Positions.ToArray());
        Assert.Equal([new Vector3(2, 10, 0), new Vector3(3, 10, 0)], sibLine.Positions.ToArray());
        // The last child has no next sibling: its line stays as it was.
        Assert.Equal([Vector3.One, Vector3.One], lastLine.Positions.ToArray());
    }

    [Fact]
    public void Trackers_sit_on_the_ends_of_a_line_and_a_polyline_follows_its_objects()
    {
        var points = Enumerable.Range(0, 3).Select(i => new SceneObject("p" + i)).ToArray();
        var o = new SceneObject("poly");
        var line = o.AddComponent<LineRenderer>();
        o.AddComponent<LineByPoints>().points = points;
        var start = Add<LineStartTracker>();
        var end = Add<LineEndTracker>();
        start.line = end.line = line;
        for (int i = 0; i < 3; i++) points[i].Transform.LocalPosition = new Vector3(i, i * i, 0f);
        // A single frame has to do both steps: the polyline takes its objects' positions, and the
        // trackers then read the ends of that updated line.
        Frames(1);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(0, 0, 0), start.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 4, 0), end.Transform.LocalPosition);
    }

    [Fact]
    public void A_growing_circle_grows_per_frame_and_goes_once_its_life_is_over()
    {
        var g = Add<GrowLineCircle>();
        g.Transform.LocalScale = Vector3.One;
        (g.speed, g.lifeTime) = (new Vector3(0.5f, 0.5f, 0f), 3f);
        Frames(4);
        // The scale of one set above is discarded and growth starts from zero: 4 frames × 0.5 = 2
        // on x and y, and 0 on z, where the speed is 0. Speed counts per frame here, not per
        // second.
        Approx.Equal(new Vector3(2f, 2f, 0f), g.Transform.LocalScale);
        // A life of 3 seconds is 180 frames at 60 a second. This brings the total to 178, just
        // before the end, and the next four frames pass it.
        Frames(3 * 60 - 6);
        Assert.True(g.Object.IsAlive);
        Frames(4);
        Assert.False(g.Object.IsAlive);
    }
}
