using Silk.NET.OpenGL;
using SDL;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Platform.Windowing;

/// <summary>
/// A second window, usually full screen on another display, that shows a render texture: drawn with the main
/// window's GL context after everything else each frame, the picture fitted into the window with bars of the
/// background colour. It closes itself when its display goes away or the user closes it.
/// </summary>
public sealed unsafe class DisplayWindow : IDisposable
{
    readonly SdlWindowHost host;
    SDL_Window* window;
    readonly SDL_WindowID windowId;
    readonly RawEventHandler onEvent;
    readonly Action<DisplayInfo> onDisplayRemoved;
    readonly Action onPresent;

    /// <summary>What the window shows; none shows only the background.</summary>
    public RenderTexture? Source { get; set; }

    /// <summary>The colour of the bars round a picture of another shape, and of the whole window without one.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Keep the picture's shape (bars) or stretch it over the window.</summary>
    public bool KeepAspect { get; set; } = true;

    public DisplayInfo Display { get; }
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }
    public bool IsOpen => window != null;

    /// <summary>Raised once when the window closes, whatever closed it.</summary>
    public event Action? Closed;

    DisplayWindow(SdlWindowHost host, DisplayInfo display, bool fullScreen, string title)
    {
        this.host = host;
        Display = display;
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        int w = display.Width > 0 ? display.Width : 1280, h = display.Height > 0 ? display.Height : 720;
        if (!fullScreen)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        window = SDL3.SDL_CreateWindow(title, w, h, flags);
        if (window == null) throw new WindowException($"the window for display \"{display.Name}\" could not be opened: {SDL3.SDL_GetError()}");
        windowId = SDL3.SDL_GetWindowID(window);
        var at = SDL3.SDL_WINDOWPOS_CENTERED_DISPLAY((SDL_DisplayID)display.Id);
        SDL3.SDL_SetWindowPosition(window, at, at);
        if (fullScreen && !SDL3.SDL_SetWindowFullscreen(window, true))
            Log.Warning($"display \"{display.Name}\": full screen refused: {SDL3.SDL_GetError()}");
        ReadSize();
        host.MakeCurrent();

        onEvent = OnEvent;
        onDisplayRemoved = d =>
        {
            if (d.Id == Display.Id) Close();
        };
        onPresent = Present;
        host.RawEvent += onEvent;
        host.DisplayRemoved += onDisplayRemoved;
        host.Closing += Close;
        host.Graphics.Pipeline.OtherDisplays += onPresent;
    }

    internal SDL_WindowID WindowId => windowId;

    /// <summary>Opens a window on a display of the host (an index into its displays), or throws saying why not.</summary>
    public static DisplayWindow Open(SdlWindowHost host, int displayIndex, bool fullScreen = true, string title = "Visualiser")
    {
        var displays = host.Displays;
        if ((uint)displayIndex >= (uint)displays.Count)
            throw new WindowException($"there is no display {displayIndex + 1}; {displays.Count} connected");
        return new DisplayWindow(host, displays[displayIndex], fullScreen, title);
    }

    void ReadSize()
    {
        int pw, ph;
        SDL3.SDL_GetWindowSizeInPixels(window, &pw, &ph);
        PixelWidth = Math.Max(1, pw);
        PixelHeight = Math.Max(1, ph);
    }

    void OnEvent(in SDL_Event e)
    {
        if (window == null) return;
        var type = e.Type;
        if (type < SDL_EventType.SDL_EVENT_WINDOW_FIRST || type > SDL_EventType.SDL_EVENT_WINDOW_LAST || e.window.windowID != windowId) return;
        if (type == SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) Close();
        else if (type is SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED) ReadSize();
    }

    /// <summary>Draws the source into the window's back buffer with the shared context current on this window.</summary>
    void DrawPicture()
    {
        var device = host.Graphics;
        var gl = device.Gl;
        SDL3.SDL_GL_MakeCurrent(window, host.Context);
        // This window must not wait for its display as well as the main one.
        SDL3.SDL_GL_SetSwapInterval(0);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Disable(EnableCap.ScissorTest);
        gl.Viewport(0, 0, (uint)PixelWidth, (uint)PixelHeight);
        var bg = Background;
        gl.ClearColor(bg.R, bg.G, bg.B, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        if (Source is not { IsAlive: true } source) return;
        var (x, y, w, h) = Fit(source.Width, source.Height, PixelWidth, PixelHeight, KeepAspect);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source.ReadFramebuffer(device));
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, source.Width, source.Height, x, y, x + w, y + h, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>Where a picture goes in a window: centred, as large as fits with its shape kept, or the whole window.</summary>
    internal static (int X, int Y, int W, int H) Fit(int sourceW, int sourceH, int windowW, int windowH, bool keepAspect)
    {
        if (!keepAspect || sourceW <= 0 || sourceH <= 0) return (0, 0, windowW, windowH);
        float scale = MathF.Min((float)windowW / sourceW, (float)windowH / sourceH);
        int w = Math.Max(1, (int)MathF.Round(sourceW * scale)), h = Math.Max(1, (int)MathF.Round(sourceH * scale));
        return ((windowW - w) / 2, (windowH - h) / 2, w, h);
    }

    void Present()
    {
        if (window == null) return;
        DrawPicture();
        SDL3.SDL_GL_SwapWindow(window);
        host.MakeCurrent();
    }

    /// <summary>Draws the picture and reads it back before it is shown (RGBA, bottom row first).</summary>
    internal byte[]? CapturePixels()
    {
        if (window == null) return null;
        DrawPicture();
        var gl = host.Graphics.Gl;
        var pixels = new byte[PixelWidth * PixelHeight * 4];
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = pixels)
            gl.ReadPixels(0, 0, (uint)PixelWidth, (uint)PixelHeight, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        host.MakeCurrent();
        return pixels;
    }

    public void Close()
    {
        if (window == null) return;
        host.RawEvent -= onEvent;
        host.DisplayRemoved -= onDisplayRemoved;
        host.Closing -= Close;
        host.Graphics.Pipeline.OtherDisplays -= onPresent;
        SDL3.SDL_DestroyWindow(window);
        window = null;
        host.MakeCurrent();
        Closed?.Invoke();
    }

    public void Dispose() => Close();
}
