/*
 * Checks the positions that SpectrumLineModule, Wave and LineBySpectrum write into a LineRenderer.
 * The constructor first gives each channel its own rising ramp, so an expected height tells which
 * channel and bin it came from. A test then builds its component, sets its fields, runs Frames and
 * compares the line with values worked out from Left and Right. Changes made later to bins,
 * targets or readiness are seen only after a further Frames call.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

/// <summary>The spectrum polylines, with every bin holding a value of its own.</summary>
public sealed class SpectrumLineTests : ComponentRig
{
    /// <summary>
    /// The two ramps meet only at bin 25, where both give 0.75. At any other bin, reading the wrong
    /// channel changes the height.
    /// </summary>
    static float Left(int bin) => 0.01f * bin + 0.5f;
    static float Right(int bin) => 0.02f * bin + 0.25f;

    public SpectrumLineTests()
    {
        for (int b = 0; b < Bins; b++)
        {
            SetBin(0, b, Left(b));
            SetBin(1, b, Right(b));
        }
    }

    /// <summary>
    /// Runs setup before any frame, so the module has its final settings when it first draws. The
    /// renderer is returned because the assertions read the line from it, not from the module.
    /// </summary>
    static (LineRenderer, SpectrumLineModule) Module(Action<SpectrumLineModule> setup)
    {
        var o = new SceneObject("module");
        var line = o.AddComponent<LineRenderer>();
        var m = o.AddComponent<SpectrumLineModule>();
        setup(m);
        return (line, m);
    }

    [Fact]
    public void The_default_line_shows_channel_0_mirrored_up_and_channel_1_hanging_down()
    {
        var (line, _) = Module(m => m.weight = 2f);
        Frames(1);
        Assert.Equal(40, line.PositionCount);
        // Forty points have 39 gaps between them, so point 39 lands exactly at X = 10.
        float step = 10f / 39f;
        for (int i = 0; i < 40; i++)
        {
            var p = line.GetPosition(i);
            Assert.Equal(step * i, p.X, 4);
            // Both ends are held at 0. Point 1 reads bin 19 of channel 0 (2 × 0.69 = 1.38), point
            // 19 reads bin 1, and point 20 starts channel 1 at bin 0 (-2 × 0.25 = -0.5).
            float y = i == 0 || i == 39 ? 0f : i < 20 ? 2f * Left(20 - i) : -2f * Right(i - 20);
            Assert.Equal(y, p.Y, 4);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_line_eases_by_lerpT_after_its_first_unsmoothed_frame(float lerpT, float share)
    {
        var (line, m) = Module(m => (m.lerpT, m.dualChannel) = (lerpT, false));
        Frames(1);
        float before = line.GetPosition(5).Y;
        // Point 5 of 20 reads bin 20 - 5 = 15. With lerpT at 0.25 its height goes from 0.65 to
        // 0.65 + 2.35 × 0.25 = 1.2375.
        SetBin(0, 15, 3f);
        Frames(1);
        Assert.Equal(before + (3f - before) * share, line.GetPosition(5).Y, 4);
    }

    [Fact]
    public void Displacements_are_held_within_max()
    {
        Fill(100f);
        var (line, _) = Module(m => m.max = 4f);
        Frames(2);
        Assert.All(line.Positions.ToArray(), p => Assert.InRange(p.Y, -4f, 4f));
        // The range check alone would also pass for a flat line, so the limit has to be reached in
        // both directions.
        Assert.Contains(line.Positions.ToArray(), p => p.Y == 4f);
        Assert.Contains(line.Positions.ToArray(), p => p.Y == -4f);
    }

    [Fact]
    public void A_circle_closes_on_its_first_angle_and_weights_bins_by_index()
    {
        var (line, _) = Module(m => (m.type, m.radius, m.increment) = (SpectrumLineModule.Type.Circle, 30f, 1f));
        Frames(1);
        Assert.Equal(40, line.PositionCount);
        for (int i = 0; i < 40; i++)
        {
            // Point 39 comes to 360°, the same place as point 0, which is what closes the circle.
            float a = 360f / 39f * i * MathF.PI / 180f;
            var p = line.GetPosition(i);
            Approx.Equal(new Vector2(30f * MathF.Cos(a), 30f * MathF.Sin(a)), new Vector2(p.X, p.Z), 1e-3f);
        }
        Approx.Equal(line.GetPosition(0), line.GetPosition(39), 1e-3f);
        // Point 3 reads bin 17 of channel 0, weighted by (17 + 1)^1.
        Assert.Equal(18f * Left(17), line.GetPosition(3).Y, 4);
    }

    [Fact]
    public void Between_targets_points_are_pushed_towards_the_up_object_and_stay_put_when_it_lies_on_the_line()
    {
        var start = new SceneObject("start");
        var end = new SceneObject("end");
        var up = new SceneObject("up");
        end.Transform.Position = new Vector3(10f, 0f, 0f);
        up.Transform.Position = new Vector3(5f, 8f, 0f);
        var (line, m) = Module(m => (m.type, m.startTarget, m.endTarget, m.targetUp, m.dualChannel, m.flipChannel) =
            (SpectrumLineModule.Type.Target, start, end, up, false, false));
        Frames(1);
        Assert.Equal(20, line.PositionCount);
        // The end points sit exactly on the two targets, with no push from the spectrum.
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(new Vector3(10f, 0f, 0f), line.GetPosition(19));
        // Point 10 has its base at 10/20 of the way, X = 5, not at 10/19. Bin 10 holds 0.6 and the
        // up object is straight above, so the point lands at (5, 0.6, 0).
        var baseP = new Vector3(10f * 10f / 20f, 0f, 0f);
        var d = Vector3.Normalize(up.Transform.Position - baseP);
        Approx.Equal(baseP + d * Left(10), line.GetPosition(10), 1e-4f);

        // The direction from the base to the up object now has length 0. Normalizing that would
        // give NaN, so the point must stay exactly on its base.
        up.Transform.Position = baseP;
        Frames(1);
        Assert.Equal(baseP, line.GetPosition(10));
    }

    [Fact]
    public void A_line_of_one_point_has_no_spacing_to_divide_by()
    {
        // With num at 1 the gap count num - 1 is 0, and both the line's step and the circle's
        // angle would divide by it.
        var (line, m) = Module(m => (m.num, m.dualChannel) = (1, false));
        Frames(2);
        Assert.Equal(1, line.PositionCount);
        Assert.False(float.IsNaN(line.GetPosition(0).X) || float.IsInfinity(line.GetPosition(0).X));
        var (circle, _) = Module(m => (m.num, m.dualChannel, m.type) = (1, false, SpectrumLineModule.Type.Circle));
        Frames(2);
        Assert.Equal(new Vector3(30f, 0f, 0f), circle.GetPosition(0));
    }

    /// <summary>
    /// Mirrored reading counts down from bin num, so num must itself be a bin and the count stops
    /// at Bins - 1. Plain reading starts at bin 0 and can use all of them.
    /// </summary>
    [Theory]
    [InlineData(true, Bins - 1)]
    [InlineData(false, Bins)]
    public void A_line_asking_for_more_bins_than_there_are_draws_those_there_are(bool oposite, int drawn)
    {
        using var log = new LogCapture();
        var (line, m) = Module(m => (m.num, m.oposite) = (Bins + 5, oposite));
        Frames(3);
        Assert.Equal(2 * drawn, line.PositionCount);
        Assert.Equal(0, log.Count(LogLevel.Error, ""));
        // Three frames run but one warning is expected, so it must not repeat per frame.
        Assert.Equal(1, log.Count(LogLevel.Warning, "bins"));
        // The mirrored half starts at the last bin there is (point 0 is held flat; point 1 reads the next bin down).
        if (oposite) Assert.Equal(Left(Bins - 2), line.GetPosition(1).Y, 4);
    }

    [Fact]
    public void The_wave_lays_both_channels_out_from_the_left_end_with_a_flat_tail()
    {
        SpectrumAnalyzer.NumSamples = 64;
        var o = new SceneObject("wave");
        var line = o.AddComponent<LineRenderer>();
        var w = o.AddComponent<Wave>();
        (w.weight, w.length) = (3f, 13f);
        Frames(1);
        Assert.Equal(130, line.PositionCount);
        // The step divides by the number of points, not the gaps: 13 / 130 = 0.1, and the last
        // point stops at 6.4 instead of 6.5.
        float step = 13f / 130f;
        for (int i = 0; i < 130; i++) Assert.Equal(-6.5f + step * i, line.GetPosition(i).X, 4);
        // Channel 0 runs backwards from bin 63 to bin 0 over points 0 to 63, and channel 1
        // forwards over points 64 to 127, so the two low ends meet in the middle.
        Assert.Equal(3f * Left(63), line.GetPosition(0).Y, 4);
        Assert.Equal(3f * Left(0), line.GetPosition(63).Y, 4);
        Assert.Equal(3f * Right(0), line.GetPosition(64).Y, 4);
        Assert.Equal(3f * Right(63), line.GetPosition(127).Y, 4);
        Assert.Equal(0f, line.GetPosition(128).Y);
        Assert.Equal(0f, line.GetPosition(129).Y);
    }

    [Fact]
    public void A_half_circle_of_bins_spans_half_a_turn_round_its_centre()
    {
        var center = new SceneObject("center");
        center.Transform.Position = new Vector3(1f, 2f, 3f);
        var l = Add<LineBySpectrum>();
        (l.center, l.radius, l.offsetAngle, l.lengthOfLineRenderer, l.weight) = (center, 4f, 0.5f, 500, 1f);
        (l.c1, l.c2, l.lineWidth) = (Color.White, Color.Black, new Vector2(0.2f, 0.1f));
        // While the analyzer is not ready the line keeps its points; the copy taken below is
        // compared after two more frames.
        SpectrumAnalyzer.IsReady = false;
        Frames(1);
        var line = l.GetComponent<LineRenderer>()!;
        // The 500 asked for above does not count: the line has one point per bin.
        Assert.Equal(Bins, line.PositionCount);
        Assert.Equal((0.2f, 0.1f), (line.StartWidth, line.EndWidth));
        var unready = line.Positions.ToArray();
        Frames(2);
        Assert.Equal(unready, line.Positions.ToArray());

        SpectrumAnalyzer.IsReady = true;
        Frames(1);
        Approx.Equal(new Vector3(5f, 2f + 0f, 3f), line.GetPosition(0), 1e-3f);
        var half = line.GetPosition(Bins / 2);
        // Halfway through the bins the arc has made a quarter turn round (1, 3) with radius 4,
        // from X = 5 to Z = 3 - 4 = -1.
        Approx.Equal(new Vector2(1f, -1f), new Vector2(half.X, half.Z), 1e-3f);
        // The height is the centre's Y plus bin² × value: 2 + 4096 × 1.14 = 4671.44. Point 0 stays
        // at 2 because its bin number is 0.
        Assert.Equal(2f + 64f * 64f * Left(64), half.Y, 2);
        var last = line.GetPosition(Bins - 1);
        // The last point stops one step short of the half turn, so it is only near (-3, 3) and
        // gets a loose check.
        Assert.True(last.X < -2.9f && MathF.Abs(last.Z - 3f) < 0.2f);
    }
}
