namespace Visualizer.Platform.Windowing;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Visualiser";

    /// <summary>Size in window units (pixels on a normal-density display).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the window's top-left corner goes on the desktop (desktop units); none: where the system puts it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Never shown: for tests and benchmarks that draw offscreen and read back.</summary>
    public bool Hidden { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Let the display pace frames when it runs at a multiple of 60 Hz.</summary>
    public bool VerticalSync { get; init; } = true;
}
