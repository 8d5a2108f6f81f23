/*
 * Puts one of four materials on a particle renderer according to the colour mode, and moves the
 * texture of the two colourful ones frame by frame. SetColorMode is registered with
 * ColorModeClient on the first frame and withdrawn on destruction. OnFrame reads the mode from the
 * configuration itself, so the scrolling does not depend on SetColorMode having run.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>A particle renderer's material per mode; in the colourful modes both colourful materials scroll
/// their texture, together for every renderer that uses them.</summary>
public sealed class ParticleMaterialColorManager : Component
{
    public Material? monotone, colorful, monotone2, colorful2;
    public ParticleRenderer? particleSystemRenderer;
    public float colorChangeSpeed;
    public float _h;

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColorMode);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColorMode);

    public void SetColorMode(Config.ColorMode mode)
    {
        // The cast to uint turns a negative mode into a huge number, so one comparison rejects
        // values below zero and above Colorful2.
        if (particleSystemRenderer is null || (uint)mode > (uint)Config.ColorMode.Colorful2) return;
        particleSystemRenderer.SharedMaterial = mode switch
        {
            Config.ColorMode.Monotone => monotone,
            Config.ColorMode.Colorful => colorful,
            Config.ColorMode.Monotone2 => monotone2,
            _ => colorful2,
        };
    }

    protected override void OnFrame()
    {
        if (!ColorModeClient.IsColorful(AppUtil.config.colorMode)) return;
        _h = Scroll(_h, Time.DeltaTime * colorChangeSpeed);
        var offset = new Vector2(0f, _h);
        if (colorful is not null) colorful.MainTextureOffset = offset;
        if (colorful2 is not null) colorful2.MainTextureOffset = offset;
    }

    /// <summary>The texture's turn: wraps at 1 inclusive.</summary>
    public static float Scroll(float h, float delta)
    {
        h += delta;
        // For example 0.75 + 0.5 gives 0.25. One subtraction is enough while h is below 1 and
        // delta at most 1.
        if (h >= 1f) h -= 1f;
        return h;
    }
}
