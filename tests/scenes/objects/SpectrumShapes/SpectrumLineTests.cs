/*
 * Tests a line whose points show two channels mirrored about its middle, and a component that
 * scatters bars at random in a square. Line sets up the component without running a frame, so bins
 * and fields are in place when the first Frames call computes the points.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class SpectrumLineTests : ComponentRig
{
    /// <summary>
    /// With num 20 for each of two channels there are 40 points. They start at x = 1 and end at 1 +
    /// 10 = 11.
    /// </summary>
    SpectrumLine Line(Vector3 offset)
    {
        var o = new SceneObject("line");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        o.AddComponent<LineRenderer>();
        var line = o.AddComponent<SpectrumLine>();
        (line.num, line.length, line.weight, line.lerpT, line.offset) = (20, 10f, 2f, 1f, offset);
        return line;
    }

    [Fact]
    public void The_points_span_the_length_with_bin_zero_of_both_channels_in_the_middle()
    {
        // Channel 0 runs backwards, so its bin 0 is point 19 and rises to 2 + 2 × 1 = 4. Channel 1
        // starts at point 20 and goes down to 2 - 2 = 0.
        SetBin(0, 0, 1f);
        SetBin(1, 0, 1f);
        SetBin(0, 19, 5f);
        SetBin(1, 19, 5f);
        var line = Line(Vector3.Zero);
        Frames(1);
        var p = line.Points;
        Assert.Equal(40, p.Length);
        // Forty points leave 39 gaps.
        Assert.Equal(10f / 39f, p[1].X - p[0].X, 5);
        Assert.Equal(11f, p[39].X, 4);
        Assert.Equal((4f, 0f), (p[19].Y, p[20].Y));
        // Both ends stay at the base height whatever bins 19 hold.
        Assert.Equal((2f, 2f), (p[0].Y, p[39].Y));
        Assert.Equal(line.GetComponent<LineRenderer>()!.GetPosition(19), p[19]);
    }

    [Fact]
    public void In_silence_the_inner_points_sit_at_the_offset_and_the_ends_at_the_base()
    {
        // The offset lifts the inner points from 2 to 3, but not the two ends.
        var line = Line(new Vector3(0f, 1f, 0f));
        Frames(2);
        var p = line.Points;
        Assert.Equal(2f, p[0].Y);
        Assert.Equal(2f, p[39].Y);
        for (int i = 1; i < 39; i++) Assert.Equal(3f, p[i].Y);
    }

    [Fact]
    public void Bars_are_scattered_inside_their_square()
    {
        // One range serves both x and y. The places are random, so only their bounds can be
        // checked.
        var bars = Add<Bars>();
        (bars.barNum, bars.range) = (30, new Vector2(-2f, 3f));
        bars.prfbBar = new Template("bar", () => new SceneObject("bar"));
        Frames(1);
        Assert.Equal(30, bars.Transform.ChildCount);
        foreach (var c in bars.Transform.Children)
        {
            Assert.InRange(c.LocalPosition.X, -2f, 3f);
            Assert.InRange(c.LocalPosition.Y, -2f, 3f);
            Assert.Equal(0f, c.LocalPosition.Z);
        }
    }
}
