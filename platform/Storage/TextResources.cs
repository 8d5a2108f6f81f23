using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Storage;

/// <summary>Text resources shipped in the assets folder beside the program, found by name without extension.</summary>
public static class TextResources
{
    static string? root;

    /// <summary>The assets folder: beside the program, overridable for tests.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => root = value;
    }

    static readonly string[] Extensions = { "", ".txt", ".tsv", ".json", ".bytes" };

    /// <summary>The whole text of the resource, or none with a log line. Bytes are kept as they are (CR LF stays).</summary>
    public static string? Load(string name)
    {
        string? path = Find(name);
        if (path is null)
        {
            Log.Error($"text resource \"{name}\" not found in {Root}");
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text resource \"{name}\" unreadable: {e.Message}");
            return null;
        }
    }

    public static string? Find(string name)
    {
        foreach (string ext in Extensions)
        {
            string p = Path.Combine(Root, name + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
