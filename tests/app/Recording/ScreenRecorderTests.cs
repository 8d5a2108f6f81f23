/*
 * Drives the recorder of the loaded scene against fake plug-in classes and checks its permission
 * questions, its start and stop buttons and its messages. A test sets the permission answers,
 * calls the recorder, then plays the plug-in's part by sending OnComplete, OnFailure or a dialog
 * result through PluginBridge. The fakes count calls and keep arguments, and frames are run where
 * the recorder acts later than the call.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Recording;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.App.Recording;

/// <summary>The recorder of the real "Init" scene against a plug-in that only writes down what it is asked.</summary>
public sealed class ScreenRecorderTests : ShellFixture
{
    readonly PluginReset reset = new();
    readonly FakePluginClass fragment = new FakePluginClass(PluginClassNames.ScreenRecordingFragment)
        .On("StartRecording").On("StopRecording");
    readonly FakePluginClass permissions = new(PluginClassNames.PermissionCheck);
    readonly FakePluginClass dialogs = new FakePluginClass(PluginClassNames.NativeDialog).On("showToast");
    readonly FakePluginClass player = new FakePluginClass(PluginClassNames.NativeMusicPlayerController).On("Play").On("Init");
    /// <summary>
    /// The fake IsRecording reads this field at each call, so a test can change the plug-in's
    /// answer after the fake is registered.
    /// </summary>
    bool recording;
    /// <summary>
    /// The arguments of the last select dialog asked for; null as long as none was.
    /// </summary>
    object?[]? alert;

    public ScreenRecorderTests() : base("Alpha")
    {
        // The scene boots and its start hint is cleared before the fakes are registered, so
        // nothing done during start-up is counted by them.
        Boot();
        Frames(3);
        // The music button's hint at start would keep the recorder's messages from showing.
        Toast.Instance?.Hide();
        Frames(20);
        fragment.On("IsRecording", _ => recording);
        dialogs.On("showAlertSelectDialog", a => alert = a);
        PluginBridge.Register(fragment);
        PluginBridge.Register(permissions);
        PluginBridge.Register(dialogs);
        PluginBridge.Register(player);
    }

    public override void Dispose()
    {
        base.Dispose();
        reset.Dispose();
    }

    static ScreenRecorder Recorder => SceneObject.Find(ScreenRecorder.ObjectName)!.GetComponent<ScreenRecorder>()!;

    /// <summary>
    /// Gives the active state of the two buttons, start first: (true, false) means idle and (false,
    /// true) means recording.
    /// </summary>
    static (bool start, bool stop) Buttons()
    {
        var ui = Recorder.screenRecorderUI!;
        return (ui.startButton!.ActiveSelf, ui.stopButton!.ActiveSelf);
    }

    /// <summary>
    /// Has to run before StartRecording, which asks for both permissions.
    /// </summary>
    void Permissions(bool storage, bool audio) =>
        permissions.On("hasWriteExternalStorage", storage).On("hasAudio", audio).On("openSettings");

    /// <summary>
    /// The question is built line by line, one line for each missing permission and a closing one.
    /// The test translates the keys one at a time and joins them again, so it holds in whichever
    /// language is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, "NoPermissionWriteExternalStorage\nNoPermissionAuido\nDoYouWantToSet")]
    [InlineData(true, false, "NoPermissionAuido\nDoYouWantToSet")]
    [InlineData(false, true, "NoPermissionWriteExternalStorage\nDoYouWantToSet")]
    public void Missing_permissions_ask_first_and_nothing_records(bool storage, bool audio, string keys)
    {
        Permissions(storage, audio);
        Recorder.StartRecording();
        string expected = string.Join("\n", keys.Split('\n').Select(MultiLanguage.Get));
        Assert.Equal(new object?[] { "", expected, MultiLanguage.Get("Yes"), MultiLanguage.Get("No") }, alert);
        Assert.Equal(0, fragment.Count("StartRecording"));
        Assert.Equal((true, false), Buttons());
    }

    [Theory]
    [InlineData("positive", 1)]
    [InlineData("negative", 0)]
    public void Only_a_yes_opens_the_settings(string answer, int opened)
    {
        Permissions(true, false);
        Recorder.StartRecording();
        // The answer comes back by object name and method name, the way the plug-in reports a
        // dialog's result.
        PluginBridge.SendMessage(NativeUI.callbackObjectName, "OnDialogResult", answer);
        Frames(2);
        Assert.Equal(opened, permissions.Count("openSettings"));
        Assert.Equal((true, false), Buttons());
    }

    /// <summary>
    /// Buttons follow the plug-in's answer on the way back: after StopRecording the stop button
    /// stays until OnComplete arrives. The Play call is due after 0.1 s, which is 6 frames at 60 a
    /// second, so it is missing after 5 frames and present after 8.
    /// </summary>
    [Fact]
    public void A_start_shows_the_stop_button_until_the_plug_in_answers_and_the_video_saved_toast_follows()
    {
        Permissions(true, true);
        Recorder.StartRecording();
        Assert.Equal(1, fragment.Count("StartRecording"));
        Assert.Equal((false, true), Buttons());
        Frames(5);
        Assert.Equal(0, player.Count("Play"));
        Frames(3);
        Assert.Equal(1, player.Count("Play"));                  // the outside player is told to play 0.1 s later
        Recorder.StopRecording();
        Assert.Equal(1, fragment.Count("StopRecording"));
        Assert.Equal((false, true), Buttons());                // the answer changes them, not the stop
        PluginBridge.SendMessage(ScreenRecorder.ObjectName, "OnComplete", "/videos/v.mp4");
        Frames(1);
        Assert.Equal((true, false), Buttons());
        // The buttons change before the toast is asked for, so one frame separates the two checks.
        Assert.Equal(0, dialogs.Count("showToast"));
        Frames(1);
        Assert.Equal(1, dialogs.Count("showToast"));            // one frame later
    }

    /// <summary>
    /// The first two messages contain "CodecException", at the start or inside a longer class name;
    /// the third does not. In all three cases the start button returns, and just the error toast
    /// differs.
    /// </summary>
    [Theory]
    [InlineData("CodecException: the disk is full", true)]
    [InlineData("android.media.MediaCodec$CodecException: bad", true)]
    [InlineData("stopped by the system", false)]
    public void Only_encoder_failures_show_the_recording_error(string message, bool shown)
    {
        Permissions(true, true);
        Recorder.StartRecording();
        // The music button repeats its hint when the computer's audio starts; a toast on screen would hide this one.
        foreach (var hint in ToastsOnScreen()) Visualizer.Platform.Objects.EngineObject.DestroyImmediate(hint.Object);
        PluginBridge.SendMessage(ScreenRecorder.ObjectName, "OnFailure", message);
        Frames(1);
        Assert.Equal((true, false), Buttons());
        // Compares the text and not merely the presence of a toast, because an unrelated hint may
        // be on screen as well.
        Assert.Equal(shown, ToastsOnScreen().Any(t => t.text!.Value == MultiLanguage.Get("RecordingError")));
    }

    /// <summary>
    /// Looks through the root objects of the loaded scenes and passes over destroyed ones. The
    /// result is a separate list, so a caller can destroy the toasts while looping over it without
    /// disturbing the scenes' own collections.
    /// </summary>
    static List<Toast> ToastsOnScreen()
    {
        var toasts = new List<Toast>();
        foreach (var scene in Visualizer.Platform.Engine.Current.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.IsAlive && root.GetComponent<Toast>() is { } t) toasts.Add(t);
        return toasts;
    }

    /// <summary>
    /// No recording is started here: switching the UI off and on makes it ask IsRecording afresh,
    /// and the buttons follow that answer.
    /// </summary>
    [Fact]
    public void Showing_the_buttons_while_the_plug_in_records_shows_stop()
    {
        var ui = Recorder.screenRecorderUI!;
        recording = true;
        ui.Object.SetActive(false);
        ui.Object.SetActive(true);
        Assert.Equal((false, true), Buttons());
        recording = false;
        ui.Object.SetActive(false);
        ui.Object.SetActive(true);
        Assert.Equal((true, false), Buttons());
    }
}
