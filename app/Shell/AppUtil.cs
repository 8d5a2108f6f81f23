using System.Collections;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Panels;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Device;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Shell;

/// <summary>
/// The application object on the persistent root: loads the settings, restores the panel's switches, applies
/// and shuffles the colour mode, saves on pause and quit, and takes the desktop keys.
/// </summary>
public sealed class AppUtil : Component
{
    static AppUtil? instance;

    /// <summary>The settings of the run.</summary>
    public static Config config = new();

    /// <summary>Draws a colour mode from 0 to 3; tests replace it to fix the draw.</summary>
    public static Func<int> DrawColorMode { get; set; } = () => RandomEx.Range(0, 4);

    public SceneObject? clockOn, clockOff, musicInfoOn, musicInfoOff;
    public CanvasGroupGUI? clock, musicInfo;
    public Slider? sensitivitySlider;
    public CanvasGroupGUI? mainGUI;
    public bool isDemo;
    public Image? buttonColorShuffle;
    public Image[] buttonImages = Array.Empty<Image>();
    public Color normal = new(1f, 1f, 1f, 0.55f);
    public Color selected = Color.White;

    // Whether a panel or a dialog was open at the end of the last frame: Esc that closes one must not also quit.
    bool panelWasOpen;

    public static bool IsDemo => instance.Alive() && instance!.isDemo;

    /// <summary>The control panel of the run, if the shell is up.</summary>
    public static CanvasGroupGUI? MainPanel => instance.Alive() ? instance!.mainGUI : null;

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this)
        {
            DestroyImmediate(Object);
            return;
        }
        if (isDemo) mainGUI?.HideImmediatly();
        Time.TargetFrameRate = 60;
        Object.MarkPersistent();
        instance = this;
        config = Config.Load();
    }

    protected override void OnFirstFrame()
    {
        QualitySettings.Changed += OnQualityChanged;
        Config.WriteFailed += SettingsNotKept;
        StartRoutine(Start());
    }

    void OnQualityChanged(int level) => QualityLevels.Apply(level, GetComponent<Display.ResolutionManager>());

    IEnumerator Start()
    {
        SceneSelector.OnPreTransScene += OnPreTransScene;
        clockOn?.SetActive(config.clockIsOn);
        clockOff?.SetActive(!config.clockIsOn);
        musicInfoOn?.SetActive(config.musicInfoIsOn);
        musicInfoOff?.SetActive(!config.musicInfoIsOn);
        sensitivitySlider?.SetValueWithoutNotify(config.sensitivity);
        SetColorMode(config.colorShuffle ? -1 : (int)config.colorMode);
        Screen.KeepAwake = true;
        if (config.clockIsOn) clock?.Show();
        if (config.musicInfoIsOn) musicInfo?.Show();
        SpectrumAnalyzer.Sensitivity = config.sensitivity;
        // What is on disk now (or would be): from here a change reaches the file within a second.
        savedSettings = Snapshot();
        if (!Engine.Current.Paths.IsDataWritable()) SettingsNotKept();
        yield return new WaitSeconds(1f);
        Canvas.ForceUpdateCanvases();
    }

    bool toldSettingsNotKept;

    /// <summary>Once in a run: nothing the user sets will be there next time.</summary>
    void SettingsNotKept()
    {
        if (toldSettingsNotKept || !this.Alive()) return;
        toldSettingsNotKept = true;
        StartRoutine(ToastWhenFree(MultiLanguage.Get("SettingsNotKept"), 8f));
    }

    /// <summary>Shows a message after the one on screen, instead of being dropped for it.</summary>
    static IEnumerator ToastWhenFree(string text, float seconds)
    {
        while (Toast.Instance is not null) yield return null;
        Toast.Show(text, seconds, false);
    }

    protected override void OnDestroyed()
    {
        SceneSelector.OnPreTransScene -= OnPreTransScene;
        QualitySettings.Changed -= OnQualityChanged;
        Config.WriteFailed -= SettingsNotKept;
        if (instance == this) instance = null;
    }

    /// <summary>0 to 3 fixes a mode and turns colour shuffle off; a negative value turns it on and draws another mode.</summary>
    public void SetColorMode(int colorMode)
    {
        if (buttonColorShuffle is not null) buttonColorShuffle.Color = colorMode < 0 ? selected : normal;
        if (colorMode < 0)
        {
            config.colorShuffle = true;
            int r = DrawColorMode();
            if (r == (int)config.colorMode) r = (r + 1) % 4;
            config.colorMode = (Config.ColorMode)r;
            foreach (var b in buttonImages) if (b is not null) b.Color = normal;
        }
        else
        {
            config.colorShuffle = false;
            config.colorMode = (Config.ColorMode)colorMode;
            for (int i = 0; i < buttonImages.Length; i++)
                if (buttonImages[i] is not null) buttonImages[i].Color = i == colorMode ? selected : normal;
        }
    }

    public void ToggleColorMode() => SetColorMode(-1);

    public void Save()
    {
        string now = Snapshot();
        if (config.Save()) savedSettings = now;
    }

    /// <summary>The settings as the panel shows them now, in the file's form.</summary>
    string Snapshot()
    {
        if (clockOn is not null) config.clockIsOn = clockOn.ActiveSelf;
        if (musicInfoOn is not null) config.musicInfoIsOn = musicInfoOn.ActiveSelf;
        config.sensitivity = SpectrumAnalyzer.Sensitivity;
        if (Config.PlaylistSource?.Invoke() is { } flags) config.playlist = flags;
        return config.ToJson();
    }

    // The settings last written (or found at start), and when they are looked at next: a change is written
    // within a second, so even a killed run loses no more than that.
    string? savedSettings;
    float nextSettingsCheck;
    const float SettingsCheckInterval = 0.5f;

    void SaveWhenChanged()
    {
        if (savedSettings is null || Time.UnscaledTimeSinceStart < nextSettingsCheck) return;
        nextSettingsCheck = Time.UnscaledTimeSinceStart + SettingsCheckInterval;
        string now = Snapshot();
        if (now == savedSettings) return;
        if (config.Save()) savedSettings = now;
        // A folder that cannot be written is not tried (and logged) twice a second.
        else nextSettingsCheck = Time.UnscaledTimeSinceStart + 30f;
    }

    public void PerformanceIsLow() => QualitySettings.DecreaseLevel();

    public void OnPreTransScene()
    {
        if (config.colorShuffle) SetColorMode(-1);
    }

    public enum EscapeAction { None, LeaveFullScreen, Quit }

    /// <summary>What Esc does here: it closes an open panel or dialog first (they take it themselves), then
    /// leaves full screen, and quits only a window with nothing open.</summary>
    public static EscapeAction OnEscape(bool somethingOpen, bool fullScreen, bool desktop) =>
        somethingOpen ? EscapeAction.None
        : fullScreen ? EscapeAction.LeaveFullScreen
        : desktop ? EscapeAction.Quit
        : EscapeAction.None;

    static bool SomethingOpen() => CanvasGroupGUI.AnyPanelShown() || DialogPanel.IsOpen;

    protected override void OnFrame()
    {
        var input = Platform.Engine.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            switch (OnEscape(panelWasOpen || SomethingOpen(), Screen.FullScreen, SystemInfo.IsDesktop))
            {
                case EscapeAction.LeaveFullScreen: Screen.FullScreen = false; break;
                case EscapeAction.Quit: Platform.Engine.Current.Quit(); break;
            }
        }
        if (input.GetKeyDown(Key.Return) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)))
            Screen.FullScreen = !Screen.FullScreen;
        SaveWhenChanged();
    }

    protected override void OnLateFrame() => panelWasOpen = SomethingOpen();

    protected override void OnPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnQuit() => Save();
}
