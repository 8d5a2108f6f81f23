using System.Numerics;
using Visualizer.App.Dialogs;
using Visualizer.App.Init;
using Visualizer.App.Panels;
using Visualizer.App.Threading;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.NowPlaying;
using Visualizer.Audio.Outside;
using Visualizer.Audio.Panel;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Audio;

/// <summary>
/// The audio side of "Init" on a headless engine with the fake clock: the analyser, the device-audio bridge,
/// the outside-player bridge with its play list, the audio section of the control panel and the now-playing
/// panel, built as the app builds them. Audio may be recorded; device capture and the outside-player
/// controller are fakes that write their calls down, unless a test asks for the desktop's own.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const string RootName = "AppRoot";

    readonly PluginReset reset = new();
    public readonly Engine Engine;
    public readonly FakePluginClass Capture;
    public readonly FakePluginClass Permission;
    public readonly FakePluginClass? Controller;
    public readonly List<string> Toasts = new();
    public SpectrumAnalyzer Analyzer = null!;
    public AudioGUI Gui = null!;
    public AndroidMusic Music = null!;
    public iOSMusic Holder = null!;
    public RadioPanels.Parts Radio;

    /// <param name="realController">Use the desktop's outside-player controller (on the bus a test set).</param>
    /// <param name="hasAudio">Whether audio may be recorded, asked at each question (yes when not given).</param>
    /// <param name="microphone">The recording devices: one microphone that records (the default), one that
    /// cannot be opened, or none.</param>
    public AudioRig(bool realController = false, Func<bool>? hasAudio = null, MicrophoneKind microphone = MicrophoneKind.Works)
    {
        Engine = Engine.CreateHeadless();
        AudioSystem.Start(Engine, new AudioSystemOptions { UseDevices = false, RecordingDriver = () => new OneMicrophone(microphone) });
        Permission = new FakePluginClass(PluginClassNames.PermissionCheck).On("hasAudio", _ => hasAudio?.Invoke() ?? true).On("openSettings");
        PluginBridge.Register(Permission);
        // Device capture is faked; the desktop's file player plays the files for real.
        Capture = new FakePluginClass(PluginClassNames.VisualizeMediaPlayer)
            .On("ListenDeviceAudio").On("StopToListenDeviceAudio").On("ResumeToListenDeviceAudio")
            .On("GetFFTData").On("Pause").On("Release")
            .On("Play", args => FilePlayer.Play((string)args[0]!, RootName))
            .On("Unpause", _ => { FilePlayer.UnPause(); return null; })
            .On("Reset", _ => { FilePlayer.Reset(); return null; });
        PluginBridge.Register(Capture);
        if (!realController)
        {
            Controller = new FakePluginClass(PluginClassNames.NativeMusicPlayerController)
                .On("Init").On("Play").On("Pause").On("Next").On("Previous").On("ShowDefaultMusicPlayer").On("SendBroadcastCommand");
            PluginBridge.Register(Controller);
        }
        Templates.Register(Toast.TemplateName, () =>
        {
            var rt = RectTransform.Create(Toast.TemplateName);
            rt.Object.AddComponent<Canvas>();
            var toast = rt.Object.AddComponent<Toast>();
            toast.text = RectTransform.Create("Text", rt).Object.AddComponent<Label>();
            toastLabel = toast.text;
            return rt.Object;
        });
    }

    /// <summary>Builds the panels and runs until the outside-player bridge has started and the music button's
    /// hint at start has gone (a toast while it shows would be dropped).</summary>
    public AudioRig Boot()
    {
        var root = new SceneObject(RootName);
        root.SetActive(false);
        root.AddComponent<Dispatcher>();
        root.AddComponent<AndroidVisualizePlayer>();
        Analyzer = root.AddComponent<SpectrumAnalyzer>();
        SpectrumAnalyzerDefaults.Apply(Analyzer);
        Music = root.AddComponent<AndroidMusic>();
        var canvas = RectTransform.Create("UICanvas", root.Transform);
        canvas.Object.AddComponent<Canvas>();
        canvas.Object.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        var panel = RectTransform.Create("ControlPanel", canvas)
            .Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 32), new Vector2(-64, 520), new Vector2(0.5f, 0));
        var overlay = RectTransform.Create("NowPlayingOverlay", canvas)
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 32), new Vector2(640, 200), Vector2.Zero);
        overlay.Object.AddComponent<CanvasGroup>();
        overlay.Object.AddComponent<CanvasGroupGUI>().idleTime = -1;
        Holder = AudioPanels.NowPlaying(root, overlay);
        Radio = RadioPanels.Build(root, canvas, Analyzer, Holder);
        Gui = AudioPanels.Build(root, panel, Holder, Analyzer, Music, Radio);
        root.SetActive(true);
        Seconds(5.5f);
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>Frames of the fake clock (1/60 s each) for a while.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60));

    /// <summary>Frames until the condition holds, real time passing between them (for other threads and
    /// processes); failing after a long while.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"never happened: {what}");
            Engine.RunFrame();
            Thread.Sleep(1);
        }
    }

    public string Title => Holder.textTitle!.text;
    public string Artist => Holder.textArtist!.text;
    public string Album => Holder.textAlbumTitle!.text;
    public UiSprite? Artwork => Holder.artwork!.Sprite;

    Label? toastLabel;

    /// <summary>The text of the toast on screen, none when there is none.</summary>
    public string? ToastText => toastLabel.Alive() ? toastLabel!.Value : null;

    public static SpectrumListenerState Listener => SpectrumAnalyzer.SpectrumListenerState.Value;

    public void Dispose()
    {
        Engine.Dispose();
        reset.Dispose();
    }
}

public enum MicrophoneKind { Works, Broken, None }

/// <summary>A recording system with at most one microphone, whose stream delivers nothing unless pushed.</summary>
internal sealed class OneMicrophone(MicrophoneKind kind) : RecordingDriver
{
    public override string Kind => "one microphone";

    public override IReadOnlyList<AudioDeviceInfo> Devices() => kind == MicrophoneKind.None
        ? Array.Empty<AudioDeviceInfo>()
        : new[] { new AudioDeviceInfo(Visualizer.Tests.Platform.Audio.FakeRecordingDriver.Input, true, false) };

    public override string? DefaultMonitor() => null;

    public override RecordingStream? Open(string device, int channels, int rate, IRecordingTarget target) =>
        kind == MicrophoneKind.Works ? new Visualizer.Tests.Platform.Audio.FakeRecordingDriver.FakeStream(target, device, channels, rate) : null;
}
