namespace Visualizer.Platform.Radio;

/// <summary>How a station is asked for, and how long the answers may take.</summary>
internal sealed record RadioRequest(TimeSpan ConnectTimeout, TimeSpan StallTimeout)
{
    public const string UserAgent = "Visualiser/1.0";

    /// <summary>Header bytes accepted from a server, all lines together.</summary>
    public const int MaxHeaderBytes = 32 * 1024;

    public const int MaxHeaderLine = 8 * 1024;
    public const int MaxHeaderLines = 100;
    public const int MaxRedirects = 5;
}
