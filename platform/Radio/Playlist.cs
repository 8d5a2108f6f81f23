namespace Visualizer.Platform.Radio;

/// <summary>Station playlists: .pls ("File1=..."), and .m3u or .m3u8 read as plain lists (lines that are not
/// comments). Only their http and https entries count; relative entries are taken from the playlist's address.</summary>
public static class Playlist
{
    /// <summary>The most of a playlist that is read.</summary>
    public const int MaxBytes = 64 * 1024;

    public enum Kind { None, Pls, M3u }

    static readonly string[] PlsTypes = { "audio/x-scpls", "audio/scpls", "application/pls+xml" };
    static readonly string[] M3uTypes = { "audio/x-mpegurl", "audio/mpegurl", "application/x-mpegurl", "application/vnd.apple.mpegurl", "audio/m3u" };

    /// <summary>Told by the media type, else by the address's extension.</summary>
    public static Kind Of(string contentType, Uri address)
    {
        if (PlsTypes.Contains(contentType)) return Kind.Pls;
        if (M3uTypes.Contains(contentType)) return Kind.M3u;
        string path = address.AbsolutePath;
        if (path.EndsWith(".pls", StringComparison.OrdinalIgnoreCase)) return Kind.Pls;
        if (path.EndsWith(".m3u", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".m3u8", StringComparison.OrdinalIgnoreCase)) return Kind.M3u;
        return Kind.None;
    }

    /// <summary>Told by the first bytes, for servers that send a playlist under a vague type.</summary>
    public static Kind Sniff(ReadOnlySpan<byte> head)
    {
        if (head.StartsWith("\xEF\xBB\xBF"u8)) head = head[3..];
        if (head.StartsWith("[playlist]"u8) || head.StartsWith("[Playlist]"u8)) return Kind.Pls;
        if (head.StartsWith("#EXTM3U"u8)) return Kind.M3u;
        return Kind.None;
    }

    /// <summary>The addresses a playlist names, in its order.</summary>
    public static List<Uri> Entries(Kind kind, string text, Uri playlistAddress)
    {
        var found = new List<Uri>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim().TrimStart('\uFEFF');
            if (line.Length == 0) continue;
            string? entry = null;
            if (kind == Kind.Pls)
            {
                int eq = line.IndexOf('=');
                if (eq > 4 && line.StartsWith("File", StringComparison.OrdinalIgnoreCase) && int.TryParse(line.AsSpan(4, eq - 4), out _))
                    entry = line[(eq + 1)..].Trim();
            }
            else if (!line.StartsWith('#')) entry = line;
            if (entry is null) continue;
            if (!Uri.TryCreate(playlistAddress, entry, out var u)) continue;
            if (RadioAddress.TryParse(u.AbsoluteUri, out var ok)) found.Add(ok);
        }
        return found;
    }
}
