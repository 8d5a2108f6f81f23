using Visualizer.App.Settings;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Effects;

namespace Visualizer.Components.ColorModes;

/// <summary>The saturation of the camera's colour correction: one value in mode 1, another in every other mode.</summary>
public sealed class ColorModeColorCorrection : Component
{
    public float satColorful;
    public float satMonotone;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (!IsAlive || !Object.IsAlive) return;
        var correction = GetComponent<ColorCorrection>();
        if (correction is not null) correction.Saturation = mode == Config.ColorMode.Colorful ? satColorful : satMonotone;
    }
}
