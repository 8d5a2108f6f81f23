namespace Visualizer.Platform;

/// <summary>What runs the engine: a window with a GL context, or nothing at all (headless).</summary>
public interface IHost : IDisposable
{
    /// <summary>True when frames are drawn and can be read back.</summary>
    bool CanRender { get; }

    /// <summary>The host paces frames itself (vsync); the loop then does not sleep.</summary>
    bool PacesFrames { get; }
}

/// <summary>No window, no drawing: the same loop, for tests and servers.</summary>
public sealed class HeadlessHost : IHost
{
    public bool CanRender => false;
    public bool PacesFrames => false;
    public void Dispose() { }
}
