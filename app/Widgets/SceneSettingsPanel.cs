using System.Numerics;
using Visualizer.App.Init;
using Visualizer.App.Navigation;
using Visualizer.App.Panels;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using static Visualizer.App.Init.UiKit;

namespace Visualizer.App.Widgets;

/// <summary>
/// A visual scene's settings panel, built by the scene: a canvas of its own over the interface (it goes with the
/// scene), under the persistent settings button at the top right, with a title and one on/off switch per
/// setting. The settings button opens it; Esc, the arrow keys' Esc or five seconds alone close it.
/// </summary>
public static class SceneSettingsPanel
{
    /// <summary>Above the persistent interface, under messages.</summary>
    public const int SortOrder = 10;

    const string PanelName = "SceneSettings";
    const float Margin = 32, Pad = 24, Width = 560, RowH = 64, Top = 76;

    /// <summary>Adds a switch for one setting (its label by localisation key) to the scene's panel, making the
    /// panel the first time; bind the returned toggle's value to the setting.</summary>
    public static Toggle Switch(SceneObject sceneRoot, string key)
    {
        var settings = sceneRoot.Transform.Find(PanelName)?.Owner.GetComponent<ContentsSettings>() ?? Build(sceneRoot);
        var panel = RectTransform.Of(settings.gui!.Object);
        var keys = settings.gui.Object.GetComponent<UIKeyController>()!;
        int row = keys.gameObjects.Length;
        panel.SizeDelta = panel.SizeDelta with { Y = Top + (row + 1) * RowH + Pad };

        Text(TopLeft(key + "Label", panel, Pad, Top + row * RowH, Width - 2 * Pad - 170, 52), key);
        var rt = TopLeft(key, panel, Width - Pad - 150, Top + row * RowH, 150, 52);
        var toggle = rt.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = Box(rt, TileColor);
        var onFace = Fill("On", rt);
        Box(onFace, Accent with { A = 0.55f }).RaycastTarget = false;
        Text(Fill("Label", onFace, 8), "On", "On", SmallSize, BoxAlignment.Center);
        var offFace = Fill("Off", rt);
        Text(Fill("Label", offFace, 8), "Off", "Off", SmallSize, BoxAlignment.Center);
        var faces = rt.Object.AddComponent<SwitchFaces>();
        faces.toggle = toggle;
        faces.on = onFace.Object;
        faces.off = offFace.Object;
        keys.gameObjects = keys.gameObjects.Append(new GameObjectsArray(rt.Object)).ToArray();
        return toggle;
    }

    static ContentsSettings Build(SceneObject sceneRoot)
    {
        var holder = new SceneObject(PanelName, sceneRoot.Transform);
        var canvasRect = holder.AddComponent<RectTransform>();
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = holder.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 1f;

        var panel = TopRight("Panel", canvasRect, Margin, Margin + 72 + 16, Width, Top + Pad);
        Box(panel, PanelColor with { A = 1 });
        panel.Object.AddComponent<CanvasGroup>();
        var gui = panel.Object.AddComponent<CanvasGroupGUI>();
        gui.idleTime = 5f;
        Text(TopLeft("Title", panel, Pad, Pad - 4, Width - 2 * Pad, 44), "SceneSettings");
        var keys = panel.Object.AddComponent<UIKeyController>();
        keys.upArrow = UIKeyController.KeyCommandType.DecrementArray;
        keys.downArrow = UIKeyController.KeyCommandType.IncrementArray;
        keys.escape = UIKeyController.KeyCommandType.HideGui;
        keys.targetCanvas = gui;
        panel.Object.SetActive(false);
        gui.isShown = false;

        var settings = holder.AddComponent<ContentsSettings>();
        settings.gui = gui;
        return settings;
    }
}

/// <summary>Shows a switch's "On" face while its toggle is on and its "Off" face otherwise, however it was set.</summary>
internal sealed class SwitchFaces : Component
{
    public Toggle? toggle;
    public SceneObject? on, off;

    protected override void OnLateFrame()
    {
        if (toggle is null) return;
        if (on is not null && on.ActiveSelf != toggle.IsOn) on.SetActive(toggle.IsOn);
        if (off is not null && off.ActiveSelf == toggle.IsOn) off.SetActive(!toggle.IsOn);
    }
}
