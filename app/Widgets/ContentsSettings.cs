using Visualizer.App.Panels;
using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>A visual scene's settings panel, opened by the persistent settings button.</summary>
public sealed class ContentsSettings : Component
{
    public CanvasGroupGUI? gui;

    protected override void OnFirstFrame() => ContentsSettingsButton.OnTapped += Show;

    protected override void OnDestroyed() => ContentsSettingsButton.OnTapped -= Show;

    public void Show() => gui?.Show();
}
