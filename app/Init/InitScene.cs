/*
 * Builds the persistent root object of the app and wires its components together by hand, so the
 * order of construction matters. Build registers the templates and desktop plugins, adds the
 * components to the root, lays out the canvas from back to front, and then hands finished panels
 * to the components that drive them. ControlPanel calls one helper per row; the helpers create
 * widgets, store them in fields of AppUtil or SceneSelector, and return the objects that the key
 * controller walks through. Some of those fields are filled after the widgets that use them exist,
 * which is why certain callbacks read them late.
 */
using System.Numerics;
using Visualizer.App.Controls;
using Visualizer.App.Dialogs;
using Visualizer.App.Display;
using Visualizer.App.Navigation;
using Visualizer.App.Panels;
using Visualizer.App.Recording;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Sharing;
using Visualizer.App.Shell;
using Visualizer.App.Threading;
using Visualizer.App.Widgets;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.Outside;
using Visualizer.Audio.Panel;
using Visualizer.Audio.Permissions;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;
using static Visualizer.App.Init.UiKit;

namespace Visualizer.App.Init;

/// <summary>
/// The first scene of the run: the persistent root with the application object, the scene selector and the
/// interface (control panel, overlays, per-scene settings button and the curtain above everything).
/// </summary>
public static class InitScene
{
    public const string Name = "Init";

    // Reference sizes of the interface, in canvas units.
    const float PanelHeight = 592, Margin = 32, Pad = 28;
    /// <summary>
    /// The scene list's height is derived from these: two lines of tiles and three gaps give 2 *
    /// 104 + 3 * 12 = 244 units. Changing them changes the list, and PanelHeight has to leave room
    /// for it.
    /// </summary>
    const float TileW = 200, TileH = 104, TileGap = 12;

    /// <summary>
    /// Siblings on the canvas are stacked in the order they are created: tap surface, safe area
    /// with the panels, dialogs, curtain. Moving a block here therefore changes what covers what,
    /// and also who receives a click.
    /// </summary>
    public static void Build(Scene scene)
    {
        RegisterTemplates();
        // The desktop answers the system's dialog calls with the app's own dialogs and toasts.
        PluginBridge.Register(new InAppNativeDialog());
        PluginBridge.Register(new DesktopSocialShare());
        PluginBridge.Register(new DesktopScreenRecordingFragment());
        // A camera with its own second-display output keeps the window's framing.
        CameraAspectFitter.HasMultiDisplay = c => c.GetComponent<MultiDisplay>() is not null;

        var root = new SceneObject("AppRoot");
        var appUtil = root.AddComponent<AppUtil>();
        var selector = root.AddComponent<SceneSelector>();
        var screenUI = root.AddComponent<ScreenUI>();
        var orientation = root.AddComponent<DeviceOrientationManager>();
        var fadeCanvas = root.AddComponent<FadeCanvas>();
        root.AddComponent<ResolutionManager>().baseLength = 1080;
        root.AddComponent<Dispatcher>();
        var fps = root.AddComponent<FPSChecker>();
        // A low frame rate is reported through this event, so the checker needs no knowledge of
        // AppUtil.
        fps.OnFpsLowDetected += appUtil.PerformanceIsLow;

        // ---- listening ----
        root.AddComponent<AndroidVisualizePlayer>();
        var analyzer = root.AddComponent<SpectrumAnalyzer>();
        SpectrumAnalyzerDefaults.Apply(analyzer);
        var music = root.AddComponent<AndroidMusic>();
        root.AddComponent<PermissionChecker>();
        var sharing = root.AddComponent<SharingManager>();
        // The recorder sits on a child object of its own, because it is tied to the object name
        // ScreenRecorder.ObjectName and the root already has another.
        var recorder = new SceneObject(ScreenRecorder.ObjectName, root).AddComponent<ScreenRecorder>();

        // Must be set before ControlPanel runs: SceneList loops over sceneInfos to create one tile
        // per scene.
        selector.sceneInfos = SceneCatalog.Infos.ToArray();
        selector.newContentsIndex = SceneCatalog.NewContentsIndex.ToArray();

        // ---- the canvas ----
        var canvasRect = RectTransform.Create("UICanvas", root.Transform);
        var canvas = canvasRect.Object.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var scaler = canvasRect.Object.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        // The same scaler goes to this component and to the orientation manager, so both act on
        // the one scale of the interface.
        canvasRect.Object.AddComponent<DeviceDependentGUI>().canvasScaler = scaler;
        orientation.canvasScaler = scaler;
        fadeCanvas.canvas = canvas;

        // A tap anywhere outside the panels toggles the control panel.
        var tap = Fill("TapSurface", canvasRect);
        // The clear box draws nothing visible but gives the surface something for the pointer to
        // hit. As the first child of the canvas it lies behind the panels, so a tap on a panel
        // does not reach it.
        Box(tap, Color.Clear);
        tap.Object.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, screenUI.OnPointerUp);
        screenUI.tapSurface = tap.Object;

        // The overlays and panels are children of this rectangle and follow it when UISafeArea
        // changes it. The tap surface, dialogs and curtain hang on the canvas itself and so are
        // not confined to it.
        var safe = Fill("SafeArea", canvasRect);
        canvasRect.Object.AddComponent<UISafeArea>().safeArea = safe;

        // Offsets count from the named corner with y pointing up, so moving inwards from the top
        // left is (+32, -32), and from the top right both parts are negative.
        var clock = Overlay("ClockOverlay", safe, new Vector2(0, 1), new Vector2(Margin, -Margin));
        // Top right, under the settings button: the control panel takes the bottom of the screen.
        var nowPlaying = Overlay("NowPlayingOverlay", safe, new Vector2(1, 1), new Vector2(-Margin, -(Margin + 88)));
        ClockFace(clock);
        // The button spans 32 to 104 units from the top; the now-playing overlay starts at 32 + 88
        // = 120, which leaves a gap of 16.
        var settingsButton = TopRight("SceneSettingsButton", safe, Margin, Margin, 72, 72);
        var settingsLink = settingsButton.Object.AddComponent<ContentsSettingsButton>();
        // One press runs both calls in this order: the button's own component first, then the
        // selector.
        var gear = IconButton("SceneSettingsButton", settingsButton, UiIcon.Gear, () =>
        {
            settingsLink.OnButtonTapped();
            selector.TapAdjustContentButton();
        });
        // On a dark tile of its own: it stands over the scene, light or dark.
        ((Image)gear.TargetGraphic!).Color = PanelColor;
        // Hides the whole button, gear included. The selector receives this same object below as
        // contentAdjustButton.
        settingsButton.Object.SetActive(false);

        // The panels depend on one another from here on: the now-playing holder goes into the
        // radio, and the holder, the radio and the control panel go into the audio section. Keep
        // the calls in this order.
        var panel = ControlPanel(safe, appUtil, selector, sharing, recorder);
        // A static link: the toast box built from the template carries a MessagePlacement, and has
        // no other reference to this scene's panel.
        MessagePlacement.Panel = RectTransform.Of(panel.Object);
        var holder = AudioPanels.NowPlaying(root, RectTransform.Of(nowPlaying.Object));
        var radio = RadioPanels.Build(root, safe, analyzer, holder);
        var audio = AudioPanels.Build(root, RectTransform.Of(panel.Object), holder, analyzer, music, radio);
        // The lookup has to follow AudioPanels.Build, which is given the panel to build in. If no
        // child is called "AudioSection", the ?. leaves the layout's audio field null instead of
        // throwing.
        panel.Object.GetComponent<ControlPanelLayout>()!.audio = RectTransform.Of(panel.Object).Transform.Find("AudioSection")?.Owner.GetComponent<RectTransform>();
        recorder.playGUI = audio;

        // Keys: the selected control carries a clear frame in the accent colour.
        var events = EventSystem.Current;
        events.OutlineColor = Accent;
        events.OutlineWidth = 4f;

        // Dialogs sit over every panel and under the curtain; swipes and arrows leave the panels alone meanwhile.
        screenUI.blockObjects = new[] { DialogLayer.Build(canvasRect) };

        // The curtain covers everything while scenes switch.
        var curtain = Fill("FadeCurtain", canvasRect);
        var fade = Box(curtain, Color.Black);
        // The panels take clicks while it fades; only scene requests wait for the switch.
        fade.RaycastTarget = false;
        // Starts inactive so that the black image does not cover the first picture. The selector
        // is given the image rather than the object, through its fade field.
        curtain.Object.SetActive(false);

        // These links close the circle: the control panel was built with appUtil before the clock
        // and the now-playing overlay were stored in it. The overlay switches therefore look the
        // two fields up at each press.
        appUtil.mainGUI = panel;
        appUtil.clock = clock;
        appUtil.musicInfo = nowPlaying;
        screenUI.gui = panel;
        screenUI.appUtil = appUtil;
        selector.fade = fade;
        selector.contentAdjustButton = settingsButton.Object;
    }

    /// <summary>
    /// The corner serves as both anchors and as the pivot, so the 640 by 200 box hangs by that
    /// corner and keeps its distance on any canvas size. It is returned hidden, with isShown and
    /// the object's active state agreeing.
    /// </summary>
    static CanvasGroupGUI Overlay(string name, RectTransform parent, Vector2 corner, Vector2 offset)
    {
        var rt = RectTransform.Create(name, parent).Place(corner, corner, offset, new Vector2(640, 200), corner);
        rt.Object.AddComponent<CanvasGroup>();
        var gui = rt.Object.AddComponent<CanvasGroupGUI>();
        gui.idleTime = -1;
        gui.overlay = true;
        gui.isShown = false;
        rt.Object.SetActive(false);
        return gui;
    }

    /// <summary>
    /// Creates the rows first and the key controller and layout last, since those two need
    /// references to the finished rows. Along the way it fills fields of selector and appUtil, so
    /// both must exist beforehand.
    /// </summary>
    static CanvasGroupGUI ControlPanel(RectTransform parent, AppUtil appUtil, SceneSelector selector, SharingManager sharing, ScreenRecorder recorder)
    {
        // Anchored to the full bottom edge, so the size's x is added to the parent's width: in a
        // parent 1920 wide the panel is 1920 - 64 = 1856, with 32 free on each side and below.
        var panelRect = RectTransform.Create("ControlPanel", parent)
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, Margin), new Vector2(-2 * Margin, PanelHeight), new Vector2(0.5f, 0));
        Box(panelRect, PanelColor);
        panelRect.Object.AddComponent<CanvasGroup>();
        var gui = panelRect.Object.AddComponent<CanvasGroupGUI>();
        gui.idleTime = 5f;

        // Title row: the scene list's title on the left, the shuffle duration on the right.
        Text(TopLeft("ScenesTitle", panelRect, Pad, Pad, 400, 48), "Scenes");
        // Positions inside run from the left: label 0 to 190, minus 206 to 254, value 262 to 410,
        // plus 418 to 466. DurationWidth has to hold them all.
        var duration = TopRight("Duration", panelRect, Pad, Pad, ControlPanelLayout.DurationWidth, 48);
        Text(TopLeft("Label", duration, 0, 0, 190, 48), "Duration", align: BoxAlignment.Right, color: DimText);
        var minus = DurationStep("Minus", TopLeft("Minus", duration, 206, 0, 48, 48), UiIcon.Minus, -10, selector);
        // "60 s" is just the text shown at first; the label is handed to the selector, which owns
        // the duration.
        selector.randomDurationText = Text(TopLeft("Value", duration, 262, 0, 148, 48), null, "60 s", align: BoxAlignment.Center);
        var plus = DurationStep("Plus", TopLeft("Plus", duration, 418, 0, 48, 48), UiIcon.Plus, 10, selector);

        var (view, content, grid, scroll) = SceneList(panelRect, selector);
        // The rows under the scene list; the layout moves them (and the audio section) as the window's shape asks.
        var settings = TopLeft("Settings", panelRect, 0, 0, ControlPanelLayout.SettingsWidth, ControlPanelLayout.SettingsHeight);
        var colours = ColourRow(settings, appUtil);
        var slider = SensitivityRow(settings, appUtil);
        var switches = SwitchRow(settings, appUtil);
        var actionsRect = TopRight("Actions", panelRect, Pad, 0, ControlPanelLayout.ActionsWidth, ControlPanelLayout.ActionsHeight);
        var actions = ActionButtons(actionsRect, sharing, recorder);

        // Keys: up and down go from row to row, left and right along a row, Esc closes the panel. The lines of
        // scene buttons share one memory, so going down keeps the column and coming back finds the last scene.
        var keys = panelRect.Object.AddComponent<SceneSelectorKeyController>();
        var sceneRows = panelRect.Object.AddComponent<UIKeyControllerGroup>();
        // The position in this array is the row number used by the up and down keys: 0 duration, 1
        // and 2 scene lines, 3 colours, 4 sensitivity, 5 switches followed by the action buttons.
        keys.gameObjects = new[]
        {
            new GameObjectsArray(minus, plus),
            new GameObjectsArray { keyControllerGroup = sceneRows },
            new GameObjectsArray { keyControllerGroup = sceneRows },
            new GameObjectsArray(colours),
            new GameObjectsArray(slider),
            new GameObjectsArray(switches.Concat(actions).ToArray()),
        };
        keys.rightArrow = UIKeyController.KeyCommandType.IncrementObject;
        keys.leftArrow = UIKeyController.KeyCommandType.DecrementObject;
        keys.downArrow = UIKeyController.KeyCommandType.IncrementArray;
        keys.upArrow = UIKeyController.KeyCommandType.DecrementArray;
        keys.escape = UIKeyController.KeyCommandType.HideGui;
        keys.targetCanvas = gui;
        keys.viewport = view;
        keys.contents = content;
        keys.layoutGroup = grid;
        keys.scrollRect = scroll;
        // These are the row numbers outside the scene list, that is, all but 1 and 2. Adding or
        // moving a row above means renumbering here, or the list would treat the wrong rows as its
        // own.
        keys.ignoreScrollIndexes = new[] { 0, 3, 4, 5 };

        // Receives references to what was built above; its audio field stays open until Build has
        // created the audio section.
        var layout = panelRect.Object.AddComponent<ControlPanelLayout>();
        layout.area = parent;
        layout.panel = panelRect;
        layout.sceneList = view;
        layout.grid = grid;
        layout.settings = settings;
        layout.actions = actionsRect;
        layout.keys = keys;
        return gui;
    }

    /// <summary>A "-" or "+" of the shuffle duration: a press steps once, holding it keeps stepping, and the value
    /// is stored on release; Return on the highlighted button steps once and stores.</summary>
    static SceneObject DurationStep(string name, RectTransform rt, UiIcon icon, float step, SceneSelector selector)
    {
        // The click action is left empty on purpose: the hold component and the Submit trigger
        // below do the stepping, and an action here would add a second step to a press.
        IconButton(name, rt, icon, () => { }, 12);
        var hold = rt.Object.AddComponent<LongTapButton>();
        hold.onButton.AddListener(() => selector.RandomDuration(step));
        hold.onButtonReleased.AddListener(selector.RandomDurationSettle);
        // The keyboard has no press and release pair here, so one Submit does both halves: step,
        // then settle.
        rt.Object.AddComponent<EventTrigger>().Add(EventTriggerType.Submit, () =>
        {
            selector.RandomDuration(step);
            selector.RandomDurationSettle();
        });
        return rt.Object;
    }

    /// <summary>hh:mm in large digits; the tens of the hour hide before ten o'clock.</summary>
    static void ClockFace(CanvasGroupGUI overlay)
    {
        var rt = RectTransform.Of(overlay.Object);
        var clock = overlay.Object.AddComponent<Clock>();
        const float w = 64, size = 96;
        // Digits are 64 wide and the colon 32, so the parts start at 0, 64, 128, 160 and 224 and
        // end at 288, well within the 640-wide overlay.
        Label Digit(string name, float x) => Text(TopLeft(name, rt, x, 0, w, 120), null, "0", size, BoxAlignment.Center);
        clock.h10 = Digit("h10", 0);
        clock.h01 = Digit("h01", w);
        clock.period = Text(TopLeft("period", rt, 2 * w, 0, 32, 120), null, ":", size, BoxAlignment.Center);
        clock.m10 = Digit("m10", 2 * w + 32);
        clock.m01 = Digit("m01", 3 * w + 32);
        overlay.Object.AddComponent<TextFollowsColorMode>().labels = new[] { clock.h10, clock.h01, clock.period, clock.m10, clock.m01 };
    }

    /// <summary>
    /// Fills the selector's content and selectedIcon, and returns the four parts that both the key
    /// controller and the layout need.
    /// </summary>
    static (RectTransform view, RectTransform content, GridLayoutGroup grid, ScrollRect scroll) SceneList(RectTransform panel, SceneSelector selector)
    {
        // The height shows exactly two lines of tiles: 2 * 104, one gap between them, and the
        // grid's padding of one gap above and below. The width is the panel's less 56.
        var view = RectTransform.Create("SceneList", panel)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -ControlPanelLayout.ListTop), new Vector2(-2 * Pad, 2 * TileH + 3 * TileGap), new Vector2(0.5f, 1));
        view.Object.AddComponent<RectMask>();
        // Invisible, but it gives the gaps between tiles a surface, so the pointer meets the list
        // there too.
        Box(view, Color.Clear);
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        // Starts with no height and hangs from the top edge; the size fitter below makes it grow
        // downwards with the number of lines.
        var content = RectTransform.Create("Content", view).Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        // Lines of tiles across the panel's width, filled line by line; the layout sets the number of columns.
        var grid = content.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TileW, TileH);
        grid.Spacing = new Vector2(ControlPanelLayout.TileSpacing, TileGap);
        grid.StartAxis = GridAxis.Horizontal;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        grid.Padding = new UiPadding(0, 0, (int)TileGap, (int)TileGap);
        // Takes the height from the grid. Three lines need 3 * 104 + 2 * 12 + 24 = 360 units, so
        // in the 244-unit view 116 are left to scroll.
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        selector.content = content;

        // Index -1 stands for shuffle and is what Load receives. Being created first, this tile is
        // child 0 of the content, and scene i is child i + 1.
        var shuffle = SceneTile(content, -1, "Shuffle", selector);
        Icon(RectTransform.Create("ShuffleIcon", shuffle).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(48, 48), new Vector2(0.5f, 1)), UiIcon.Shuffle, 0, Accent);
        for (int i = 0; i < selector.sceneInfos.Length; i++)
            SceneTile(content, i, null, selector, SceneLabel(selector.sceneInfos[i].sceneName));

        // The marker under the chosen tile.
        var marker = RectTransform.Create("SelectedIcon", shuffle)
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(TileW - 48, 6), new Vector2(0.5f, 0.5f));
        // The marker begins on the shuffle tile, and the selector gets its rectangle. It must
        // ignore the pointer, or it would take clicks meant for the tile beneath.
        Box(marker, Accent).RaycastTarget = false;
        selector.selectedIcon = marker;
        return (view, content, grid, scroll);
    }

    /// <summary>
    /// Either key or title supplies the caption: shuffle passes the key "Shuffle", scenes pass null
    /// and their label. The click handler captures the index parameter, which is separate for each
    /// call, so the loop in SceneList needs no copy.
    /// </summary>
    static RectTransform SceneTile(RectTransform content, int index, string? key, SceneSelector selector, string title = "")
    {
        var tile = RectTransform.Create($"Button({index})", content).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(TileW, TileH));
        var img = Box(tile, TileColor);
        var button = tile.Object.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(() => selector.Load(index));
        var label = RectTransform.Create("Label", tile).Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 16), new Vector2(-20, 44), new Vector2(0.5f, 0));
        Text(label, key, key ?? title, SmallSize, BoxAlignment.Center).Wrap = true;
        return tile;
    }

    /// <summary>
    /// The row number is the mode passed to SetColorMode, so the order must match AppUtil's modes.
    /// In each row the first colour is the background and the other three are the bars drawn on it.
    /// </summary>
    static readonly Color[][] ModeSwatches =
    {
        new[] { new Color(0.04f, 0.04f, 0.05f), Color.White, Color.Gray, Color.White },
        new[] { new Color(0.04f, 0.04f, 0.05f), new Color(1f, 0.3f, 0.4f), new Color(0.3f, 0.9f, 0.5f), new Color(0.3f, 0.5f, 1f) },
        new[] { new Color(0.95f, 0.95f, 0.95f), Color.Black, Color.Gray, Color.Black },
        new[] { new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.2f, 0.3f), new Color(0.1f, 0.7f, 0.35f), new Color(0.15f, 0.35f, 0.9f) },
    };

    /// <summary>
    /// Returns five buttons for the keys, while buttonImages gets the four mode frames; the shuffle
    /// frame goes to its own field. Modes start at x = 300, 390, 480 and 570, shuffle at 300 + 360
    /// + 12 = 672.
    /// </summary>
    static SceneObject[] ColourRow(RectTransform panel, AppUtil appUtil)
    {
        const float y = 0, size = 72;
        var buttons = new SceneObject[5];
        Text(TopLeft("ColourTitle", panel, Pad, y + 12, 260, 48), "ColourMode");
        appUtil.buttonImages = new Image[4];
        for (int mode = 0; mode < 4; mode++)
        {
            // A for loop has one variable for all its rounds, so without this copy each handler
            // would see the final value 4 when pressed.
            int m = mode;
            var rt = TopLeft($"Mode({mode})", panel, 300 + mode * (size + 18), y, size, size);
            // The frame fills the whole button and the swatch is inset by 4, so what remains
            // visible of the frame is a rim in the colour AppUtil sets.
            var frame = Box(rt, appUtil.normal);
            var b = rt.Object.AddComponent<Button>();
            b.OnClick.AddListener(() => appUtil.SetColorMode(m));
            var swatch = ModeSwatches[mode];
            Box(Fill("Swatch", rt, 4), swatch[0]).RaycastTarget = false;
            // The bars start at 14, 30 and 46 and are 12 wide, ending at 58, which leaves 14 on
            // both sides of the 72-unit button.
            for (int k = 0; k < 3; k++)
                Box(TopLeft($"Dot{k}", rt, 14 + k * 16, 24, 12, 24), swatch[k + 1]).RaycastTarget = false;
            appUtil.buttonImages[mode] = frame;
            buttons[mode] = rt.Object;
        }
        var shuffle = TopLeft("ColourShuffle", panel, 300 + 4 * (size + 18) + 12, y, size, size);
        var frameShuffle = Box(shuffle, appUtil.normal);
        shuffle.Object.AddComponent<Button>().OnClick.AddListener(appUtil.ToggleColorMode);
        // Made opaque, because a see-through back would let the frame's colour show across the
        // whole button and not just at the rim.
        Box(Fill("Back", shuffle, 4), PanelColor with { A = 1 }).RaycastTarget = false;
        Icon(shuffle, UiIcon.Shuffle, 16);
        appUtil.buttonColorShuffle = frameShuffle;
        buttons[4] = shuffle.Object;
        return buttons;
    }

    /// <summary>
    /// The slider writes straight to the static SpectrumAnalyzer.Sensitivity. The track is returned
    /// since it carries the Slider, which is what the keys select.
    /// </summary>
    static SceneObject SensitivityRow(RectTransform panel, AppUtil appUtil)
    {
        const float y = 92;
        Text(TopLeft("SensitivityTitle", panel, Pad, y, 260, 48), "Sensitivity");
        var track = TopLeft("Sensitivity", panel, 300, y + 16, 560, 16);
        Box(track, new Color(1, 1, 1, 0.14f));
        var slider = track.Object.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", track).Stretch();
        Box(fill, Accent).RaycastTarget = false;
        // Stretched over the track with 20 added to its height, so the handle stands 16 + 20 = 36
        // units tall, 10 beyond the track on either side.
        var handle = RectTransform.Create("Handle", track).Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(22, 20));
        Box(handle, Color.White).RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range comes before the value, so that the starting value is set against Config's
        // limits.
        slider.MinValue = Config.MinSensitivity;
        slider.MaxValue = Config.MaxSensitivity;
        // Set silently and before the listener is added, so building the row does not overwrite
        // the analyzer's sensitivity.
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(v => SpectrumAnalyzer.Sensitivity = v);
        appUtil.sensitivitySlider = slider;
        return track.Object;
    }

    /// <summary>At the right end of the switch row: recording a video (start or stop, one at a time) and sharing a
    /// picture. The keys pass over the recording button that is hidden.</summary>
    static SceneObject[] ActionButtons(RectTransform panel, SharingManager sharing, ScreenRecorder recorder)
    {
        const float y = 0, size = 52, gap = 16;
        // Start and stop both fill this one square, so one of them should be visible at a time. It
        // sits 52 + 16 = 68 units from the right edge, next to the share button at 0.
        var buttons = TopRight("RecordButtons", panel, size + gap, y, size, size);
        var ui = buttons.Object.AddComponent<ScreenRecorderUI>();
        var start = IconButton("Record", Fill("Record", buttons), UiIcon.Record, recorder.StartRecording, 10);
        // Relies on IconButton creating a child named "Icon" with an Image; without it this line
        // throws a null reference while the scene is being built.
        start.Object.Transform.Find("Icon")!.Owner.GetComponent<Image>()!.Color = RecordColor;
        var stop = IconButton("Stop", Fill("Stop", buttons), UiIcon.Stop, recorder.StopRecording, 12);
        ui.startButton = start.Object;
        ui.stopButton = stop.Object;
        stop.Object.SetActive(false);
        recorder.screenRecorderUI = ui;
        var share = IconButton("Share", TopRight("Share", panel, 0, y, size, size), UiIcon.Share, sharing.Share, 10);
        // The hidden stop button is listed as well, because the two swap during a recording and
        // the key row is not rebuilt.
        return new[] { start.Object, stop.Object, share.Object };
    }

    static readonly Color RecordColor = new(1f, 0.3f, 0.3f, 1f);

    /// <summary>The overlay switches.</summary>
    static SceneObject[] SwitchRow(RectTransform panel, AppUtil appUtil)
    {
        // The overlays are passed as functions because Build assigns appUtil.clock and
        // appUtil.musicInfo after this row exists; reading them here would capture the fields too
        // early.
        const float y = 156;
        (appUtil.clockOn, appUtil.clockOff, var clock) = Switch(panel, "Clock", Pad, y, () => appUtil.clock);
        (appUtil.musicInfoOn, appUtil.musicInfoOff, var info) = Switch(panel, "NowPlaying", 520, y, () => appUtil.musicInfo);
        return new[] { clock, info };
    }

    /// <summary>One button with two faces: "On" shows while the overlay is on, "Off" while it is off; a press flips
    /// the faces and the overlay. The button stays, so the keys always find it.</summary>
    static (SceneObject on, SceneObject off, SceneObject button) Switch(RectTransform panel, string key, float x, float y, Func<CanvasGroupGUI?> overlay)
    {
        Text(TopLeft(key + "Title", panel, x, y, 240, 52), key);
        var rt = TopLeft(key + "Switch", panel, x + 250, y, 150, 52);
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = Box(rt, TileColor);
        var onFace = Fill(key + "On", rt);
        Box(onFace, Accent with { A = 0.55f }).RaycastTarget = false;
        Text(Fill("Label", onFace, 8), "On", "On", SmallSize, BoxAlignment.Center);
        var offFace = Fill(key + "Off", rt);
        Text(Fill("Label", offFace, 8), "Off", "Off", SmallSize, BoxAlignment.Center);
        var on = onFace.Object;
        var off = offFace.Object;
        // The "On" face's active state is the switch's memory. It is read before the faces flip,
        // then decides the call: if "On" was showing, "Off" appears and the overlay hides. A
        // missing overlay is skipped, though the faces still flip.
        button.OnClick.AddListener(() =>
        {
            bool wasOn = on.ActiveSelf;
            on.SetActive(!wasOn);
            off.SetActive(wasOn);
            if (wasOn) overlay()?.Hide();
            else overlay()?.Show();
        });
        // The faces share one rectangle, so one has to start hidden; a new switch shows "On".
        off.SetActive(false);
        return (on, off, rt.Object);
    }

    /// <summary>The second display's camera: it sees only its own layer, where a screen shows the scene's picture
    /// and a curtain hangs in front of it.</summary>
    static SceneObject ExternalDisplayOutput()
    {
        const int layer = ExternalDisplayCamera.Layer;
        var root = new SceneObject(ExternalDisplayCamera.TemplateName) { Layer = layer };
        var cam = root.AddComponent<Camera>();
        cam.Orthographic = true;
        // The orthographic size is half the view's height, so the camera sees exactly one unit
        // from bottom to top, matching the screen quad's scale of 1.
        cam.OrthographicSize = 0.5f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 10f;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = Color.Black;
        // The mask has one bit per layer, so the shift selects a single one: layer 5, for example,
        // would give 32. The quads must carry this layer to be seen.
        cam.CullingMask = 1 << layer;
        cam.TargetDisplay = 1;
        var output = root.AddComponent<ExternalDisplayCamera>();

        // Makes the quad a child of the camera object, so z is its distance in front of the lens
        // and has to stay between the clip planes, 0.05 and 10.
        SceneObject Quad(string name, float z, Color color, float size)
        {
            var o = new SceneObject(name, root) { Layer = layer };
            o.Transform.LocalPosition = new Vector3(0, 0, z);
            o.Transform.LocalScale = new Vector3(size, size, 1);
            o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Quad();
            var material = Material.FromShader("unlit-texture");
            material.Color = color;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            return o;
        }
        output.externalScreen = Quad("Screen", 2f, Color.White, 1f);
        // At distance 1 it hangs in front of the screen at 2. Its scale of 100 covers the view at
        // any usual aspect ratio, and it waits clear and inactive.
        output.fade = Quad("Fade", 1f, Color.Clear, 100f);
        output.fade.SetActive(false);
        return root;
    }

    /// <summary>
    /// Registers functions that build the objects, each creating a complete one without a parent
    /// and returning its root.
    /// </summary>
    static void RegisterTemplates()
    {
        Templates.Register(SceneSelector.ShuffleTemplateName, () =>
        {
            var rt = RectTransform.Create(SceneSelector.ShuffleTemplateName)
                .Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(44, 44), new Vector2(1, 1));
            var toggle = rt.Object.AddComponent<ShuffleUI>();
            var on = RectTransform.Create("On", rt).Stretch(4, 4, 4, 4);
            // The names tell what a press does, not the current state: "On" shows a plus and
            // requests true, while "Off" shows a tinted check and requests false. Both occupy the
            // same place.
            toggle.on = IconButton("On", on, UiIcon.Plus, () => toggle.OnStateChanged(true), 6);
            var off = RectTransform.Create("Off", rt).Stretch(4, 4, 4, 4);
            toggle.off = IconButton("Off", off, UiIcon.Check, () => toggle.OnStateChanged(false), 6);
            ((Image)toggle.off.TargetGraphic!).Color = Accent with { A = 0.8f };
            return rt.Object;
        });

        Templates.Register(ExternalDisplayCamera.TemplateName, ExternalDisplayOutput);

        Templates.Register(Toast.TemplateName, () =>
        {
            var rt = RectTransform.Create(Toast.TemplateName);
            var canvas = rt.Object.AddComponent<Canvas>();
            canvas.SortOrder = Toast.SortOrder;
            var scaler = rt.Object.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            // A match of 1 scales by height alone: a window 2160 high doubles the sizes whatever
            // its width.
            scaler.MatchWidthOrHeight = 1f;
            // Above the control panel's top (and under the overlays), so a start-up hint covers none of them.
            var box = RectTransform.Create("Box", rt).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(860, 84), new Vector2(0.5f, 0));
            // The box's lower edge starts at 660, which is 36 above the control panel's top at 32
            // + 592 = 624. Changing PanelHeight or Margin calls for a look at that number.
            box.Object.AddComponent<MessagePlacement>();
            var toast = rt.Object.AddComponent<Toast>();
            toast.g = Box(box, new Color(0.1f, 0.11f, 0.14f, 0.92f));
            // Lets clicks pass through the message to whatever lies behind it.
            toast.g.RaycastTarget = false;
            toast.text = Text(Fill("Text", box, 16), null, "", LabelSize, BoxAlignment.Center);
            toast.text.Wrap = true;
            return rt.Object;
        });
    }
}
