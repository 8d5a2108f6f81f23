using System.Numerics;
using Visualizer.App.Init;
using Visualizer.App.Panels;
using Visualizer.App.Widgets;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.BeatObjects;

namespace Visualizer.Scenes.Common;

/// <summary>
/// A scene's settings panel: it opens when the per-scene settings button is pressed (give the scene's row
/// ContentsAdjustButton), at the right under that button and the now-playing panel, and closes itself when
/// left alone. Each setting is one labelled switch row.
/// </summary>
public static class SettingsPanel
{
    // Under the settings button and the now-playing overlay beneath it, clear of both.
    const float Margin = 32, Width = 520, RowHeight = 64, Pad = 20, Top = 340;

    /// <summary>A switch row bound to a swaying camera: on sways, off freezes and keeps the posture.</summary>
    public static Toggle Switch(SceneKit kit, string key, SphereCamara sway)
    {
        var toggle = Switch(kit, key, sway.Motion);
        sway.toggle = toggle;
        return toggle;
    }

    /// <summary>A switch row whose label comes from "Languages" by key; a press calls changed with the new state.</summary>
    public static Toggle Switch(SceneKit kit, string key, Action<bool> changed)
    {
        var panel = Panel(kit);
        int row = panel.Transform.ChildCount;
        var rt = UiKit.TopLeft(key + "Row", panel, Pad, Pad + row * RowHeight, Width - 2 * Pad, RowHeight - 8);
        UiKit.Text(UiKit.TopLeft("Label", rt, 0, 4, Width - 2 * Pad - 120, RowHeight - 16), key);
        var box = UiKit.TopRight("Switch", rt, 0, 4, 110, RowHeight - 16);
        var toggle = box.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = UiKit.Box(box, UiKit.TileColor);
        var mark = UiKit.Box(UiKit.Fill("On", box, 6), UiKit.Accent with { A = 0.8f });
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        toggle.OnValueChanged.AddListener(on => changed(on));
        var height = Pad * 2 + (row + 1) * RowHeight;
        panel.SizeDelta = new Vector2(Width, height);
        return toggle;
    }

    /// <summary>The scene's panel, made with its first row.</summary>
    static RectTransform Panel(SceneKit kit)
    {
        if (kit.Root.Transform.Find("SettingsCanvas/SettingsPanel") is { } found) return RectTransform.Of(found.Owner);
        var canvasRect = RectTransform.Create("SettingsCanvas", kit.Root.Transform);
        canvasRect.Object.AddComponent<Canvas>().SortOrder = 10;
        canvasRect.Object.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        var rt = UiKit.TopRight("SettingsPanel", canvasRect, Margin, Top, Width, RowHeight);
        UiKit.Box(rt, UiKit.PanelColor);
        rt.Object.AddComponent<CanvasGroup>();
        var gui = rt.Object.AddComponent<CanvasGroupGUI>();
        gui.isShown = false;
        canvasRect.Object.AddComponent<ContentsSettings>().gui = gui;
        rt.Object.SetActive(false);
        return rt;
    }
}
