namespace Visualizer.Platform.Windowing;

/// <summary>
/// The drawing area of the running engine: its size in pixels, full screen and the displays. Headless runs
/// report the headless host's fixed size, one display and no full screen.
/// </summary>
public static class Screen
{
    static SdlWindowHost? Window => Engine.IsRunning ? Engine.Current.Host as SdlWindowHost : null;

    public static int Width => Engine.IsRunning ? Engine.Current.Host.PixelWidth : 1280;
    public static int Height => Engine.IsRunning ? Engine.Current.Host.PixelHeight : 720;

    public static bool FullScreen
    {
        get => Window?.IsFullScreen ?? (Engine.IsRunning && Engine.Current.Host is HeadlessHost { FullScreen: true });
        set
        {
            if (Window is { } w) w.SetFullScreen(value);
            else if (Engine.IsRunning && Engine.Current.Host is HeadlessHost h) h.FullScreen = value;
        }
    }

    /// <summary>Keeps the display from sleeping or starting its screensaver (the default while a window is open).</summary>
    public static bool KeepAwake
    {
        get => keepAwake;
        set
        {
            keepAwake = value;
            if (Window is null) return;
            if (value) SDL.SDL3.SDL_DisableScreenSaver();
            else SDL.SDL3.SDL_EnableScreenSaver();
        }
    }

    static bool keepAwake = true;

    /// <summary>Draws the scene at this resolution at most (its shorter side), scaled up to the window; the
    /// interface keeps the window's resolution.</summary>
    public static void RequestRenderResolution(int width, int height)
    {
        if (Rendering.RenderPipeline.Current is { } p) p.SceneShortSideLimit = Math.Max(0, Math.Min(width, height));
    }

    /// <summary>Smooth edges: the scene drawn multisampled where the driver can. A slow renderer turns them off to
    /// keep its frame rate; the interface is drawn the same either way.</summary>
    public static bool SmoothEdges
    {
        get => Rendering.RenderPipeline.Current is { } p ? p.SceneSamples > 1 : smoothEdges;
        set
        {
            smoothEdges = value;
            if (Rendering.RenderPipeline.Current is { } p) p.SceneSamples = value ? Rendering.RenderPipeline.DefaultSceneSamples : 1;
        }
    }

    static bool smoothEdges = true;

    /// <summary>The connected displays; headless, one display the size of the drawing area.</summary>
    public static IReadOnlyList<DisplayInfo> Displays
    {
        get
        {
            if (Window?.Displays is { Count: > 0 } list) return list;
            // Asked every frame by the scenes: made again only when the drawing area changes size.
            if (headless is null || headless[0].Width != Width || headless[0].Height != Height)
                headless = new[] { new DisplayInfo(0, 0, "headless", 0, 0, Width, Height, 60f, 1f) { IsPrimary = true } };
            return headless;
        }
    }

    static DisplayInfo[]? headless;

    /// <summary>Raised at the start of a frame when the drawing area's width or height has changed since the last
    /// frame (not on the first frame); <see cref="Width"/> and <see cref="Height"/> already hold the new size.</summary>
    public static event Action? SizeChanged;

    internal static void RaiseSizeChanged()
    {
        var handlers = SizeChanged;
        if (handlers is null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "drawing area size handler");
            }
        }
    }
}
