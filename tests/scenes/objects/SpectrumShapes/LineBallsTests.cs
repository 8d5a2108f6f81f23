/*
 * Checks spectrum lines on three levels: the points of a single line, the ten lines of a ball, and
 * the balls that a manager moves on low beats. SetBin and Raise supply the sound, Frames lets the
 * components react, and the results are read from the line renderers and transforms. Two further
 * tests cover the line's materials, which are copied from a shared set and follow the colour mode.
 * Tests with random placement seed RandomEx first so that they repeat.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class LineBallsTests : ComponentRig
{
    /// <summary>
    /// One look per colour mode, found by the mode's number. xUnit builds a new instance for each
    /// test, so tints set in one test do not reach another.
    /// </summary>
    readonly Material[] looks = Enumerable.Range(0, 4).Select(k => new Material(null, "look " + k)).ToArray();

    Template LineTemplate(float spread = 2f) => new("line", () =>
    {
        var o = new SceneObject("line");
        var r = o.AddComponent<LineRenderer>();
        r.UseWorldSpace = false;
        o.AddComponent<SpectrumLine5>().raduis = spread;
        var m = o.AddComponent<LineMaterialManager>();
        m.materials = looks;
        m.baseColor = ColorHsv.FromHsv(0.3f, 0.6f, 0.9f);
        return o;
    });

    /// <summary>
    /// With num = 20 a line has 21 points spaced length / 21 apart, so a length of 105 puts them
    /// exactly 5 units from each other and the last one at 100.
    /// </summary>
    SpectrumLine5 Line(int channel, int before, float spread = 2f)
    {
        var line = LineTemplate(spread).Instantiate().GetComponent<SpectrumLine5>()!;
        (line.channel, line.num, line.length, line.spectrumRange) = (channel, 20, 105f, new Vector2(before, before + 20));
        return line;
    }

    [Fact]
    public void A_silent_line_lies_straight_along_its_axis()
    {
        var line = Line(0, 7);
        Frames(3);
        var points = line.GetComponent<LineRenderer>()!.Positions.ToArray();
        Assert.Equal(21, points.Length);
        for (int i = 0; i < points.Length; i++) Assert.Equal(new Vector3(i * 5f, 0f, 0f), points[i]);
    }

    [Theory]
    // channel, the bin before the run: point i reads bin before + i and spreads by spread × i × sample
    [InlineData(0, 0)]
    [InlineData(1, 19)]
    public void Each_point_spreads_with_its_own_bin_and_its_distance_along_the_line(int channel, int before)
    {
        // Each bin gets a different level, so a point reading the wrong bin shows up as a wrong
        // radius.
        for (int b = 0; b < Bins; b++) SetBin(channel, b, 0.001f * b);
        var line = Line(channel, before, spread: 2f);
        // The bins were set before the line existed, and its first frame already shows the full
        // spread; the half-way easing applies to later changes.
        Frames(1);
        var points = line.GetComponent<LineRenderer>()!.Positions.ToArray();
        Assert.Equal(Vector3.Zero, points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            // For channel 1 with before = 19, point 20 reads bin 39 and spreads by 2 × 20 × 0.039
            // = 1.56.
            float expected = 2f * i * 0.001f * (before + i);
            Assert.Equal(i * 5f, points[i].X, 4);
            // Only the distance from the axis is fixed; the direction in which a point leaves it
            // is free.
            Assert.Equal(expected, new Vector2(points[i].Y, points[i].Z).Length(), 4);
        }
    }

    [Fact]
    public void Points_follow_a_change_of_the_spectrum_half_way_each_frame()
    {
        var line = Line(0, 0);
        Frames(2);
        SetBin(0, 5, 0.5f);
        Frames(1);
        var p = line.GetComponent<LineRenderer>()!.GetPosition(5);
        // Half of the new spread after one frame from silence: spread 2 × point 5 × sample 0.5 is
        // 5, so 2.5 is expected.
        Assert.Equal(0.5f * 2f * 5f * 0.5f, new Vector2(p.Y, p.Z).Length(), 4);
    }

    [Fact]
    public void A_ball_sends_its_lines_out_in_all_directions_over_runs_of_the_lower_bins()
    {
        RandomEx.Seed(5);
        var ball = new SceneObject("ball").AddComponent<LineBall>();
        ball.prfbLine = LineTemplate();
        Frames(2);
        var lines = ball.GetComponentsInChildren<SpectrumLine5>();
        Assert.Equal(10, lines.Length);
        Assert.All(lines, l =>
        {
            Assert.Equal((20, 100f), (l.num, l.length));
            // A run starts at bin 19 at the latest and spans 20, so its end never passes 39.
            Assert.InRange(l.spectrumRange.X, 0f, 19f);
            Assert.Equal(l.spectrumRange.X + 20f, l.spectrumRange.Y);
            Assert.InRange(l.channel, 0, 1);
            Assert.Equal(Vector3.Zero, l.Transform.LocalPosition);
            // the last point at 20/21 of the length
            Assert.Equal(100f * 20f / 21f, l.GetComponent<LineRenderer>()!.GetPosition(20).X, 3);
        });
        // Compares directions and not rotations, because two rotations that differ only by a twist
        // about the line's own axis would send the lines the same way.
        Assert.True(lines.Select(l => Vector3.Transform(Vector3.UnitX, l.Transform.LocalRotation)).Distinct().Count() == 10);
    }

    [Fact]
    public void Balls_move_together_on_every_32nd_low_beat_each_to_its_own_point_of_the_sphere()
    {
        RandomEx.Seed(11);
        var manager = new SceneObject("manager").AddComponent<LineBallsManager>();
        (manager.prfbLineBall, manager.num, manager.raduis) = (new Template("ball", () => new SceneObject("ball")), 6, 40f);
        Frames(1);
        Assert.Equal(6, manager.lineBalls.Length);
        var start = manager.lineBalls.Select(b => b!.Transform.Position).ToArray();
        Assert.All(start, p => Assert.InRange(p.Length(), 0f, 40f));
        // The 31 beats come without a frame between them; the 60 frames that follow would reveal a
        // ball that had started too early.
        for (int k = 0; k < 31; k++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(60);
        Assert.Equal(start, manager.lineBalls.Select(b => b!.Transform.Position).ToArray());
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(60);
        var moved = manager.lineBalls.Select(b => b!.Transform.Position).ToArray();
        Assert.All(moved.Zip(start), p => Assert.NotEqual(p.Second, p.First));
        // Slightly wider than the start range, to allow for float rounding at the end of a move.
        Assert.All(moved, p => Assert.InRange(p.Length(), 0f, 40.001f));
        Assert.Equal(6, moved.Distinct().Count());
    }

    [Fact]
    public void The_manager_counts_low_beats_only_while_enabled()
    {
        var manager = new SceneObject("manager").AddComponent<LineBallsManager>();
        // Read without running a frame, so the test needs the manager to subscribe as soon as it
        // is added. Counting the difference keeps other subscribers from mattering.
        int before = Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected));
        manager.Object.SetActive(false);
        Assert.Equal(before - 1, Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected)));
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone)]
    [InlineData(Config.ColorMode.Colorful)]
    [InlineData(Config.ColorMode.Monotone2)]
    [InlineData(Config.ColorMode.Colorful2)]
    public void Each_line_wears_its_own_copy_for_the_mode_and_only_the_colourful_ones_are_altered(Config.ColorMode mode)
    {
        // The tint has to be on the shared looks before the line is made, because the copies take
        // it over from there.
        foreach (var m in looks) m.SetColor(ShaderProperty.TintColor, new Color(0.2f, 0.2f, 0.2f, 1f));
        SetMode(mode);
        var line = LineTemplate().Instantiate().GetComponent<LineMaterialManager>()!;
        Frames(1);
        int k = (int)mode;
        var worn = line.GetComponent<LineRenderer>()!.SharedMaterial!;
        Assert.Same(line.myMaterials[k], worn);
        // The worn material must be a copy: altering a shared look would recolour the other lines
        // too.
        Assert.DoesNotContain(worn, looks);
        var tint = worn.GetColor(ShaderProperty.TintColor);
        if (mode == Config.ColorMode.Colorful)
        {
            // The hue is the line's own, so only saturation and value are compared, and they match
            // baseColor's 0.6 and 0.9.
            ColorHsv.ToHsv(tint, out _, out float s, out float v);
            Assert.Equal((0.6f, 0.9f, 1f), (MathF.Round(s, 3), MathF.Round(v, 3), tint.A));
        }
        else Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), tint);
        if (mode == Config.ColorMode.Colorful2) Assert.InRange(worn.MainTextureOffset.Y, 0f, 1f);
        else Assert.Equal(looks[k].MainTextureOffset, worn.MainTextureOffset);
        // No frame runs after the switch, so the line has to change its material inside the mode
        // event.
        SetMode(Config.ColorMode.Monotone);
        Assert.Same(line.myMaterials[0], line.GetComponent<LineRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_destroyed_line_frees_its_copies_and_stops_following_the_mode()
    {
        var line = LineTemplate().Instantiate().GetComponent<LineMaterialManager>()!;
        Frames(1);
        // Takes the references out of the line's array first, so the copies can still be examined
        // after it is gone.
        var copies = line.myMaterials.ToArray();
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        EngineObject.DestroyImmediate(line.Object);
        Assert.Equal(before - 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        Assert.All(copies, m => Assert.False(m!.IsAlive));
    }
}
