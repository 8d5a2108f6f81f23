using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The hue cache of a scene whose copies take hue i / n from their layout (<see cref="ColorModeMaterialManager"/>),
/// toned for the background: bright hues on the dark modes, deep ones on the light modes (<see cref="Palette"/>),
/// and one monotone material whose colour follows the mode, so the monotone copies stand out on either background.
/// <code>
/// var (cache, monotone) = HueTones.Create(kit, Shaders.Lit, Palette.Figure);
/// copyColors.monotone = monotone;   // and no colourful material: the cache gives it by hue
/// </code>
/// </summary>
public sealed class HueTones : Component
{
    public ColorMaterialManager? cache;
    public Material? monotone;
    public ModeColor monotoneColors;

    /// <summary>The cache (with its base material) and the monotone material, both freed with the scene.</summary>
    public static (ColorMaterialManager cache, Material monotone) Create(SceneKit kit, string shader, ModeColor monotoneColors)
    {
        var o = kit.Object("HueCache");
        o.SetActive(false);
        var cache = o.AddComponent<ColorMaterialManager>();
        cache.original = kit.Material(shader, "hue");
        (cache.s, cache.v) = Tone(Config.ColorMode.Colorful);
        var tones = o.AddComponent<HueTones>();
        tones.cache = cache;
        tones.monotone = kit.Material(shader, "monotone", monotoneColors.Monotone);
        tones.monotoneColors = monotoneColors;
        o.SetActive(true);
        return (cache, tones.monotone);
    }

    protected override void OnWake() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (monotone is not null) monotone.Color = monotoneColors[mode];
        if (cache is null) return;
        (cache.s, cache.v) = Tone(mode);
        foreach (var m in cache.Materials)
        {
            ColorHsv.ToHsv(m.Color, out float h, out _, out _);
            m.Color = ColorHsv.FromHsv(h, cache.s, cache.v);
        }
    }

    /// <summary>Saturation and value of the hues on the mode's background, as the palette's OnDark and OnLight.</summary>
    static (float s, float v) Tone(Config.ColorMode mode)
    {
        ColorHsv.ToHsv(ModeColor.IsDark(mode) ? Palette.OnDark(0.5f) : Palette.OnLight(0.5f), out _, out float s, out float v);
        return (s, v);
    }
}
