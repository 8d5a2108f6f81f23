using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>The persistent per-scene settings button: it tells the settings panel of the scene shown to open.</summary>
public sealed class ContentsSettingsButton : Component
{
    public static event Action? OnTapped;

    public void OnButtonTapped() => OnTapped?.Invoke();
}
