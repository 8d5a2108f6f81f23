namespace Visualizer.Platform.Windowing;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Visualiser";

    /// <summary>Size in window units (pixels on a normal-density display).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Never shown: for tests and benchmarks that draw offscreen and read back.</summary>
    public bool Hidden { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Let the display pace frames when it runs at a multiple of 60 Hz.</summary>
    public bool VerticalSync { get; init; } = true;
}
