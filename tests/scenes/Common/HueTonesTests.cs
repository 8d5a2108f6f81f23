/*
 * Checks the materials HueTones.Create makes for a scene: a cache of hue materials and one
 * monotone material. The single theory runs once per colour mode. It builds five copies that share
 * the monotone material but each ask for a hue, runs a frame, switches the mode and compares
 * colours with the palette. Destroying the kit's root at the end must leave the mode event without
 * subscribers.
 */
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Common;

public sealed class HueTonesTests : ComponentRig
{
    /// <summary>Mode: the tone every hue of the cache takes, and the monotone material's colour.</summary>
    [Theory]
    [InlineData(Config.ColorMode.Monotone)]
    [InlineData(Config.ColorMode.Colorful)]
    [InlineData(Config.ColorMode.Monotone2)]
    [InlineData(Config.ColorMode.Colorful2)]
    public void Copies_take_their_hue_toned_for_the_background_and_the_monotone_one_follows_the_mode(Config.ColorMode mode)
    {
        var kit = SceneKit.Begin("Tones");
        var (cache, monotone) = HueTones.Create(kit, Shaders.Lit, Palette.Figure);
        var copies = Enumerable.Range(0, 5).Select(i =>
        {
            var o = kit.Object("Copy" + i);
            o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
            var m = o.AddComponent<ColorModeMaterialManager>();
            (m.monotone, m.hue) = (monotone, i / 5f);
            return o.GetComponent<MeshRenderer>()!;
        }).ToArray();
        Frames(1);
        AppUtil.config.colorMode = mode;
        Approx.Equal(Palette.Figure[mode], monotone.Color);
        var tone = ModeColor.IsDark(mode) ? (Func<float, Color>)Palette.OnDark : Palette.OnLight;
        // The cache's own hues and the ones the copies asked for, all in the mode's tone.
        Assert.All(cache.Materials, m =>
        {
            ColorHsv.ToHsv(m.Color, out float h, out _, out _);
            // The hue is read back from the material itself, so the test needs no list of the
            // cache's hues; saturation and value must then match what the tone gives for it.
            Approx.Equal(tone(h), m.Color, 1e-3f);
        });
        for (int i = 0; i < copies.Length; i++)
        {
            // In a colourful mode copy 2 must show the tone of hue 0.4; in a monotone mode all
            // five show the figure colour.
            var expected = ColorModeClient.IsColorful(mode) ? tone(i / 5f) : Palette.Figure[mode];
            Approx.Equal(expected, copies[i].SharedMaterial!.Color, 1e-3f);
        }
        SceneObject.Destroy(kit.Root);
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(Config), "OnColorModeChanged"));
    }
}
