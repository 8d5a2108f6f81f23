/*
 * Drives the recording permission prompt through fake permission and dialog plugins and judges it
 * by what it leaves behind: dialogs opened, plugin calls made and lines logged. The constructor
 * starts the sound system without devices and registers both fakes; a test then sets the granted
 * flag, calls Start, and alternates Run, which advances frames, with Background, which pauses and
 * resumes the engine. Time moves only inside Run, so the two-second and five-second waits are
 * bracketed by a run ending just before the mark and a short one crossing it.
 */
using Visualizer.Audio.Permissions;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Audio.Permissions;

/// <summary>The recording permission prompt against the fake clock: 60 frames a second, one frame per step.</summary>
[Collection("Engine")]
public sealed class PermissionCheckerTests : IDisposable
{
    readonly PluginReset reset = new();
    readonly Engine engine = Engine.CreateHeadless();
    readonly FakePluginClass permissions;
    readonly FakePluginClass dialogs;
    readonly LogCapture log = new();
    /// <summary>
    /// Read by the hasAudio fake at each call, so changing it in mid-test alters the answer to the
    /// next check only.
    /// </summary>
    bool granted;
    PermissionChecker checker = null!;

    public PermissionCheckerTests()
    {
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        permissions = new FakePluginClass(PluginClassNames.PermissionCheck).On("hasAudio", _ => granted).On("openSettings");
        dialogs = new FakePluginClass(PluginClassNames.NativeDialog).On("showAlertSelectDialog");
        PluginBridge.Register(permissions);
        PluginBridge.Register(dialogs);
    }

    public void Dispose()
    {
        // Released in the reverse of the order in which the field initialisers made them.
        log.Dispose();
        engine.Dispose();
        reset.Dispose();
    }

    void Start() => checker = new SceneObject("Permissions").AddComponent<PermissionChecker>();

    /// <summary>Runs frames for a time and returns how many dialogs opened in it.</summary>
    int Run(double seconds)
    {
        // The fake counts calls since it was made, so the earlier total is subtracted to leave
        // only the dialogs of this run.
        int before = dialogs.Count("showAlertSelectDialog");
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) engine.RunFrame();
        return dialogs.Count("showAlertSelectDialog") - before;
    }

    int Permitted() => log.Lines.Count(l => l.text == "Permitted : " + PermissionChecker.RecordPermission);

    /// <summary>
    /// No frame runs between the pause and the resume, so the checker sees a trip away that takes
    /// no clock time.
    /// </summary>
    void Background()
    {
        engine.SetPaused(true);
        engine.SetPaused(false);
    }

    [Fact]
    public void Held_permission_is_seen_after_two_seconds_and_nothing_is_asked()
    {
        granted = true;
        Start();
        Assert.Equal(0, Run(1.9));
        Assert.Equal(0, Permitted());
        // 114 frames have run and 12 more make 126, or 2.1 seconds, which crosses the two-second
        // mark.
        Assert.Equal(0, Run(0.2));
        Assert.Equal(1, Permitted());
        Assert.Equal(1, permissions.Count("hasAudio"));
        // The count of hasAudio calls must not grow over these 1800 frames: once permission is
        // seen, the checker stops polling.
        Run(30);
        Assert.Equal(1, permissions.Count("hasAudio"));
    }

    [Fact]
    public void Missing_permission_is_explained_then_asked_again_five_seconds_after_each_return()
    {
        Start();
        Assert.Equal(0, Run(1.9));
        Assert.Equal(1, Run(0.2));
        Assert.Equal(1, log.Count(LogLevel.Debug, "Not Permitted : android.permission.RECORD_AUDIO"));
        Assert.True(checker.permissionRequested);
        // No answer and no trip to the background: it waits however long that takes.
        Assert.Equal(0, Run(30));

        PluginBridge.SendMessage(Visualizer.App.Dialogs.NativeUI.callbackObjectName, "OnDialogResult", "positive");
        Run(0.1);
        Assert.Equal(1, permissions.Count("openSettings"));
        Assert.Null(SceneObject.Find(Visualizer.App.Dialogs.NativeUI.callbackObjectName));
        // The return clears permissionRequested at once, before any frame, and the five-second
        // wait starts from here.
        Background();
        Assert.False(checker.permissionRequested);
        Assert.Equal(0, log.Count(LogLevel.Info, "Success : Permission"));
        Assert.Equal(0, Run(4.9));
        Assert.Equal(1, Run(0.2));

        // Granted while the app was away: the next look ends the prompt.
        granted = true;
        Background();
        // The second dialog was left unanswered; coming back is enough to trigger the new check,
        // and 5.2 seconds covers its wait.
        Assert.Equal(0, Run(5.2));
        Assert.Equal(1, Permitted());
        Assert.Equal(0, Run(30));
    }

    [Fact]
    public void Leaving_while_the_explanation_is_open_asks_again_five_seconds_later()
    {
        Start();
        Assert.Equal(1, Run(2.1));
        Background();
        Assert.Equal(0, Run(4.9));
        Assert.Equal(1, Run(0.2));
        Assert.Equal(0, permissions.Count("openSettings"));
    }

    [Fact]
    public void On_the_desktop_the_permission_is_what_the_sound_system_offers()
    {
        // Drops the fakes registered in the constructor, so the answers come from the path without
        // plugins. Sound devices are off here, which makes recording unavailable, while a
        // permission unrelated to sound is still reported as held.
        PluginBridge.Reset();
        Assert.False(PermissionChecker.HasPermission(PermissionChecker.RecordPermission));
        Assert.True(PermissionChecker.HasPermission("android.permission.WRITE_EXTERNAL_STORAGE"));
        Assert.False(PermissionChecker.IsAndroidMOrGreater());
        Assert.False(PermissionChecker.ShouldShowRequestPermissionRationale(PermissionChecker.RecordPermission));
        Assert.Null(PermissionChecker.GetActivity());
    }
}
