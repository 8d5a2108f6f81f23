using System.Text;

namespace Visualizer.Platform.Radio;

/// <summary>Reads the metadata blocks a shoutcast-style server puts into the stream: "StreamTitle='Artist - Title';".</summary>
public static class IcyMetadata
{
    /// <summary>The longest title or artist shown: station text is outside input.</summary>
    public const int MaxTextLength = 256;

    static readonly Encoding StrictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    /// <summary>The text of a block: UTF-8 when it is valid, else Latin-1, without the padding.</summary>
    public static string Decode(ReadOnlySpan<byte> block)
    {
        int end = block.IndexOf((byte)0);
        if (end >= 0) block = block[..end];
        try
        {
            return StrictUtf8.GetString(block);
        }
        catch (DecoderFallbackException)
        {
            return Encoding.Latin1.GetString(block);
        }
    }

    /// <summary>The StreamTitle value, or none when the block has none. A title may itself hold quotes and
    /// semicolons: it runs to the "';" that ends it.</summary>
    public static string? StreamTitle(string text)
    {
        const string key = "StreamTitle='";
        int start = text.IndexOf(key, StringComparison.Ordinal);
        if (start < 0) return null;
        start += key.Length;
        int end = text.IndexOf("';", start, StringComparison.Ordinal);
        if (end < 0)
        {
            end = text.LastIndexOf('\'');
            if (end < start) end = text.Length;
        }
        return text[start..end];
    }

    /// <summary>"Artist - Title" split at the first " - "; without one the whole is the title.</summary>
    public static RadioRecord Split(string streamTitle)
    {
        int at = streamTitle.IndexOf(" - ", StringComparison.Ordinal);
        return at < 0
            ? new RadioRecord(Clean(streamTitle), "")
            : new RadioRecord(Clean(streamTitle[(at + 3)..]), Clean(streamTitle[..at]));
    }

    /// <summary>The record in a block, or none when it names no title.</summary>
    public static RadioRecord? Parse(ReadOnlySpan<byte> block) =>
        StreamTitle(Decode(block)) is { } title ? Split(title) : null;

    /// <summary>Control characters dropped, blanks trimmed, the length capped.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxTextLength));
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            if (sb.Length >= MaxTextLength) break;
            sb.Append(c);
        }
        // Never leave half a surrogate pair at the cut.
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.ToString().Trim();
    }
}
