/*
 * Tests three beat and colour components of the line scenes: the spiral that breaks on middle-band
 * beats, the spawner of spreading rings, and the component that tints sparks and flies by colour
 * mode. Each test builds its objects by hand, runs one frame to start them, then raises beats or
 * changes the mode and reads public state.
 */
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Scenes.Common;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class LineSceneTests : ComponentRig
{
    /// <summary>
    /// With interval 2 each second beat adds a break, so beat 6 reaches the limit of 3. At beat 8
    /// the values fit a cut back to least followed by one new break: 0 gives 1, while 2 gives 3
    /// again, which is why the second row stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 1, 2, 2, 3, 3, 1, 1, 2 })]
    [InlineData(2, new[] { 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 })]
    public void A_spiral_breaks_once_per_interval_and_is_cut_back_after_its_most_breaks(int least, int[] expected)
    {
        var o = new SceneObject("spiral");
        o.AddComponent<LineRenderer>();
        var line = o.AddComponent<BrokenLine>();
        (line.length, line.lerp) = (10f, 1f);
        var grower = o.AddComponent<BrokenLineGrower>();
        (grower.line, grower.interval, grower.most, grower.least) = (line, 2, 3, least);
        Frames(1);
        var sections = new List<int>();
        for (int beat = 0; beat < 10; beat++)
        {
            Raise(SpectrumAnalyzer.Band.Middle);
            Frames(1);
            sections.Add(line.section);
        }
        Assert.Equal(expected, sections);
    }

    [Fact]
    public void Rings_spread_on_every_interval_th_kick_and_go_when_their_life_is_over()
    {
        var template = new Visualizer.Platform.Scenes.Template("Ring", () =>
        {
            var r = new SceneObject("Ring");
            r.AddComponent<GrowLineCircle>().lifeTime = 0.5f;
            return r;
        });
        var spawner = Add<RippleSpawner>();
        (spawner.prfb, spawner.interval) = (template, 3);
        Frames(1);
        // Six kicks at interval 3 make two rings, although they come within a single frame. Each
        // lives 0.5 seconds, or 30 frames, so 40 frames clear both.
        for (int i = 0; i < 6; i++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.Equal(2, spawner.Transform.ChildCount);
        Frames(40);
        Assert.Equal(0, spawner.Transform.ChildCount);
    }

    /// <summary>Mode: which hue cycler the sparks follow (none: the mode's monotone colour).</summary>
    [Theory]
    [InlineData(Config.ColorMode.Monotone, "")]
    [InlineData(Config.ColorMode.Colorful, "dark")]
    [InlineData(Config.ColorMode.Monotone2, "")]
    [InlineData(Config.ColorMode.Colorful2, "light")]
    public void Sparks_follow_the_cycler_toned_for_the_background_or_stay_monotone(Config.ColorMode mode, string cycler)
    {
        var dark = Add<ColorChanger>("dark");
        var light = Add<ColorChanger>("light");
        var o = new SceneObject("burst");
        var emitter = o.AddComponent<EmitBySpectrum>();
        emitter.ps = o.AddComponent<ParticleSystem>();
        var fly = new SceneObject("fly");
        fly.AddComponent<MeshRenderer>().SharedMaterial = new Material((Shader?)null);
        var f = fly.AddComponent<FireFly>();
        var tones = Add<SparkTones>();
        // The asserts read grey only when no cycler is expected, so its two default entries never
        // matter here.
        var grey = new ModeColor(Color.White, default, Color.Black, default);
        (tones.emitters, tones.cycler, tones.lightCycler, tones.flies, tones.monotone) = ([emitter], dark, light, [f], grey);
        Frames(1);
        // No frame runs between this assignment and the asserts, so the new tones must be in place
        // as soon as it returns.
        AppUtil.config.colorMode = mode;
        Assert.Equal(cycler, emitter.colorChanger?.Name ?? "");
        if (cycler.Length == 0)
        {
            Assert.Equal(grey[mode], emitter.ps.StartColor.Min);
            Assert.Equal(grey[mode], fly.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_TintColor"));
        }
    }
}
