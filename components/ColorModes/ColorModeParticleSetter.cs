/*
 * Restyles a particle system for each colour mode. The system is fetched before Follow, because
 * Follow calls SetColor at once and SetColor does nothing while the field is null.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Components.ColorModes;

/// <summary>A particle system's material per mode, white particles on the dark modes and black on the light
/// ones; every application clears the live particles.</summary>
public sealed class ColorModeParticleSetter : Component
{
    public Material? monotone1, color1, monotone2, color2;

    ParticleSystem? system;

    protected override void OnFirstFrame()
    {
        system = GetComponent<ParticleSystem>();
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        if (system is null) return;
        system.Clear();
        var material = mode switch
        {
            Config.ColorMode.Monotone => monotone1,
            Config.ColorMode.Colorful => color1,
            Config.ColorMode.Monotone2 => monotone2,
            Config.ColorMode.Colorful2 => color2,
            _ => null,
        };
        // Modes outside 0 to 3 stop here, after the clear, with material and start colour
        // unchanged; the unsigned cast makes negative values fail the same test.
        if ((uint)mode > (uint)Config.ColorMode.Colorful2) return;
        system.Renderer.SharedMaterial = material;
        // Modes 2 and 3 give black, 0 and 1 white.
        system.StartColor = ColorModeClient.IsLight(mode) ? Color.Black : Color.White;
    }
}
