using Visualizer.App.Panels;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>A visual scene's settings panel, opened by the persistent settings button.</summary>
public sealed class ContentsSettings : Component
{
    public CanvasGroupGUI? gui;

    protected override void OnFirstFrame()
    {
        ContentsSettingsButton.OnTapped += Show;
        SceneSelector.OnPreLoadScene += OnPreLoadScene;
    }

    protected override void OnDestroyed()
    {
        ContentsSettingsButton.OnTapped -= Show;
        SceneSelector.OnPreLoadScene -= OnPreLoadScene;
    }

    /// <summary>Opens the panel in place of the control panel, so the keys and the screen are the panel's.</summary>
    public void Show()
    {
        AppUtil.MainPanel?.Hide();
        gui?.Show();
    }

    // It stands above the curtain: a switch to another scene closes it at once.
    void OnPreLoadScene(Color c, float d) => gui?.HideImmediatly();
}
