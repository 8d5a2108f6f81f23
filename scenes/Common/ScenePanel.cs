using Visualizer.App.Panels;
using Visualizer.App.Widgets;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.BeatObjects;

namespace Visualizer.Scenes.Common;

/// <summary>
/// A scene's settings panel, opened by the persistent settings button while the scene plays (give the scene's row
/// <c>ContentsAdjustButton: true</c>): the shell's panel of switches under that button, one row per setting,
/// closed by Esc or when left alone, and gone with the scene.
/// </summary>
public sealed class ScenePanel
{
    readonly SceneKit kit;

    ScenePanel(SceneKit kit) => this.kit = kit;

    public static ScenePanel Begin(SceneKit kit) => new(kit);

    /// <summary>The panel's show-and-hide; it exists once the first row is added.</summary>
    public CanvasGroupGUI Gui => kit.Root.GetComponentInChildren<ContentsSettings>()!.gui!;

    /// <summary>A row with a label (its key in "Languages") and a switch; the switch tells changed of every flip.</summary>
    public Toggle Toggle(string key, Action<bool> changed)
    {
        var toggle = SceneSettingsPanel.Switch(kit.Root, key);
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>A row bound to a swaying camera: on sways, off freezes it in its posture.</summary>
    public Toggle Toggle(string key, SphereCamara sway) => sway.toggle = Toggle(key, sway.Motion);
}
