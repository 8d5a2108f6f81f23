using System.Collections;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.Outside;
using Visualizer.Audio.Panel;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Routines;

namespace Visualizer.App.Recording;

/// <summary>
/// Starts and stops the screen recording of the plug-in, asks for what it lacks first, keeps the start and stop
/// buttons in step and tells the user when the video is saved or the recording failed. Its object's name is the
/// one the plug-in answers to.
/// </summary>
public sealed class ScreenRecorder : Component
{
    public const string ScreenRecorderClass = PluginClassNames.ScreenRecordingFragment;
    public const string PermissionCheckClass = PluginClassNames.PermissionCheck;

    /// <summary>The name the recorder's object must have.</summary>
    public const string ObjectName = DesktopScreenRecordingFragment.ScreenRecorderObjectName;

    public const float ErrorToastSeconds = 3f;

    public ScreenRecorderUI? screenRecorderUI;

    /// <summary>The audio-source panel: the radio is switched off before a recording stops.</summary>
    public AudioGUI? playGUI;

    /// <summary>Whether the plug-in records now.</summary>
    public static bool IsRecording
    {
        get
        {
            try
            {
                return PluginBridge.CallStatic<bool>(ScreenRecorderClass, "IsRecording");
            }
            catch (PluginException e)
            {
                Log.Error($"recording: IsRecording failed: {e.Message}");
                return false;
            }
        }
    }

    public static bool HasRecordingPermission() => PluginBridge.CallStatic<bool>(PermissionCheckClass, "hasAudio");

    /// <summary>Bound to the start button.</summary>
    public void StartRecording()
    {
        try
        {
            string message = "";
            if (!PluginBridge.CallStatic<bool>(PermissionCheckClass, "hasWriteExternalStorage"))
                message = MultiLanguage.Get("NoPermissionWriteExternalStorage");
            if (!HasRecordingPermission())
                message += (message.Length > 0 ? "\n" : "") + MultiLanguage.Get("NoPermissionAuido");
            if (message.Length > 0)
            {
                NativeUI.ShowAlertDialog("", message + "\n" + MultiLanguage.Get("DoYouWantToSet"),
                    MultiLanguage.Get("Yes"), MultiLanguage.Get("No"), OnPermissionAnswer);
                screenRecorderUI?.SetButtonEnable(true, false);
                return;
            }
            PluginBridge.CallStatic(ScreenRecorderClass, "StartRecording");
            screenRecorderUI?.SetButtonEnable(false, true);
            StartRoutine(PlayMusicSoon());
        }
        catch (PluginException e)
        {
            Log.Error($"recording could not start: {e.Message}");
        }
    }

    // The music of the outside player goes into the video: start it once the recording runs.
    static IEnumerator PlayMusicSoon()
    {
        yield return new WaitSeconds(0.1f);
        AndroidMusic.Unpause();
    }

    static void OnPermissionAnswer(string answer)
    {
        if (answer != DialogPanel.Positive) return;
        try
        {
            PluginBridge.CallStatic(PermissionCheckClass, "openSettings");
        }
        catch (PluginException e)
        {
            Log.Error($"settings: {e.Message}");
        }
    }

    /// <summary>Bound to the stop button; the buttons change when the plug-in answers.</summary>
    public void StopRecording() => StartRoutine(Stop());

    IEnumerator Stop()
    {
        playGUI?.Radio(false);
        AndroidMusic.Pause();
        try
        {
            PluginBridge.CallStatic(ScreenRecorderClass, "StopRecording");
        }
        catch (PluginException e)
        {
            Log.Error($"recording could not stop: {e.Message}");
        }
        yield return null;
    }

    /// <summary>From the plug-in: the video is saved.</summary>
    public void OnComplete(string message)
    {
        Log.Debug("OnComplete : " + message);
        screenRecorderUI?.SetButtonEnable(true, false);
        StartRoutine(ToastNextFrame());
    }

    static IEnumerator ToastNextFrame()
    {
        yield return null;
        NativeUI.ShowToast(MultiLanguage.Get("VideoSaved"));
    }

    /// <summary>From the plug-in: the recording failed; failures of the encoder are shown.</summary>
    public void OnFailure(string message)
    {
        Log.Error("OnFailure : " + message);
        screenRecorderUI?.SetButtonEnable(true, false);
        if (message.Contains("CodecException", StringComparison.Ordinal))
            Toast.Show(MultiLanguage.Get("RecordingError"), ErrorToastSeconds, false);
    }
}
