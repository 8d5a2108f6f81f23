using System.Collections;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Routines;

namespace Visualizer.Audio.Permissions;

/// <summary>
/// Asks for the right to record audio: 2 s after start it looks whether the app may listen; if not, it explains
/// why in a native dialog, asks for it, and looks again 5 s after each trip through the system's prompt until
/// it may. It starts nothing itself. On the desktop there is no runtime prompt: the app may listen when a
/// recording device or an output's monitor can be opened, and asking points the user to the sound settings.
/// </summary>
public sealed class PermissionChecker : Component
{
    public static readonly string RecordPermission = "android.permission.RECORD_AUDIO";

    const float FirstLook = 2f;
    const float Retry = 5f;

    /// <summary>From showing the explanation until the app next goes to the background or returns.</summary>
    public bool permissionRequested;

    /// <summary>The host activity; none off the phone.</summary>
    public static object? GetActivity() => null;

    /// <summary>Runtime permissions of the phone's kind (SDK level 23 on); the desktop has none.</summary>
    public static bool IsAndroidMOrGreater() => false;

    /// <summary>Whether the app holds a permission: recording is held when something can be listened to.</summary>
    public static bool HasPermission(string permission)
    {
        if (permission != RecordPermission) return true;
        try
        {
            return PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasAudio");
        }
        catch (PluginException e)
        {
            Log.Error($"permissions: hasAudio failed: {e.Message}");
            return false;
        }
    }

    public static bool ShouldShowRequestPermissionRationale(string permission) => false;

    /// <summary>Nothing on the desktop can grant it from here: the user is told where to look.</summary>
    public static void RequestPermission(string[] permissions)
    {
        try
        {
            PluginBridge.CallStatic(PluginClassNames.PermissionCheck, "openSettings");
        }
        catch (PluginException e)
        {
            Log.Error($"permissions: openSettings failed: {e.Message}");
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Prompt());

    protected override void OnPause(bool paused)
    {
        if (!paused && permissionRequested && HasPermission(RecordPermission))
            Log.Debug("Success : Permission " + RecordPermission);
        permissionRequested = false;
    }

    IEnumerator Prompt()
    {
        yield return new WaitSeconds(FirstLook);
        while (true)
        {
            if (HasPermission(RecordPermission))
            {
                Log.Debug("Permitted : " + RecordPermission);
                yield break;
            }
            Log.Debug("Not Permitted : " + RecordPermission);
            NativeUI.ShowAlertDialog("", MultiLanguage.Get("RequestAudioAnalyze"), "OK", "", OnDialogAnswer);
            permissionRequested = true;
            while (permissionRequested) yield return null;
            yield return new WaitSeconds(Retry);
        }
    }

    static void OnDialogAnswer(string answer)
    {
        ShouldShowRequestPermissionRationale(RecordPermission);
        RequestPermission(new[] { RecordPermission });
    }
}
