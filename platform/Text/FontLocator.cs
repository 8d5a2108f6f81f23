using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Text;

/// <summary>
/// Finds font files: through fontconfig where it is installed, else by scanning the font folders for known file
/// names. Finding nothing is logged and answered with none or an empty list, never an exception.
/// </summary>
public sealed class FontLocator
{
    static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    List<FontFile>? installed;

    public FontLocator(FontLocatorSettings settings) => Settings = settings;

    public FontLocatorSettings Settings { get; }

    /// <summary>Every font file in the font folders (face 0 of each), sorted by path; scanned once.</summary>
    public IReadOnlyList<FontFile> Installed => installed ??= Scan(Settings.FontFolders);

    /// <summary>The font for Latin text of the family (none: the interface's sans-serif).</summary>
    public FontFile? FindPrimary(string? family)
    {
        if (family != null && !FcMatch.IsSafePattern(family))
        {
            Log.Warning($"fonts: family name \"{family}\" not usable; the default font serves");
            family = null;
        }
        if (Settings.FcMatchProgram != null && FcMatch.Query(Settings.FcMatchProgram, family ?? "sans-serif") is { } matched)
            return matched;
        if (family != null && FindByStem(family.Replace(" ", "")) is { } named) return named;
        foreach (string name in Settings.PrimaryFiles)
            if (FindByName(name) is { } file) return file;
        if (Installed.Count > 0) return Installed[0];
        Log.Warning("fonts: no font file found; texts are drawn as boxes");
        return null;
    }

    /// <summary>Candidate fonts for Chinese, Japanese and Korean, best first, one entry per file.</summary>
    public IReadOnlyList<FontFile> FindCjk() => FindCandidates(Settings.CjkPatterns, Settings.CjkFiles);

    /// <summary>Candidate emoji fonts, best first, one entry per file (the matcher may also name a plain font).</summary>
    public IReadOnlyList<FontFile> FindEmoji() => FindCandidates(Settings.EmojiPatterns, Settings.EmojiFiles);

    List<FontFile> FindCandidates(IReadOnlyList<string> patterns, IReadOnlyList<string> fileNames)
    {
        var found = new List<FontFile>();
        if (Settings.FcMatchProgram != null)
            foreach (string pattern in patterns)
                if (FcMatch.Query(Settings.FcMatchProgram, pattern) is { } file) AddNewFile(found, file);
        foreach (string name in fileNames)
            if (FindByName(name) is { } file) AddNewFile(found, file);
        return found;
    }

    static void AddNewFile(List<FontFile> list, FontFile file)
    {
        // Faces of one collection share their glyphs: loading a second face would only cost memory.
        if (!list.Exists(f => SamePath(f.Path, file.Path))) list.Add(file);
    }

    internal static bool SamePath(string a, string b) =>
        string.Equals(a, b, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    FontFile? FindByName(string fileName)
    {
        foreach (var file in Installed)
            if (string.Equals(Path.GetFileName(file.Path), fileName, StringComparison.OrdinalIgnoreCase)) return file;
        return null;
    }

    FontFile? FindByStem(string stem)
    {
        foreach (var file in Installed)
        {
            string own = Path.GetFileNameWithoutExtension(file.Path);
            if (string.Equals(own, stem, StringComparison.OrdinalIgnoreCase)
                || string.Equals(own, stem + "-Regular", StringComparison.OrdinalIgnoreCase))
                return file;
        }
        return null;
    }

    static List<FontFile> Scan(IReadOnlyList<string> folders)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 8 };
        var files = new List<FontFile>();
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (string path in Directory.EnumerateFiles(folder, "*", options))
                    if (FontExtensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
                        files.Add(new FontFile(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"fonts: cannot scan {folder}: {e.Message}");
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }
}
