using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>
/// A gradient of a particle effect per mode; in the colourful modes the gradient's first two keys turn round
/// the hue circle, gradientDiff apart. It follows the mode only while enabled and catches up when enabled again.
/// </summary>
public sealed class ColorManageVfx : Component
{
    public ParticleEffect? vfx;
    public Gradient? gradientMonotone1, gradientColorful1, gradientMonotone2, gradientColorful2;
    public string gradientId = "";
    public float colorChangeSpeed;
    public Color colorMode1A, colorMode1B;
    public float gradientDiff = 0.25f;

    float h1, s1, v1, h2, s2, v2;
    Gradient? g;
    GradientColorKey[] keys = Array.Empty<GradientColorKey>();

    protected override void OnEnable()
    {
        OnColorChanged(AppUtil.config.colorMode);
        Config.OnColorModeChanged += OnColorChanged;
    }

    protected override void OnDisable() => Config.OnColorModeChanged -= OnColorChanged;

    protected override void OnFirstFrame()
    {
        ColorHsv.ToHsv(colorMode1A, out h1, out s1, out v1);
        ColorHsv.ToHsv(colorMode1B, out h2, out s2, out v2);
    }

    public void OnColorChanged(Config.ColorMode mode)
    {
        g = mode switch
        {
            Config.ColorMode.Colorful => gradientColorful1,
            Config.ColorMode.Monotone2 => gradientMonotone2,
            Config.ColorMode.Colorful2 => gradientColorful2,
            _ => gradientMonotone1,
        };
        if (g is null) return;
        vfx?.SetGradient(gradientId, g);
        keys = g.ColorKeys.ToArray();
    }

    protected override void OnFrame()
    {
        var mode = AppUtil.config.colorMode;
        if (mode == Config.ColorMode.Colorful) Turn(ref h1, s1, v1);
        else if (mode == Config.ColorMode.Colorful2) Turn(ref h2, s2, v2);
    }

    void Turn(ref float h, float s, float v)
    {
        h = HueColor.Drift(h, colorChangeSpeed * Time.DeltaTime);
        if (g is null || keys.Length < 2) return;
        keys[0] = new GradientColorKey(ColorHsv.FromHsv(h, s, v), 0f);
        keys[1] = new GradientColorKey(ColorHsv.FromHsv(SecondHue(h, gradientDiff), s, v), 1f);
        // The gradient keeps its own alpha keys.
        g.ColorKeys = keys;
        vfx?.SetGradient(gradientId, g);
    }

    /// <summary>The hue of the second key for a first key's hue.</summary>
    public static float SecondHue(float h, float diff)
    {
        float second = h + diff;
        return second > 1f ? second - 1f : second;
    }
}
