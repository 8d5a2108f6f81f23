namespace Visualizer.Platform.Radio;

/// <summary>An answered request: the body as it arrives, and what the headers said about it.</summary>
internal sealed class RadioResponse : IDisposable
{
    public RadioResponse(WatchedStream body, string contentType, int metaInterval, Uri address)
    {
        Body = body;
        ContentType = contentType;
        MetaInterval = metaInterval;
        Address = address;
    }

    public WatchedStream Body { get; }

    /// <summary>The media type in lower case without parameters; empty when the server sent none.</summary>
    public string ContentType { get; }

    /// <summary>Audio bytes between metadata blocks; 0 when the stream has none.</summary>
    public int MetaInterval { get; }

    /// <summary>Where the answer came from, after redirects.</summary>
    public Uri Address { get; }

    public void Dispose() => Body.Dispose();

    /// <summary>The media type of a Content-Type value.</summary>
    public static string MediaType(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        int semi = value.IndexOf(';');
        return (semi < 0 ? value : value[..semi]).Trim().ToLowerInvariant();
    }

    /// <summary>The icy-metaint value; absent is 0, a value out of range is an error.</summary>
    public static int ParseMetaInterval(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return 0;
        if (!int.TryParse(value.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            || n > IcyStream.MaxInterval)
            throw new RadioException($"the server's icy-metaint \"{IcyMetadata.Clean(value)}\" is not a usable interval");
        return n;
    }
}
