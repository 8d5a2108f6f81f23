using System.Security.Cryptography;
using System.Text;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// The picked-tracks message's line for a local file: path TAB title TAB artist TAB album TAB artwork path, read
/// from the file's tags. The front cover (else the first picture) is written to a file of its own in the artwork
/// folder. What a file does not tell stays empty: an empty title stands for none.
/// </summary>
internal static class TrackTags
{
    /// <summary>Pictures larger than this are left out.</summary>
    public const int MaxArtworkBytes = 8 << 20;

    /// <summary>The line, or none when the path cannot travel in the message (it holds a TAB or a line break).</summary>
    public static string? Line(string path, string artworkFolder)
    {
        if (!PluginText.CanCarry(path)) return null;
        string title = "", artist = "", album = "", artwork = "";
        try
        {
            using var file = TagLib.File.Create(path);
            var tag = file.Tag;
            title = PluginText.Clean(tag.Title);
            artist = PluginText.Clean(tag.FirstPerformer ?? tag.FirstAlbumArtist);
            album = PluginText.Clean(tag.Album);
            artwork = SaveArtwork(tag.Pictures, path, artworkFolder) ?? "";
        }
        // Tags come from any file the user picks: a file TagLib cannot read, for whatever reason, simply has none.
        catch (Exception e)
        {
            Log.Info($"media picker: no tags read from {Path.GetFileName(path)} ({e.GetType().Name}: {e.Message})");
        }
        return string.Join('\t', path, title, artist, album, artwork);
    }

    static string? SaveArtwork(TagLib.IPicture[] pictures, string path, string folder)
    {
        TagLib.IPicture? chosen = null;
        foreach (var p in pictures)
        {
            if (p.Data is null || p.Data.Count == 0 || p.Data.Count > MaxArtworkBytes) continue;
            if (p.Type == TagLib.PictureType.FrontCover) { chosen = p; break; }
            chosen ??= p;
        }
        if (chosen is null) return null;
        Directory.CreateDirectory(folder);
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(path))), 0, 12).ToLowerInvariant();
        string file = Path.Combine(folder, hash + ".img");
        File.WriteAllBytes(file, chosen.Data.Data);
        return PluginText.CanCarry(file) ? file : null;
    }
}
