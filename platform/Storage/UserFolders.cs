namespace Visualizer.Platform.Storage;

/// <summary>
/// The user's own folders for pictures and videos: on Linux those named in the XDG user-dirs file (else
/// ~/Pictures and ~/Videos), on Windows the known folders.
/// </summary>
public static class UserFolders
{
    /// <summary>Replaces both folders' parent (tests): pictures and videos go to sub-folders of it.</summary>
    public static string? Override { get; set; }

    public static string Pictures => Find("XDG_PICTURES_DIR", "Pictures", Environment.SpecialFolder.MyPictures);

    public static string Videos => Find("XDG_VIDEOS_DIR", "Videos", Environment.SpecialFolder.MyVideos);

    static string Find(string key, string fallback, Environment.SpecialFolder known)
    {
        if (Override is not null) return Path.Combine(Override, fallback);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string k = Environment.GetFolderPath(known);
            return string.IsNullOrEmpty(k) ? Path.Combine(home, fallback) : k;
        }
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string? text = null;
        try
        {
            string file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file)) text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (text is null ? null : FromUserDirs(text, key, home)) ?? Path.Combine(home, fallback);
    }

    /// <summary>
    /// The folder a user-dirs file names for a key: lines of KEY="$HOME/sub" or KEY="/absolute". Anything else
    /// (a relative path, the home folder itself, which means the folder is turned off) gives none.
    /// </summary>
    public static string? FromUserDirs(string text, string key, string home)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            string value = line[(key.Length + 1)..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
            else if (!value.StartsWith('/')) return null;
            value = value.Replace("\\\"", "\"");
            string full = Path.GetFullPath(value);
            return full.TrimEnd('/') == Path.GetFullPath(home).TrimEnd('/') ? null : full;
        }
        return null;
    }
}
