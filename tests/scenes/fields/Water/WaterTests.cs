/*
 * Checks the water ripple shader against a CPU copy of its step, and the spawner that turns beats
 * into drops. The shader test draws a raised point through a custom render texture, then compares
 * red with the current heights and green with the heights one step before. The spawner tests raise
 * High and Low beats and count the drops, which appear as siblings of the spawner under a shared
 * parent. The remaining tests cover the spawner's drifting hue and the colour a drop takes in each
 * colour mode.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Fields.Water;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Scenes.Fields.Water;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which keeps this
/// rendering test apart from the rest of the "Engine" collection.
/// </summary>
[Collection("Engine")]
public sealed class WaterRippleStepTests
{
    const int W = 16, H = 12;
    const float Speed = 0.3f, Damping = 0.992f;

    // The same step as the shader: (2h - previous + speed * (sum of the four neighbours - 4h)) * damping, the
    // edges repeating their last texel.
    static float[,] Step(float[,] h, float[,] previous)
    {
        var next = new float[W, H];
        // Clamping makes a read past the border return the border texel itself, so x = -1 reads
        // column 0.
        float At(int x, int y) => h[Math.Clamp(x, 0, W - 1), Math.Clamp(y, 0, H - 1)];
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                float around = At(x + 1, y) + At(x - 1, y) + At(x, y + 1) + At(x, y - 1);
                // For the raised point alone, the first step gives (2 - 0 + 0.3 × (0 - 4)) × 0.992
                // = 0.7936 at the point and 0.3 × 0.992 = 0.2976 at each of its four neighbours.
                next[x, y] = (2f * h[x, y] - previous[x, y] + Speed * (around - 4f * h[x, y])) * Damping;
            }
        return next;
    }

    [GlTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_raised_point_spreads_as_the_wave_equation_says(int steps)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        // Point filtering makes the shader read exact texels; blending between neighbours would
        // not match the reference step.
        var start = new Texture2D(W, H) { FilterMode = FilterMode.Point };
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
                start.SetPixel(x, y, new Color(x == 7 && y == 5 ? 1f : 0f, 0f, 0f, 1f));
        var ripples = Material.FromShader(Shaders.WaterRipples);
        ripples.SetFloat("_Speed", Speed);
        ripples.SetFloat("_Damping", Damping);
        // No drop: the input reads clear.
        var noDrops = new Texture2D(1, 1);
        noDrops.SetPixel(0, 0, Color.Clear);
        ripples.SetTexture("_InputTex", noDrops);
        var t = new CustomRenderTexture(W, H) { Material = ripples, InitialTexture = start };
        t.Initialize();
        t.Update(steps);
        h.Draw();

        var expected = new float[W, H];
        var previous = new float[W, H];
        // The start holds the raised point in red and nothing in green: the water was flat a step before.
        expected[7, 5] = 1f;
        // The right-hand side is evaluated in full before the assignment, so Step sees both old
        // grids and the old heights then become the previous ones.
        for (int i = 0; i < steps; i++) (expected, previous) = (Step(expected, previous), expected);
        // Heights are read back as floats, since 8-bit channels move in steps of about 0.004, far
        // coarser than the 1e-4 tolerance, and cannot hold negative heights.
        var got = t.Current.ReadPixelsFloat()!;
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                // Four floats per texel, row after row: red is at p and green at p + 1.
                int p = (y * W + x) * 4;
                Assert.True(Math.Abs(got[p] - expected[x, y]) < 1e-4f, $"({x}, {y}) after {steps}: {got[p]} instead of {expected[x, y]}");
                Assert.True(Math.Abs(got[p + 1] - previous[x, y]) < 1e-4f, $"({x}, {y}): the step before is kept in green");
            }
        t.Dispose();
        ripples.Dispose();
        noDrops.Dispose();
        start.Dispose();
    }
}

public sealed class WaterInputTests : ComponentRig
{
    /// <summary>
    /// The spawner needs a parent, because its drops are placed beside it and not below it. The
    /// template builds a new object with a WavePoint whenever a drop is made.
    /// </summary>
    static WaterSpectrumInput Spawner(out Template drop)
    {
        var parent = new SceneObject("drops");
        var spawner = new SceneObject("spawner", parent.Transform).AddComponent<WaterSpectrumInput>();
        drop = new Template("drop", () =>
        {
            var o = new SceneObject("drop");
            o.AddComponent<WavePoint>();
            return o;
        });
        spawner.prfbWaterInput = drop;
        spawner.baseColor = ColorHsv.FromHsv(0.3f, 0.5f, 0.8f);
        return spawner;
    }

    /// <summary>
    /// Subtracts one for the spawner itself, which is also a child of the parent.
    /// </summary>
    static int Drops(WaterSpectrumInput spawner) => spawner.Transform.Parent!.ChildCount - 1;

    [Fact]
    public void Every_eighth_high_and_every_thirty_second_low_beat_drops_one_and_both_at_once_drop_two()
    {
        var spawner = Spawner(out _);
        Frames(1);
        for (int i = 1; i <= 16; i++)
        {
            Raise(SpectrumAnalyzer.Band.High);
            // Integer division gives the expected count: 0 up to the seventh beat, 1 from the
            // eighth and 2 at the sixteenth.
            Assert.Equal(i / 8, Drops(spawner));
        }
        // Stops one beat short of the low interval, and the seven high beats that follow stop one
        // short of theirs. The next Low and High then both fire with no frame between them, taking
        // the count from 2 to 4.
        for (int i = 0; i < 31; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(2, Drops(spawner));
        for (int i = 0; i < 7; i++) Raise(SpectrumAnalyzer.Band.High);
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.High);
        Assert.Equal(4, Drops(spawner));
        Frames(1);
        // Each drop shrinks away in its second and goes.
        for (int i = 0; i < 90; i++) engine.RunFrame();
        Assert.Equal(0, Drops(spawner));
    }

    [Fact]
    public void The_hue_jumps_back_to_zero_instead_of_wrapping()
    {
        var spawner = Spawner(out _);
        Frames(1);
        spawner.h = 0.999f;
        spawner.baseColorChageSpeed = 1f;
        // The rise in this frame carries the hue past 1. Wrapping would keep the small remainder,
        // so the result is compared with exactly 0.
        Frames(1);
        Assert.Equal(0f, spawner.h);
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, false)]
    [InlineData(Config.ColorMode.Monotone2, false)]
    [InlineData(Config.ColorMode.Colorful, true)]
    [InlineData(Config.ColorMode.Colorful2, true)]
    public void A_drop_takes_the_monotone_colour_or_the_spawner_s_hue_saturated_by_mode(Config.ColorMode mode, bool hued)
    {
        var spawner = Spawner(out _);
        Frames(1);
        spawner.monotoneColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var c = WavePoint.ColorFor(mode, spawner, 0.1f);
        if (!hued)
        {
            // The hue offset of 0.1 has no effect in the monotone modes.
            Assert.Equal(spawner.monotoneColor, c);
            return;
        }
        ColorHsv.ToHsv(c, out float hue, out float s, out float v);
        // The expected hue is built from the spawner's current h, not from the 0.3 of the base
        // colour, because h drifts with the frames.
        Assert.Equal(spawner.h + 0.1f, hue, 3);
        // Full saturation on the light background, the base colour's own on the dark one.
        Assert.Equal(mode == Config.ColorMode.Colorful2 ? 1f : 0.5f, s, 3);
        Assert.Equal(0.8f, v, 3);
    }
}
