/*
 * Tests ModeMaterialColors, which gives a material's properties a value per colour mode. Three
 * calls register a main colour, an emission colour and a float on one material; the test then
 * switches modes, reads all three back and destroys the scene.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Common;

public sealed class ModeMaterialColorsTests : ComponentRig
{
    [Fact]
    public void Shared_materials_take_each_mode_s_colour_and_number_until_the_scene_goes()
    {
        var kit = SceneKit.Begin("test");
        var a = ModeMaterialColors.On(kit, kit.Material("lit", "a"), new ModeColor(Color.Red, Color.Green, Color.Blue, Color.White));
        ModeMaterialColors.On(kit, a, ModeColor.Split(Color.Black, Color.White), "_EmissionColor");
        ModeMaterialColors.OnFloat(kit, a, "_HueSpread", 0f, 1f, 2f, 3f);
        // The three calls must share one component on the kit's root.
        Assert.Single(kit.Root.GetComponents<ModeMaterialColors>());
        Frames(1);
        Assert.Equal(Color.Red, a.Color);
        // Split(Black, White) is why the glow is black in Colorful and white in both second modes.
        foreach (var (mode, color, glow, number) in new[]
                 {
                     (Config.ColorMode.Colorful2, Color.White, Color.White, 3f),
                     (Config.ColorMode.Colorful, Color.Green, Color.Black, 1f),
                     (Config.ColorMode.Monotone2, Color.Blue, Color.White, 2f),
                 })
        {
            SetMode(mode);
            Assert.Equal(color, a.Color);
            Assert.Equal(glow, a.GetColor("_EmissionColor"));
            Assert.Equal(number, a.GetFloat("_HueSpread"));
        }
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        EngineObject.Destroy(kit.Root);
        Frames(1);
        // Exactly one less: three registered properties hold a single subscription between them.
        Assert.Equal(before - 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        Assert.False(a.IsAlive);
    }
}
