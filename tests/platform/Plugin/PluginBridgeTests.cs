using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Platform.Plugin;

/// <summary>Receives plug-in messages and notes the thread and frame they came on.</summary>
public sealed class MessageReceiver : Component
{
    public readonly List<(string text, int thread, int frame)> Got = new();

    public void OnAnswer(string text) => Got.Add((text, Environment.CurrentManagedThreadId, Visualizer.Platform.Timing.Time.FrameCount));
}

[Collection("Engine")]
public sealed class PluginBridgeTests : IDisposable
{
    readonly PluginReset reset = new();
    readonly Engine engine = Engine.CreateHeadless();

    public PluginBridgeTests() => AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });

    public void Dispose()
    {
        engine.Dispose();
        reset.Dispose();
    }

    public static TheoryData<string, string> MissingMethods => new()
    {
        { PluginClassNames.ScreenRecordingFragment, "IsRecording" },
        { PluginClassNames.SocialShare, "ShareWithChooser" },
        { PluginClassNames.NativeMusicPlayerController, "SendBroadcastCommand" },
        { PluginClassNames.MediaPicker, "ShowVideoLibrary" },
        { PluginClassNames.VisualizeMediaPlayer, "Seek" },
        { PluginClassNames.PermissionCheck, "hasCamera" },
        { "zandrel.util.NoSuchClass", "Anything" },
    };

    [Theory]
    [MemberData(nameof(MissingMethods))]
    public void What_the_desktop_lacks_answers_the_default_with_one_log_line(string className, string method)
    {
        using var log = new LogCapture();
        Assert.False(PluginBridge.CallStatic<bool>(className, method, "x"));
        Assert.Null(PluginBridge.CallStatic<string>(className, method));
        PluginBridge.CallStatic(className, method);
        Assert.Equal(1, log.Count(LogLevel.Info, $"{className}.{method} is not available"));
    }

    [Fact]
    public void Static_fields_the_desktop_lacks_are_one_log_line_each()
    {
        using var log = new LogCapture();
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringAddMusic", "Add music");
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringSongs", "Songs");
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringSongs", "Songs");
        Assert.Equal(0, log.Count(LogLevel.Info, "MusicPickerActivity.StringAddMusic is not available"));
        Assert.Equal(1, log.Count(LogLevel.Info, "MusicPickerActivity.StringSongs is not available"));
    }

    [Fact]
    public void A_failure_inside_the_plug_in_reaches_the_caller_as_a_plug_in_exception()
    {
        PluginBridge.Register(new FakePluginClass(PluginClassNames.SocialShare)
            .On("ShareWithChooser", _ => throw new IOException("disk full"))
            .On("Count", 3));
        var e = Assert.Throws<PluginException>(() => PluginBridge.CallStatic(PluginClassNames.SocialShare, "ShareWithChooser"));
        Assert.IsType<IOException>(e.InnerException);
        Assert.Throws<PluginException>(() => PluginBridge.CallStatic<string>(PluginClassNames.SocialShare, "Count"));
        Assert.Equal(3, PluginBridge.CallStatic<int>(PluginClassNames.SocialShare, "Count"));
    }

    [Fact]
    public void Messages_from_any_thread_arrive_in_order_on_the_main_thread_in_a_later_frame()
    {
        var receiver = new SceneObject("Receiver").AddComponent<MessageReceiver>();
        engine.RunFrame();
        int sentIn = Visualizer.Platform.Timing.Time.FrameCount;
        PluginBridge.SendMessage("Receiver", "OnAnswer", "one");
        var worker = new Thread(() => PluginBridge.SendMessage("Receiver", "OnAnswer", "two"));
        worker.Start();
        worker.Join();
        PluginBridge.SendMessage("Nobody", "OnAnswer", "lost");
        Assert.Empty(receiver.Got);

        engine.RunFrame();
        engine.RunFrame();

        Assert.Equal(["one", "two"], receiver.Got.Select(g => g.text));
        Assert.All(receiver.Got, g => Assert.Equal(engine.MainThreadId, g.thread));
        Assert.All(receiver.Got, g => Assert.True(g.frame > sentIn));
    }

    [Fact]
    public void The_desktop_may_always_write_files_and_may_listen_only_with_a_sound_system()
    {
        Assert.True(PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasWriteExternalStorage"));
        // This engine's audio runs without devices: nothing to listen to.
        Assert.False(PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasAudio"));
        using var log = new LogCapture();
        PluginBridge.CallStatic(PluginClassNames.PermissionCheck, "openSettings");
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Device_audio_without_a_sound_system_fails_to_start_and_never_delivers_a_frame()
    {
        const string player = PluginClassNames.VisualizeMediaPlayer;
        Assert.Null(PluginBridge.CallStatic<float[]>(player, "GetFFTData"));
        Assert.Throws<PluginException>(() => PluginBridge.CallStatic(player, "ListenDeviceAudio"));
        PluginBridge.CallStatic(player, "StopToListenDeviceAudio");
        PluginBridge.CallStatic(player, "ResumeToListenDeviceAudio");
        Assert.Null(PluginBridge.CallStatic<float[]>(player, "GetFFTData"));
        PluginBridge.CallStatic(player, "Release");
    }

    [Fact]
    public void The_desktop_dialogs_are_written_to_the_log()
    {
        using var log = new LogCapture();
        PluginBridge.CallStatic(PluginClassNames.NativeDialog, "showAlertSelectDialog", "", "Listen?", "OK", "");
        PluginBridge.CallStatic(PluginClassNames.NativeDialog, "showListDialog", "Pick", new[] { "a", "b" });
        Assert.Throws<PluginException>(() => PluginBridge.CallStatic(PluginClassNames.NativeDialog, "showToast", 5));
        Assert.Contains(log.Lines, l => l.text.Contains("Listen?") && l.text.Contains("[OK]"));
        Assert.Contains(log.Lines, l => l.text.Contains("a | b"));
    }
}
