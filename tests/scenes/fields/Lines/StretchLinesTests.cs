/*
 * Checks how far the arms of the stretch lines reach, and how a bundle moves its arms and colours
 * its lines. The first test asks the static target function directly, with one spectrum bin filled
 * and no frame run. The second builds a bundle from small templates made in code, runs frames in
 * silence and reads the state left in its points and lines. The limits and the tilt are static on
 * StretchLinesPoint, so values written there outlive the test that set them.
 */
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class StretchLinesTests : ComponentRig
{
    [Theory]
    // level, bin, weight, exponent, length reached for
    [InlineData(0f, 0, 1f, 2f, 5f)]
    [InlineData(0f, 127, 1f, 2f, 5f)]
    [InlineData(1f, 127, 1f, 2f, 12f)]
    // The tilt by the bin number: the same level reaches the top from a high bin, not from bin 0.
    [InlineData(0.05f, 0, 1f, 2f, 5f)]
    [InlineData(0.05f, 20, 1f, 2f, 12f)]
    [InlineData(0.1f, 9, 1f, 1f, 5f)]
    [InlineData(0.1f, 99, 1f, 1f, 10f)]
    public void An_arm_reaches_for_its_tilted_bin_within_the_limits(float level, int bin, float weight, float pow, float expected)
    {
        // The rows fit level × weight × (bin + 1)^exponent, held to 5..12. Bin 99 at 0.1 gives 0.1
        // × 100 = 10, bin 9 gives 1 and is raised to 5, and bin 20 at 0.05 with exponent 2 gives
        // 22.05 and is cut to 12.
        SetBin(1, bin, level);
        (StretchLinesPoint.MIN_Y, StretchLinesPoint.MAX_Y, StretchLinesPoint.WEIGHT, StretchLinesPoint.POW) = (5f, 12f, weight, pow);
        Assert.Equal(expected, StretchLinesPoint.Target(1, bin), 4);
    }

    [Fact]
    public void In_silence_the_arms_ease_to_the_lower_limit_and_the_lines_take_hues_in_order()
    {
        var arm = new Template("arm", () =>
        {
            var o = new SceneObject("arm");
            var p = o.AddComponent<StretchLinesPoint>();
            p.point = new SceneObject("tip", o.Transform).Transform;
            p.point.LocalPosition = new System.Numerics.Vector3(0f, 10f, 0f);
            return o;
        });
        var pivot = new Template("pivot", () =>
        {
            var o = new SceneObject("pivot");
            o.AddComponent<StretchLinesPivot>().prfbStretchLinePoint = arm;
            return o;
        });
        var hue = new Material((Shader?)null) { Color = Color.White };
        var line = new Template("line", () =>
        {
            var o = new SceneObject("line");
            o.AddComponent<LineRenderer>();
            var s = o.AddComponent<StretchLine>();
            (s.monotone1, s.monotone2, s.color1, s.color2) = (hue, hue, hue, hue);
            // The expected hues start at 0 and step by an eighth, so this 0.5 has to be replaced
            // line by line.
            s.baseColor1 = ColorHsv.FromHsv(0.5f, 0.6f, 0.9f);
            return o;
        });
        var bundle = Add<StretchLines>("bundle");
        (bundle.prfbPivotPoint, bundle.prfbLine, bundle.lerp, bundle.angleWeight) = (pivot, line, 0.5f, 0f);
        Frames(3);
        var tip = bundle.pivotPoints[0].stretchLinePoints[0].point!;
        // From 10 towards 5 by half the gap a frame: 7.5 after the first eased frame, then 6.25.
        float before = tip.LocalPosition.Y;
        Frames(1);
        // The gap is taken from the height just read, so the check holds however many of the three
        // earlier frames already eased the tip.
        Assert.Equal(5f + (before - 5f) * 0.5f, tip.LocalPosition.Y, 4);
        Assert.Equal(7, bundle.lines[0].PositionCount);

        var hues = bundle.lines.Select(l =>
        {
            ColorHsv.ToHsv(l.GetComponent<StretchLine>()!.myColor1!.Color, out float h, out _, out _);
            return h;
        }).ToArray();
        for (int i = 0; i < 8; i++) Assert.Equal(i / 8f, hues[i], 3);
    }
}
