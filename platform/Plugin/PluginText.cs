namespace Visualizer.Platform.Plugin;

/// <summary>Texts from outside (players on the bus, tags of files) made fit for a one-line label and for the
/// TAB- and LF-separated messages they travel in.</summary>
public static class PluginText
{
    /// <summary>Longest text kept; anything longer is cut.</summary>
    public const int MaxLength = 300;

    /// <summary>Control characters (TAB and LF among them) become spaces; the result is trimmed and capped.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.Length <= MaxLength ? text.ToCharArray() : text.AsSpan(0, MaxLength).ToArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        // A cut must not leave half of a surrogate pair.
        int n = chars.Length;
        if (n > 0 && char.IsHighSurrogate(chars[n - 1])) n--;
        return new string(chars, 0, n).Trim();
    }

    /// <summary>A path can travel in a message only without TAB, CR or LF in it.</summary>
    public static bool CanCarry(string path) => path.Length > 0 && path.IndexOfAny(Separators) < 0;

    static readonly char[] Separators = { '\t', '\n', '\r' };
}
