/*
 * Tests the static bridge between the app and the plug-in that captures device audio and plays
 * files, with a fake plug-in that records each call. Starting capture sets the initialized flag,
 * and the guarded calls and the release at quit reach the plug-in only once it is set. Engine
 * frames drive the rest: each one polls for spectrum data, and messages sent to the bridge's scene
 * object come out as events.
 */
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Audio.Bridge;

/// <summary>
/// The bridge keeps its state in statics, and xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class AndroidVisualizePlayerTests : IDisposable
{
    readonly PluginReset reset = new();
    readonly Engine engine = Engine.CreateHeadless();
    readonly FakePluginClass plugin = new FakePluginClass(PluginClassNames.VisualizeMediaPlayer)
        .On("ListenDeviceAudio").On("StopToListenDeviceAudio").On("ResumeToListenDeviceAudio").On("Play", true)
        .On("Pause").On("Unpause").On("Reset").On("Release").On("GetFFTData");

    public AndroidVisualizePlayerTests()
    {
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        PluginBridge.Register(plugin);
    }

    public void Dispose()
    {
        // Shutting the engine down can still call Release on the plug-in, so the plug-in
        // registrations are reset only afterwards.
        engine.Dispose();
        reset.Dispose();
    }

    /// <summary>
    /// The calls that must do nothing until capture has started successfully.
    /// </summary>
    static void Guarded()
    {
        AndroidVisualizePlayer.StopToListenDeviceAudio();
        AndroidVisualizePlayer.ResumeToListenDeviceAudio();
        AndroidVisualizePlayer.Pause();
        AndroidVisualizePlayer.Unpause();
        AndroidVisualizePlayer.Reset();
    }

    [Fact]
    public void Before_capture_started_the_guarded_calls_reach_nothing_but_the_desktop_file_player_plays()
    {
        var bridge = new SceneObject("Bridge").AddComponent<AndroidVisualizePlayer>();
        Guarded();
        // Going to the background and back must not reach the plug-in either while capture is off.
        engine.SetPaused(true);
        engine.SetPaused(false);
        Assert.Empty(plugin.Calls);
        // The desktop's file player needs no capture, so it answers before capture started.
        Assert.True(AndroidVisualizePlayer.Play("/music/a.mp3"));
        // Replaces the earlier answer, to show that Play hands on the plug-in's result and not a
        // fixed true.
        plugin.On("Play", false);
        Assert.False(AndroidVisualizePlayer.Play("/music/b.mp3"));

        AndroidVisualizePlayer.ListenDeviceAudio();
        Assert.True(AndroidVisualizePlayer.initialized);
        Guarded();
        // The two Play calls stand before ListenDeviceAudio, while the first round of guarded
        // calls is missing altogether.
        Assert.Equal(["Play", "Play", "ListenDeviceAudio", "StopToListenDeviceAudio", "ResumeToListenDeviceAudio", "Pause", "Unpause", "Reset"], plugin.Calls);
        Assert.True(bridge.IsAlive);
    }

    [Fact]
    public void A_failed_start_is_logged_and_leaves_every_guarded_call_off()
    {
        plugin.On("ListenDeviceAudio", _ => throw new PluginException("no monitor"));
        using var log = new LogCapture();
        AndroidVisualizePlayer.ListenDeviceAudio();
        Assert.False(AndroidVisualizePlayer.initialized);
        Assert.Equal(1, log.Count(LogLevel.Error, "no monitor"));
        Guarded();
        // The failed attempt itself was recorded, but nothing after it got through.
        Assert.Equal(["ListenDeviceAudio"], plugin.Calls);
    }

    [Fact]
    public void Each_frame_keeps_the_last_frame_delivered_and_quit_releases_only_a_started_capture()
    {
        var frames = new Queue<float[]?>();
        var first = new float[128];
        frames.Enqueue(first);
        frames.Enqueue(null);
        // A frame of 10 values is not accepted: like the null before it, it leaves the first frame
        // of 128 in place.
        frames.Enqueue(new float[10]);
        plugin.On("GetFFTData", _ => frames.Count > 0 ? frames.Dequeue() : null);
        var initial = AndroidVisualizePlayer.FftData;
        new SceneObject("Bridge").AddComponent<AndroidVisualizePlayer>();

        engine.RunFrame();
        Assert.Same(first, AndroidVisualizePlayer.FftData);
        Assert.NotSame(initial, first);
        engine.RunFrame();
        engine.RunFrame();
        Assert.Same(first, AndroidVisualizePlayer.FftData);
        // Data is asked for once per frame although capture was never started, so polling is not
        // among the guarded calls.
        Assert.Equal(3, plugin.Count("GetFFTData"));

        engine.Dispose();
        Assert.Equal(0, plugin.Count("Release"));
    }

    [Fact]
    public void A_started_capture_is_released_at_quit()
    {
        new SceneObject("Bridge").AddComponent<AndroidVisualizePlayer>();
        AndroidVisualizePlayer.ListenDeviceAudio();
        // The test class disposes the engine again afterwards, so a second Dispose has to be
        // harmless.
        engine.Dispose();
        Assert.Equal(1, plugin.Count("Release"));
    }

    [Fact]
    public void The_file_players_messages_become_the_ended_and_error_events()
    {
        new SceneObject("VisualizePlayer").AddComponent<AndroidVisualizePlayer>();
        var seen = new List<string>();
        // Sent before anyone subscribes: it must neither fail nor be kept for later, as the final
        // list holds only the second completion.
        PluginBridge.SendMessage("VisualizePlayer", "OnCompleted", "nobody listens");
        engine.RunFrame();
        void Ended(string m) => seen.Add("ended " + m);
        void Failed(string m) => seen.Add("error " + m);
        AndroidVisualizePlayer.OnEnded += Ended;
        AndroidVisualizePlayer.OnError += Failed;
        try
        {
            PluginBridge.SendMessage("VisualizePlayer", "OnCompleted", "done");
            PluginBridge.SendMessage("VisualizePlayer", "OnErrorOccured", "bad file");
            // The events are checked only after a frame has run, which gives the bridge its turn
            // to deliver the messages.
            engine.RunFrame();
        }
        finally
        {
            // The events are static and would otherwise keep these handlers for the tests that
            // follow.
            AndroidVisualizePlayer.OnEnded -= Ended;
            AndroidVisualizePlayer.OnError -= Failed;
        }
        Assert.Equal(["ended done", "error bad file"], seen);
    }
}
