using System.Globalization;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;

namespace Visualizer.App.Sharing;

/// <summary>
/// Sharing on the desktop, where there is no share sheet: the picture is copied into the user's pictures folder
/// under a dated name, and a toast says where it is.
/// </summary>
internal sealed class DesktopSocialShare : PluginClass
{
    public const float ToastSeconds = 5f;

    public DesktopSocialShare() : base(PluginClassNames.SocialShare) { }

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        if (method != "ShareWithChooser") return false;
        ShareWithChooser(StringArg(args, 1, method), StringArg(args, 2, method));
        return true;
    }

    static void ShareWithChooser(string url, string imagePath)
    {
        string? saved = SaveCopy(imagePath, UserFolders.Pictures, Time.LocalNow);
        if (saved is null)
        {
            Toast.Show(MultiLanguage.Get("ShareError"), ToastSeconds, false);
            return;
        }
        Log.Info($"share: picture saved as {saved}{(url.Length > 0 ? $" ({url})" : "")}");
        Toast.Show(MultiLanguage.Get("PictureSaved") + "\n" + saved, ToastSeconds, false);
    }

    /// <summary>Copies the picture into the folder as "visualiser-YYYY-MM-DD-hhmmss.png" (with "-2", "-3", …
    /// when that is taken); the path, or none with the reason logged.</summary>
    public static string? SaveCopy(string imagePath, string folder, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stem = "visualiser-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, stem + ".png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
            File.Copy(imagePath, path, overwrite: false);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"share: the picture could not be saved in {folder}: {e.Message}");
            return null;
        }
    }
}
