using System.Numerics;
using Visualizer.App.Init;
using Visualizer.App.Panels;
using Visualizer.App.Widgets;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Scenes.Common;

/// <summary>
/// A scene's settings panel, opened by the persistent settings button while the scene plays (give the scene's row
/// <c>ContentsAdjustButton: true</c>). It hangs at the top right under that button, titled with the scene's label,
/// one row per control, and hides itself when left alone.
/// </summary>
public sealed class ScenePanel
{
    const float Width = 560, Pad = 24, TitleHeight = 60, RowHeight = 68, Margin = 24, Below = 112;

    readonly RectTransform box;
    int rows;

    public CanvasGroupGUI Gui { get; }

    ScenePanel(RectTransform box, CanvasGroupGUI gui)
    {
        this.box = box;
        Gui = gui;
    }

    public static ScenePanel Begin(SceneKit kit)
    {
        var canvasRect = RectTransform.Create("SettingsCanvas", kit.Root.Transform);
        // Over the control panel's canvas, under the toasts and dialogs.
        canvasRect.Object.AddComponent<Canvas>().SortOrder = 10;
        canvasRect.Object.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        var box = RectTransform.Create("ContentsSettings", canvasRect)
            .Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-Margin, -Below), new Vector2(Width, 2 * Pad + TitleHeight), new Vector2(1, 1));
        UiKit.Box(box, UiKit.PanelColor);
        box.Object.AddComponent<CanvasGroup>();
        var gui = box.Object.AddComponent<CanvasGroupGUI>();
        gui.isShown = false;
        box.Object.SetActive(false);
        kit.Root.AddComponent<ContentsSettings>().gui = gui;
        UiKit.Text(UiKit.TopLeft("Title", box, Pad, Pad, Width - 2 * Pad, 48), null, UiKit.SceneLabel(kit.Root.Name));
        return new ScenePanel(box, gui);
    }

    /// <summary>A row with a label (its key in "Languages") and a switch; the switch tells changed of every flip.</summary>
    public Toggle Toggle(string key, Action<bool> changed)
    {
        float y = Pad + TitleHeight + rows++ * RowHeight;
        UiKit.Text(UiKit.TopLeft(key + "Label", box, Pad, y, Width - 3 * Pad - 120, 52), key);
        var rt = UiKit.TopLeft(key + "Toggle", box, Width - Pad - 120, y, 120, 52);
        var toggle = rt.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = UiKit.Box(rt, UiKit.TileColor);
        var check = UiKit.Box(UiKit.Fill("On", rt, 6), UiKit.Accent with { A = 0.8f });
        check.RaycastTarget = false;
        toggle.Graphic = check;
        toggle.OnValueChanged.AddListener(v => changed(v));
        box.SizeDelta = new Vector2(Width, 2 * Pad + TitleHeight + rows * RowHeight);
        return toggle;
    }
}
