using Visualizer.App.Settings;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.ColorModes;

/// <summary>Shows its object only in the listed modes; it keeps following the mode while hidden.</summary>
public sealed class ColorModeObject : Component
{
    public Config.ColorMode[] enableColorModes = Array.Empty<Config.ColorMode>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColorMode);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColorMode);

    public void SetColorMode(Config.ColorMode mode) => Object.SetActive(Array.IndexOf(enableColorModes, mode) >= 0);
}
