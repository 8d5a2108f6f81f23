namespace Visualizer.Platform.Storage;

/// <summary>The per-user folders: persistent data (settings, preferences, log) and the temporary cache.</summary>
public sealed class AppPaths
{
    public const string AppFolderName = "visualiser";

    public string PersistentData { get; }
    public string TemporaryCache { get; }

    public string PreferencesFile => Path.Combine(PersistentData, "preferences.json");
    public string LogFile => Path.Combine(PersistentData, "log.txt");

    public AppPaths(string persistentData, string temporaryCache)
    {
        PersistentData = persistentData;
        TemporaryCache = temporaryCache;
    }

    /// <summary>Everything under one folder (the --data-dir option, tests).</summary>
    public static AppPaths ForDataDir(string dir)
    {
        dir = Path.GetFullPath(dir);
        return new AppPaths(dir, Path.Combine(dir, "cache"));
    }

    /// <summary>The user's folders: XDG data and cache on Linux, LocalAppData on Windows.</summary>
    public static AppPaths ForUser()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new AppPaths(Path.Combine(local, AppFolderName), Path.Combine(local, AppFolderName, "Cache"));
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        string cache = Env("XDG_CACHE_HOME") ?? Path.Combine(home, ".cache");
        if (OperatingSystem.IsMacOS())
        {
            data = Path.Combine(home, "Library", "Application Support");
            cache = Path.Combine(home, "Library", "Caches");
        }
        return new AppPaths(Path.Combine(data, AppFolderName), Path.Combine(cache, AppFolderName));
    }

    static string? Env(string name)
    {
        string? v = Environment.GetEnvironmentVariable(name);
        // XDG says relative paths are invalid and must be ignored.
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? null : v;
    }

    /// <summary>Whether a file can be written in the data folder, made when missing (a small file is written
    /// and removed).</summary>
    public bool IsDataWritable()
    {
        string probe = Path.Combine(PersistentData, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(PersistentData);
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Makes both folders; false (with the reason logged) when the data folder cannot be made.</summary>
    public bool EnsureExist()
    {
        try
        {
            Directory.CreateDirectory(PersistentData);
            Directory.CreateDirectory(TemporaryCache);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error($"data folder {PersistentData} cannot be made: {e.Message}");
            return false;
        }
    }
}
