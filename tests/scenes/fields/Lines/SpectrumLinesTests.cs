/*
 * Tests three components that draw the spectrum as a polyline: two mirrored lines, and
 * SpectrumLine3 with its line, circle and target shapes. The constructor gives both channels known
 * levels, Line builds a component next to its LineRenderer, and Frames lets it draw. Expected
 * points are then worked out from Left and Right, so a wrong bin, channel or sign shows up as a
 * wrong number.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.Lines;

/// <summary>The three spectrum polylines, with every bin holding a value of its own.</summary>
public sealed class SpectrumLinesTests : ComponentRig
{
    /// <summary>
    /// Levels rise with the bin, so within a channel no two bins are alike. Slope and offset differ
    /// between the channels: bin 0 holds 0.5 on the left and 0.25 on the right, bin 18 holds 0.68
    /// and 0.61.
    /// </summary>
    static float Left(int bin) => 0.01f * bin + 0.5f;
    static float Right(int bin) => 0.02f * bin + 0.25f;

    public SpectrumLinesTests()
    {
        for (int b = 0; b < Bins; b++)
        {
            SetBin(0, b, Left(b));
            SetBin(1, b, Right(b));
        }
    }

    /// <summary>
    /// The renderer is added before the component that draws into it, and setup runs before any
    /// frame, so the first step already sees the test's settings.
    /// </summary>
    static T Line<T>(Action<T>? setup = null) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.AddComponent<LineRenderer>();
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    static LineRenderer Renderer(Component c) => c.GetComponent<LineRenderer>()!;

    /// <summary>The three objects of the target shape, placed.</summary>
    static (Transform start, Transform end, Transform up) Targets(Vector3 start, Vector3 end, Vector3 up)
    {
        Transform At(string name, Vector3 p)
        {
            var t = new SceneObject(name).Transform;
            t.Position = p;
            return t;
        }
        return (At("start", start), At("end", end), At("up", up));
    }

    /// <summary>
    /// Both lines span 10 units with 40 points but divide differently: a step of 10 / 40 ends at 39
    /// * 0.25 = 9.75, a step of 10 / 39 ends at 10.
    /// </summary>
    [Theory]
    [InlineData("SpectrumLine2", 40, 9.75f)]
    [InlineData("SpectrumLineOrig", 40, 10f)]
    public void The_mirrored_lines_end_where_their_step_puts_them(string kind, int count, float lastX)
    {
        var offset = new Vector3(3f, 1f, 2f);
        Component c = kind == "SpectrumLine2"
            ? Line<SpectrumLine2>(l => (l.lerpT, l.offset) = (1f, offset))
            : Line<SpectrumLineOrig>();
        // The object's height and offset.Y are both 1, which lets one baseY serve the inner points
        // and the flattened ends. Change the two together.
        if (c is SpectrumLine2) c.Transform.Position = new Vector3(0f, 1f, 0f);
        Frames(2);
        var line = Renderer(c);
        Assert.Equal(count, line.PositionCount);
        bool offsetLine = c is SpectrumLine2;
        Assert.Equal(lastX + (offsetLine ? offset.X : 0f), line.GetPosition(count - 1).X, 1e-5f);
        float baseY = offsetLine ? offset.Y : 0f;
        // Channel 0 rises over bins 19 down to 0 towards the middle, channel 1 falls over 0 to 19 from there.
        Assert.Equal(baseY + Left(18), line.GetPosition(1).Y, 4);
        Assert.Equal(baseY + Left(0), line.GetPosition(19).Y, 4);
        // SpectrumLineOrig keeps its default inverse here, so this also relies on that default
        // turning channel 1 downwards.
        Assert.Equal(baseY - Right(0), line.GetPosition(20).Y, 4);
        Assert.Equal(baseY - Right(18), line.GetPosition(38).Y, 4);
        // Both ends lie at the object's height (0 for the line in its own space).
        Assert.Equal(baseY, line.GetPosition(0).Y);
        Assert.Equal(baseY, line.GetPosition(count - 1).Y);
    }

    [Theory]
    // The first frame steps twice (first-frame step, then the late update): SpectrumLine2 has eased from the
    // origin twice by half, SpectrumLineOrig was set and then eased to where it already was.
    [InlineData(true, 0.75f, true)]
    [InlineData(false, 1f, false)]
    public void The_first_frame_eases_SpectrumLine2_from_the_origin_and_sets_SpectrumLineOrig(bool line2, float share, bool inverse)
    {
        Component c = line2 ? Line<SpectrumLine2>(l => l.lerpT = 0.5f) : Line<SpectrumLineOrig>(l => (l.inverse, l.lerpT) = (inverse, 0.5f));
        Frames(1);
        var p = Renderer(c).GetPosition(25);
        // Point 25 is the sixth of the second half and reads bin 5 of channel 1, level 0.35. For
        // SpectrumLine2 that gives x = 0.75 * 0.25 * 25 = 4.6875 and y = -0.2625.
        Assert.Equal(share * 10f / (line2 ? 40f : 39f) * 25f, p.X, 4);
        // SpectrumLine2 always draws channel 1 downwards, SpectrumLineOrig only with inverse.
        Assert.Equal(share * (inverse ? -1f : 1f) * Right(5), p.Y, 4);
    }

    /// <summary>Which bin of which channel each point reads, seen in the target shape's displacements (the end
    /// points included, which the other shapes flatten).</summary>
    [Theory]
    [InlineData(true, true, 0, 0, 0, 20)]
    [InlineData(true, true, 0, 19, 0, 1)]
    [InlineData(true, true, 0, 20, 1, 0)]
    [InlineData(true, true, 0, 39, 1, 19)]
    [InlineData(false, true, 0, 0, 0, 0)]
    [InlineData(false, true, 0, 19, 0, 19)]
    [InlineData(false, true, 0, 20, 1, 0)]
    [InlineData(false, false, 1, 5, 1, 5)]
    [InlineData(true, false, 1, 5, 1, 15)]
    public void SpectrumLine3_reads_its_bins_downwards_in_the_first_half_with_oposite(bool oposite, bool dual, int single, int point, int channel, int bin)
    {
        var (start, end, up) = Targets(Vector3.Zero, new Vector3(20f, 0f, 0f), new Vector3(10f, 50f, 0f));
        var l = Line<SpectrumLine3>(l => (l.type, l.oposite, l.dualChannel, l.singleChannel, l.startTarget, l.endTarget, l.targetUp) =
            (SpectrumLine3.Type.Target, oposite, dual, single, start, end, up));
        Frames(1);
        Assert.Equal(dual ? 40 : 20, l.values.Length);
        // flipChannel is on: channel 1 pushes the other way.
        Assert.Equal(channel == 0 ? Left(bin) : -Right(bin), l.values[point], 5);
    }

    /// <summary>
    /// The gain is (bin + 1) to the power increment, so bins count from one here. Point 1 reads bin
    /// 19 and gets 20 at increment 1, points 19 and 21 both read bin 1 and get 2, and point 3 reads
    /// bin 17 and gets the square root of 18. Increment 0 leaves each level as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1f)]
    [InlineData(0f, 19, 1f)]
    [InlineData(1f, 1, 20f)]
    [InlineData(1f, 19, 2f)]
    [InlineData(1f, 21, 2f)]
    [InlineData(0.5f, 3, 4.2426405f)]
    public void The_circle_weights_a_bin_by_its_number_to_the_power_increment(float increment, int point, float gain)
    {
        var l = Line<SpectrumLine3>(l => (l.type, l.increment, l.radius) = (SpectrumLine3.Type.Circle, increment, 30f));
        Frames(1);
        var line = Renderer(l);
        int bin = point < 20 ? 20 - point : point - 20;
        float level = point < 20 ? Left(bin) : -Right(bin);
        var p = line.GetPosition(point);
        Assert.Equal(gain * level, p.Y, 4);
        // The 40 points share the full circle in 39 steps, so the last point lands on the first.
        // The circle lies in the XZ plane and the level moves a point along Y.
        float a = 360f / 39f * point * MathF.PI / 180f;
        Approx.Equal(new Vector2(30f * MathF.Cos(a), 30f * MathF.Sin(a)), new Vector2(p.X, p.Z), 1e-3f);
    }

    [Theory]
    [InlineData(SpectrumLine3.Type.Line, 100f)]
    [InlineData(SpectrumLine3.Type.Line, -100f)]
    [InlineData(SpectrumLine3.Type.Circle, 100f)]
    [InlineData(SpectrumLine3.Type.Target, 100f)]
    [InlineData(SpectrumLine3.Type.Target, -100f)]
    public void A_displacement_beyond_max_is_cut_to_plus_or_minus_max(SpectrumLine3.Type type, float level)
    {
        // Replaces the constructor's levels. As channel 1 is flipped, a single level of either
        // sign pushes one half to each limit, so both 40 and -40 must turn up; max itself keeps
        // its default.
        Fill(level);
        var (start, end, up) = Targets(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(5f, 1000f, 0f));
        var l = Line<SpectrumLine3>(l => (l.type, l.increment, l.startTarget, l.endTarget, l.targetUp) =
            (type, 1f, start, end, up));
        Frames(3);
        // The target shape pushes towards up and not along Y, so its displacement can only be read
        // from values.
        float[] pushed = type == SpectrumLine3.Type.Target ? l.values : l.points.Select(p => p.Y).ToArray();
        Assert.All(pushed, d => Assert.InRange(d, -40f, 40f));
        Assert.Contains(40f, pushed);
        Assert.Contains(-40f, pushed);
    }

    [Fact]
    public void The_target_shape_pins_its_ends_on_the_targets_and_follows_them()
    {
        var (start, end, up) = Targets(new Vector3(-4f, 1f, 0f), new Vector3(16f, 1f, 0f), new Vector3(6f, 30f, 0f));
        var l = Line<SpectrumLine3>(l => (l.type, l.startTarget, l.endTarget, l.targetUp, l.lerpT) =
            (SpectrumLine3.Type.Target, start, end, up, 1f));
        Frames(1);
        var line = Renderer(l);
        Assert.Equal(start.Position, line.GetPosition(0));
        Assert.Equal(end.Position, line.GetPosition(39));
        // The points run from the start by i / count: point 38 stands at 38 / 40 of the way, pushed towards up.
        var baseP = new Vector3(-4f + 20f * 38f / 40f, 1f, 0f);
        Approx.Equal(baseP + Vector3.Normalize(up.Position - baseP) * -Right(18), line.GetPosition(38), 1e-4f);

        end.Position = new Vector3(16f, -5f, 3f);
        Frames(1);
        Assert.Equal(end.Position, line.GetPosition(39));
        // With up on the line itself there is no direction to push in.
        up.Position = new Vector3(-4f + 20f * 10f / 40f, 1f - 6f * 10f / 40f, 3f * 10f / 40f);
        Frames(1);
        Approx.Equal(up.Position, line.GetPosition(10), 1e-4f);
    }

    /// <summary>
    /// A spacing of 360 / (count - 1), as the 40-point circle has, would divide by zero for one
    /// point. The coordinates must stay finite, and the circle's only point sits at angle 0 with no
    /// displacement, at the default radius of 30.
    /// </summary>
    [Theory]
    [InlineData(SpectrumLine3.Type.Line)]
    [InlineData(SpectrumLine3.Type.Circle)]
    [InlineData(SpectrumLine3.Type.Target)]
    public void A_line_of_one_point_is_a_number(SpectrumLine3.Type type)
    {
        var (start, end, up) = Targets(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(5f, 5f, 0f));
        var l = Line<SpectrumLine3>(l => (l.type, l.num, l.dualChannel, l.startTarget, l.endTarget, l.targetUp) =
            (type, 1, false, start, end, up));
        Frames(2);
        var line = Renderer(l);
        Assert.Equal(1, line.PositionCount);
        var p = line.GetPosition(0);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}");
        if (type == SpectrumLine3.Type.Circle) Assert.Equal(new Vector3(30f, 0f, 0f), p);
    }

    /// <summary>
    /// With oposite the first half reads from bin num down to 1, so num may be at most Bins - 1 to
    /// stay within the spectrum. The other two rows start at bin 0 and can use all Bins. Each draws
    /// two channels, hence the factor 2.
    /// </summary>
    [Theory]
    [InlineData("SpectrumLine3", true, 2 * (Bins - 1))]
    [InlineData("SpectrumLine3", false, 2 * Bins)]
    [InlineData("SpectrumLineOrig", true, 2 * Bins)]
    public void A_line_asking_for_more_bins_than_there_are_draws_those_there_are(string kind, bool oposite, int drawn)
    {
        using var log = new LogCapture();
        Component c = kind == "SpectrumLine3"
            ? Line<SpectrumLine3>(l => (l.num, l.oposite) = (Bins + 5, oposite))
            : Line<SpectrumLineOrig>(l => l.num = Bins + 5);
        Frames(3);
        Assert.Equal(drawn, Renderer(c).PositionCount);
        // Three frames have run, so the warning must come once and not with each draw.
        Assert.Equal(1, log.Count(LogLevel.Warning, "bins"));
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, "monotone")]
    [InlineData(Config.ColorMode.Colorful, "own")]
    [InlineData(Config.ColorMode.Monotone2, "monotone")]
    [InlineData(Config.ColorMode.Colorful2, "own")]
    public void The_hue_turns_in_each_lines_own_colourful_material_and_missing_light_materials_fall_back(Config.ColorMode mode, string expected)
    {
        var monotone = new Material((Shader?)null, "monotone");
        var colorful = new Material((Shader?)null, "colorful");
        var start = ColorHsv.FromHsv(0.1f, 0.8f, 0.6f);
        colorful.SetColor("_TintColor", start);
        // Both lines get the same colourful material but different speeds, so turning the shared
        // one would mix their hues. It must keep its start colour while each line turns its own
        // copy.
        var fast = Line<SpectrumLine3>(l => (l.monotone, l.colorful, l.colorChangeSpeed) = (monotone, colorful, 0.6f));
        var slow = Line<SpectrumLine3>(l => (l.monotone, l.colorful, l.colorChangeSpeed) = (monotone, colorful, 0.3f));
        Frames(1);
        SetMode(mode);
        Frames(59);

        Assert.Equal(start, colorful.GetColor("_TintColor"));
        Assert.NotSame(fast.OwnColorful, slow.OwnColorful);
        // These checks hold for the monotone rows too: the hue goes on turning while the other
        // material is shown. After 60 frames the hues are 0.7 and 0.4, short of a full turn, so no
        // wrap-around has to be allowed for.
        ColorHsv.ToHsv(fast.OwnColorful!.GetColor("_TintColor"), out float hFast, out float s, out float v);
        ColorHsv.ToHsv(slow.OwnColorful!.GetColor("_TintColor"), out float hSlow, out _, out _);
        Approx.Equal(new Vector2(0.8f, 0.6f), new Vector2(s, v), 1e-3f);
        // A second of frames: each hue has gone its own speed's share of a turn.
        Assert.Equal(0.1f + 0.6f, hFast, 0.02f);
        Assert.Equal(0.1f + 0.3f, hSlow, 0.02f);
        Assert.Same(expected == "own" ? fast.OwnColorful : monotone, Renderer(fast).SharedMaterial);
    }
}
