using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Audio.Library;

/// <summary>
/// The bridge to the plug-in's media picker. It lives on a hidden object made on demand, "QVXMediaPicker",
/// which the picker answers with the picked-tracks message; the requester gets the tracks, or none when audio
/// may not be read or the picker was refused.
/// </summary>
public sealed class AndroidMusicPicker : Component
{
    public const string ObjectName = "QVXMediaPicker";
    public const string PermissionCheckClass = PluginClassNames.PermissionCheck;
    const string PickerClass = PluginClassNames.MediaPicker;
    const string PermissionDenied = "PermissionDenied";

    public static AndroidMusicPicker? instance;

    public List<AndroidMediaInfo> musicInfos = new();
    public Action<List<AndroidMediaInfo>?>? callback;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the picker's object when there is none and writes the picker's labels.</summary>
    public static void Ready()
    {
        if (!instance.Alive())
        {
            var o = new SceneObject(ObjectName);
            o.MarkPersistent();
            instance = o.AddComponent<AndroidMusicPicker>();
        }
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringAddMusic", MultiLanguage.Get("AddMusic"));
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringAlbums", MultiLanguage.Get("Albums"));
        PluginBridge.SetStatic(PluginClassNames.MusicPickerActivity, "StringArtists", MultiLanguage.Get("Artists"));
    }

    /// <summary>Opens the picker; the tracks come to <paramref name="onPicked"/> later (none without permission).</summary>
    public static void ShowAudioLibrary(Action<List<AndroidMediaInfo>?> onPicked)
    {
        Ready();
        if (!Ask(PermissionCheckClass, "hasAudio"))
        {
            string message = MultiLanguage.Get("RequestAudioAnalyze") + "\n\n" + MultiLanguage.Get("DoYouWantToSet");
            NativeUI.ShowAlertDialog("", message, MultiLanguage.Get("Yes"), MultiLanguage.Get("No"), answer =>
            {
                if (answer == "positive") Call(PermissionCheckClass, "openSettings");
            });
            Log.Error(message);
            onPicked(null);
            return;
        }
        var picker = instance!;
        picker.callback = onPicked;
        AndroidMusic.Pause();
        picker.musicInfos.Clear();
        Call(PickerClass, "ShowAudioLibrary");
    }

    public static bool HasStoragePermission() => Ask(PickerClass, "HasStoragePermission");

    /// <summary>From the plug-in: the picked tracks, one line each.</summary>
    public void OnAudioPicked(string message)
    {
        if (!string.IsNullOrEmpty(message))
        {
            if (message == PermissionDenied)
            {
                callback?.Invoke(null);
                return;
            }
            Append(musicInfos, message);
        }
        Log.Debug("#### OnAudioPicked : " + musicInfos.Count + "\n" + message);
        callback?.Invoke(musicInfos);
    }

    /// <summary>Raised when the system has no file dialog to pick music with.</summary>
    public static event Action? NoDialog;

    /// <summary>From the plug-in: no dialog could be shown; the requester gets none.</summary>
    public void OnNoFileDialog(string reason)
    {
        NoDialog?.Invoke();
        callback?.Invoke(null);
    }

    /// <summary>The tracks of a picked-tracks message; none for "PermissionDenied".</summary>
    public static List<AndroidMediaInfo>? Parse(string message)
    {
        var list = new List<AndroidMediaInfo>();
        if (string.IsNullOrEmpty(message)) return list;
        if (message == PermissionDenied) return null;
        Append(list, message);
        return list;
    }

    static void Append(List<AndroidMediaInfo> list, string message)
    {
        foreach (string line in message.Split('\n'))
            if (line.Length > 0) list.Add(AndroidMediaInfo.FromLine(line));
    }

    static bool Ask(string className, string method)
    {
        try
        {
            return PluginBridge.CallStatic<bool>(className, method);
        }
        catch (PluginException e)
        {
            Log.Error($"media picker: {method} failed: {e.Message}");
            return false;
        }
    }

    static void Call(string className, string method)
    {
        try
        {
            PluginBridge.CallStatic(className, method);
        }
        catch (PluginException e)
        {
            Log.Error($"media picker: {method} failed: {e.Message}");
        }
    }
}
