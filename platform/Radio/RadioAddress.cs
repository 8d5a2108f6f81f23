namespace Visualizer.Platform.Radio;

/// <summary>The only addresses the radio fetches or opens: absolute http and https, with a host, without user
/// names, of a sane length.</summary>
public static class RadioAddress
{
    public const int MaxLength = 2048;

    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        foreach (char c in text)
            if (c <= ' ' || c == '\x7f') return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || u.UserInfo.Length > 0) return false;
        uri = u;
        return true;
    }

    public static bool IsAllowed(string? text) => TryParse(text, out _);
}
