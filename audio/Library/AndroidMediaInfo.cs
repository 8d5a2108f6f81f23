namespace Visualizer.Audio.Library;

/// <summary>One picked track: its file and what its tags say. A field the picker did not send is none.</summary>
public sealed class AndroidMediaInfo
{
    public string? musicFilePath;
    public string? title;
    public string? artist;
    public string? albumTitle;
    public string? artworkPath;

    /// <summary>
    /// One line of the picked-tracks message: path TAB title TAB artist TAB album TAB artwork path, empty fields
    /// kept, further fields ignored. An empty title, or one reading "null" in any case, stands for none: the
    /// file's name without its extension is shown, or "Unknown" without a path. A line of the path alone has no
    /// title, artist or album at all.
    /// </summary>
    public static AndroidMediaInfo FromLine(string line)
    {
        var info = new AndroidMediaInfo();
        string[] f = line.Split('\t');
        info.musicFilePath = f[0];
        if (f.Length >= 2)
        {
            info.title = f[1].Length == 0 || f[1].Equals("null", StringComparison.OrdinalIgnoreCase)
                ? FileTitle(info.musicFilePath)
                : f[1];
        }
        if (f.Length >= 3) info.artist = f[2];
        if (f.Length >= 4) info.albumTitle = f[3];
        if (f.Length >= 5) info.artworkPath = f[4];
        return info;
    }

    static string FileTitle(string path)
    {
        if (path.Length == 0) return "Unknown";
        try
        {
            return Path.GetFileNameWithoutExtension(path);
        }
        catch (ArgumentException)
        {
            return path;
        }
    }
}
