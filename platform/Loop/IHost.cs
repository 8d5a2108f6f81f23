namespace Visualizer.Platform;

/// <summary>What runs the engine: a window with a GL context, or nothing at all (headless).</summary>
public interface IHost : IDisposable
{
    /// <summary>True when frames are drawn and can be read back.</summary>
    bool CanRender { get; }

    /// <summary>The host paces frames itself (vsync); the loop then does not sleep.</summary>
    bool PacesFrames { get; }

    /// <summary>Size of the drawing area in pixels (the window's drawable size; a fixed size when headless).</summary>
    int PixelWidth { get; }

    int PixelHeight { get; }

    /// <summary>Called once by the engine that runs on this host, to hook the host's services into the frame.</summary>
    void Attach(Engine engine);
}

/// <summary>No window, no drawing: the same loop, for tests and servers.</summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(int pixelWidth = 1280, int pixelHeight = 720)
    {
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    public bool CanRender => false;
    public bool PacesFrames => false;
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }

    /// <summary>Only remembered: what full screen would be with a window.</summary>
    public bool FullScreen { get; set; }

    public void Attach(Engine engine) { }
    public void Dispose() { }
}
