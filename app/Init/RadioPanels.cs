using System.Numerics;
using Visualizer.App.Panels;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.InternetRadio;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;
using static Visualizer.App.Init.UiKit;

namespace Visualizer.App.Init;

/// <summary>
/// The internet radio in "Init": the player and the station list on the object "Radio", the transport panel
/// "RadioGui", the buffering panel "RadioProgress" and the station list panel "RadioStationSelector"; the radio
/// writes its titles into the now-playing panel. The audio-source panel shows the transport and the list in
/// radio mode.
/// </summary>
internal static class RadioPanels
{
    public const string CellTemplateName = "RadioStationCell";
    const float Margin = 32, Pad = 24, ListW = 600, ListH = 620, RowH = 84;

    /// <summary>The radio, its transport panel and its station list panel.</summary>
    public readonly record struct Parts(Radio Radio, RadioGui Gui, CanvasGroupGUI StationList);

    public static Parts Build(SceneObject root, RectTransform safe, SpectrumAnalyzer analyzer, iOSMusic nowPlaying)
    {
        var radioObject = new SceneObject("Radio", root.Transform);
        var source = radioObject.AddComponent<AudioSource>();
        var player = radioObject.AddComponent<RadioPlayer>();
        var stations = radioObject.AddComponent<RadioStationManager>();
        analyzer.radioAudioSource = source;

        var progress = Progress(safe);
        var radio = radioObject.AddComponent<Radio>();
        radio.player = player;
        radio.stationManager = stations;
        radio.radioProgress = progress;
        radio.iosMusic = nowPlaying;
        // The radio reads its station list when it wakes, before any first-frame step of the scene.

        var gui = Transport(safe);
        var list = StationList(safe, radio);
        return new Parts(radio, gui, list.GetComponent<CanvasGroupGUI>()!);
    }

    static RectTransform TopCentre(string name, RectTransform parent, float y, float w, float h) =>
        RectTransform.Create(name, parent).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(w, h), new Vector2(0.5f, 1));

    static RadioProgress Progress(RectTransform safe)
    {
        var rt = TopCentre("RadioProgress", safe, Margin + 104, 640, 72);
        Box(rt, PanelColor);
        var progress = rt.Object.AddComponent<RadioProgress>();
        progress.stationNameText = Text(TopLeft("StationName", rt, Pad, 8, 640 - 2 * Pad, 36), null, "", SmallSize);
        var track = TopLeft("Track", rt, Pad, 50, 640 - 2 * Pad, 8);
        Box(track, new Color(1, 1, 1, 0.14f)).RaycastTarget = false;
        var bar = Box(Fill("Bar", track), Accent);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        progress.bar = bar;
        rt.Object.SetActive(false);
        return progress;
    }

    static RadioGui Transport(RectTransform safe)
    {
        var rt = TopCentre("RadioGui", safe, Margin, 640, 88);
        Box(rt, PanelColor);
        var gui = rt.Object.AddComponent<RadioGui>();
        Icon(TopLeft("RadioIcon", rt, 16, 16, 56, 56), UiIcon.Radio, 4, Accent);
        gui.text = Scroller("StationName", rt, 88, 20, 300, 48, LabelSize);
        gui.previous = IconButton("Previous", TopLeft("Previous", rt, 404, 12, 64, 64), UiIcon.Previous, gui.Previous);
        gui.play = IconButton("Play", TopLeft("Play", rt, 480, 12, 64, 64), UiIcon.Play, gui.Play);
        gui.pause = IconButton("Pause", TopLeft("Pause", rt, 480, 12, 64, 64), UiIcon.Pause, gui.Pause);
        gui.next = IconButton("Next", TopLeft("Next", rt, 556, 12, 64, 64), UiIcon.Next, gui.Next);
        gui.SetGui(true);
        rt.Object.SetActive(false);
        return gui;
    }

    static RadioStationSelector StationList(RectTransform safe, Radio radio)
    {
        // On the left, under the clock: the now-playing panel on the right shows the station's titles meanwhile,
        // and the radio's own controls take the top centre.
        var panel = TopLeft("RadioStationSelector", safe, Margin, Margin + 136, ListW, ListH);
        // Opaque: it lies over the control panel, whose rows must not show through it.
        Box(panel, PanelColor with { A = 1 });
        panel.Object.AddComponent<CanvasGroup>();
        var gui = panel.Object.AddComponent<CanvasGroupGUI>();
        gui.idleTime = -1;
        Text(TopLeft("Title", panel, Pad, Pad, ListW - 2 * Pad, 44), "RadioStations");

        var view = RectTransform.Create("List", panel).Stretch(Pad, Pad, Pad, Pad + 64);
        view.Object.AddComponent<RectMask>();
        Box(view, Color.Clear);
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Content = RectTransform.Create("Content", view);
        scroll.Viewport = view;
        var list = view.Object.AddComponent<RecyclingList>();
        list.Spacing = 8;
        view.Object.SetActive(false);

        var selector = panel.Object.AddComponent<RadioStationSelector>();
        selector.radio = radio;
        selector.scroller = list;
        selector.cellViewPrefab = Templates.Register(CellTemplateName, Row);
        selector.cellSize = RowH;
        var empty = Text(TopLeft("Empty", panel, Pad, Pad + 64, ListW - 2 * Pad, 160), null, "", LabelSize);
        empty.Wrap = true;
        empty.Object.SetActive(false);
        selector.emptyText = empty;
        panel.Object.SetActive(false);
        return selector;
    }

    /// <summary>One station row: the whole row plays the station, the small button opens its website.</summary>
    static SceneObject Row()
    {
        var rt = RectTransform.Create(CellTemplateName).Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, RowH), new Vector2(0.5f, 1));
        var cell = rt.Object.AddComponent<RadioStationCellView>();
        var tile = Box(rt, TileColor);
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.OnClick.AddListener(cell.SelectStation);
        cell.button = button;

        var mark = RectTransform.Create("On", rt).Place(new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(8, 0), new Vector2(0, 0.5f));
        Box(mark, Accent).RaycastTarget = false;
        Icon(TopLeft("Check", mark, 8, 20, 44, 44), UiIcon.Check, 4, Accent);
        mark.Object.SetActive(false);
        cell.on = mark.Object;

        cell.stationNameText = Text(
            RectTransform.Create("Name", rt).Stretch(72, 0, 150, 0), null, "", LabelSize);
        var site = RectTransform.Create("Website", rt).Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(124, 52), new Vector2(1, 0.5f));
        TextButton("Website", site, "Website", cell.OpenUrl);
        return rt.Object;
    }
}
