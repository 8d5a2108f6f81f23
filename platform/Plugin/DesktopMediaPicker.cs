using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Windowing;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// The media picker on the desktop: "ShowAudioLibrary" opens the system's file dialog for the audio files the
/// app can play; the chosen files' tags are read on a worker and come back as "OnAudioPicked" to the object
/// "QVXMediaPicker": one line per file (path TAB title TAB artist TAB album TAB artwork path, LF between
/// lines), or an empty message when nothing was chosen; "OnNoFileDialog" with the reason when no dialog could be
/// shown. The desktop asks no storage permission.
/// </summary>
internal sealed class DesktopMediaPicker : PluginClass
{
    public const string ReceiverName = "QVXMediaPicker";
    public const string PickedMessage = "OnAudioPicked";
    /// <summary>Sent in place of the picked tracks when no dialog could be shown, with the reason.</summary>
    public const string NoDialogMessage = "OnNoFileDialog";

    /// <summary>Shows the dialog with a title and hands its answer on; tests answer in its place.</summary>
    internal static Action<string?, FileDialog.Answer> Open { get; set; } = OpenDialog;

    internal static void ResetOpen() => Open = OpenDialog;

    public DesktopMediaPicker() : base(PluginClassNames.MediaPicker) { }

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "ShowAudioLibrary":
                Show(Engine.Current);
                return true;
            case "HasStoragePermission":
                result = true;
                return true;
            default:
                return false;
        }
    }

    static void Show(Engine engine)
    {
        string artworkFolder = Path.Combine(engine.Paths.TemporaryCache, "track-artwork");
        Open(DesktopMusicPickerActivity.AddMusicLabel, (paths, error) =>
        {
            if (paths is null)
            {
                Log.Warning($"media picker: no file dialog ({error})");
                PluginBridge.SendMessage(ReceiverName, NoDialogMessage, error ?? "");
                return;
            }
            // Tags are read off the thread the dialog answered on, which may be the main one.
            Task.Run(() => PluginBridge.SendMessage(ReceiverName, PickedMessage, Message(paths, artworkFolder)));
        });
    }

    /// <summary>The picked-tracks message for the chosen files, in their order.</summary>
    internal static string Message(IReadOnlyList<string> paths, string artworkFolder)
    {
        var lines = new List<string>(paths.Count);
        foreach (string path in paths)
        {
            if (TrackTags.Line(path, artworkFolder) is { } line) lines.Add(line);
            else Log.Warning($"media picker: \"{PluginText.Clean(path)}\" left out: its name holds a TAB or a line break");
        }
        return string.Join('\n', lines);
    }

    static void OpenDialog(string? title, FileDialog.Answer answer)
    {
        var extensions = AudioClip.FileTypes.Select(t => t.TrimStart('.')).ToArray();
        var filter = new FileDialog.Filter($"Audio ({string.Join(", ", extensions.Select(e => e.ToUpperInvariant()))})", extensions);
        string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        FileDialog.OpenFiles(new[] { filter }, title, music, many: true, answer);
    }
}
