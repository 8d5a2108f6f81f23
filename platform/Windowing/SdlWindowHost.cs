using System.Diagnostics;
using SDL;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Platform.Windowing;

/// <summary>
/// A desktop window with an OpenGL 3.3 core context. Pumps the platform's events at the start of every frame
/// (pause on minimise, quit on close) and draws the scene cameras in the render phase, then presents.
/// </summary>
public sealed unsafe class SdlWindowHost : IHost
{
    SDL_Window* window;
    SDL_GLContextState* context;
    SDL_WindowID windowId;
    Engine? engine;
    readonly List<DisplayInfo> displays = new();
    Action? pumpStep, renderStep;
    bool disposed;

    // Vsync that does not really hold frames back (some drivers, virtual displays) falls back to the loop's pacing.
    readonly Stopwatch paceWatch = new();
    int pacedFrames;
    bool pacingChecked;

    public bool CanRender => true;
    public bool PacesFrames { get; private set; }
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }

    /// <summary>Window size in desktop units; differs from the pixel size on high-density displays.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool IsFullScreen => (SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>The window's place and size on the desktop (desktop units) when it is not full screen: the
    /// present ones in a window, the last ones before it went full screen otherwise.</summary>
    public (int X, int Y, int Width, int Height) WindowedBounds { get; private set; }

    void ReadWindowedBounds()
    {
        if (IsFullScreen) return;
        int x, y, w, h;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        SDL3.SDL_GetWindowSize(window, &w, &h);
        if (w > 0 && h > 0) WindowedBounds = (x, y, w, h);
    }

    public GraphicsDevice Graphics { get; }

    public IReadOnlyList<DisplayInfo> Displays => displays;

    /// <summary>Index in <see cref="Displays"/> of the display the window is on.</summary>
    public int CurrentDisplayIndex
    {
        get
        {
            var id = SDL3.SDL_GetDisplayForWindow(window);
            foreach (var d in displays)
                if (d.Id == (uint)id) return d.Index;
            return 0;
        }
    }

    /// <summary>A display was added, removed, moved or changed its mode or scale.</summary>
    public event Action? DisplaysChanged;

    /// <summary>A display was connected (after <see cref="Displays"/> lists it).</summary>
    public event Action<DisplayInfo>? DisplayAdded;

    /// <summary>A display was disconnected (as it was listed before it went).</summary>
    public event Action<DisplayInfo>? DisplayRemoved;

    /// <summary>The drawable size changed: new width and height in pixels.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Every platform event, in order, before the window handles it (keys, pointer and touch are read from here).</summary>
    public event RawEventHandler? RawEvent;

    SdlWindowHost(WindowOptions options)
    {
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "0");
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new WindowException($"no display to open a window on: {SDL3.SDL_GetError()}");
        try
        {
            SDL3.SDL_GL_ResetAttributes();
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            // The scene is drawn offscreen and copied to the window, so the window itself needs no depth.
            SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

            var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
            if (options.Hidden) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
            if (options.FullScreen) flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
            window = SDL3.SDL_CreateWindow(options.Title, Math.Max(1, options.Width), Math.Max(1, options.Height), flags);
            if (window == null) throw new WindowException($"the window could not be opened: {SDL3.SDL_GetError()}");
            windowId = SDL3.SDL_GetWindowID(window);
            if (options.X is int x && options.Y is int y) SDL3.SDL_SetWindowPosition(window, x, y);

            context = SDL3.SDL_GL_CreateContext(window);
            if (context == null) throw new WindowException($"no OpenGL 3.3 core context: {SDL3.SDL_GetError()}");
            SDL3.SDL_GL_MakeCurrent(window, context);

            SDL3.SDL_DisableScreenSaver();
            RefreshDisplays();
            ReadSize();
            ReadWindowedBounds();
            SetUpVsync(options.VerticalSync && !options.Hidden);
            Graphics = new GraphicsDevice(name => SDL3.SDL_GL_GetProcAddress(name));
            Log.Info($"window {PixelWidth}x{PixelHeight} pixels, {Graphics.Description}{(PacesFrames ? ", vsync" : "")}");
        }
        catch
        {
            ReleaseNative();
            throw;
        }
    }

    /// <summary>Opens the window and its GL context, or throws <see cref="WindowException"/> saying why not.</summary>
    public static SdlWindowHost Create(WindowOptions? options = null) => new(options ?? new WindowOptions());

    public static bool TryCreate(WindowOptions options, out SdlWindowHost? host, out string? error)
    {
        try
        {
            host = new SdlWindowHost(options);
            error = null;
            return true;
        }
        catch (WindowException e)
        {
            host = null;
            error = e.Message;
            return false;
        }
        catch (DllNotFoundException e)
        {
            host = null;
            error = $"the platform library is missing: {e.Message}";
            return false;
        }
    }

    public void Attach(Engine engine)
    {
        if (this.engine is not null) return;
        this.engine = engine;
        pumpStep = PumpEvents;
        renderStep = RenderAndPresent;
        engine.AddSystem(FramePhase.PlatformEvents, pumpStep);
        engine.AddSystem(FramePhase.Render, renderStep);
        input = new SdlInput(this, engine.Input);
        SDL3.SDL_StartTextInput(window);
    }

    SdlInput? input;

    /// <summary>Pixels per window point (2 on a high-density display).</summary>
    public float PixelDensity => Width > 0 ? (float)PixelWidth / Width : 1f;

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        if (!SDL3.SDL_SetWindowFullscreen(window, fullScreen))
            Log.Warning($"full screen could not be {(fullScreen ? "entered" : "left")}: {SDL3.SDL_GetError()}");
    }

    /// <summary>Moves and sizes the window on the desktop (desktop units).</summary>
    public void Place(int x, int y, int width, int height)
    {
        SDL3.SDL_SetWindowSize(window, Math.Max(1, width), Math.Max(1, height));
        SDL3.SDL_SetWindowPosition(window, x, y);
        SDL3.SDL_SyncWindow(window);
        ReadSize();
        ReadWindowedBounds();
    }

    /// <summary>The display the window is on, if it is listed.</summary>
    public DisplayInfo? CurrentDisplay
    {
        get
        {
            int i = CurrentDisplayIndex;
            return (uint)i < (uint)displays.Count ? displays[i] : null;
        }
    }

    public void SetTitle(string title) => SDL3.SDL_SetWindowTitle(window, title);

    /// <summary>The swap interval set for this window, restored after drawing other windows with the same context.</summary>
    int swapInterval;

    internal SDL_GLContextState* Context => context;

    /// <summary>Makes this window's drawable current again (after another window drew with the shared context).</summary>
    internal void MakeCurrent()
    {
        SDL3.SDL_GL_MakeCurrent(window, context);
        SDL3.SDL_GL_SetSwapInterval(swapInterval);
    }

    /// <summary>Raised first when the window goes, so windows sharing its context close before it.</summary>
    internal event Action? Closing;

    void SetUpVsync(bool wanted)
    {
        PacesFrames = false;
        swapInterval = 0;
        if (!wanted) { SDL3.SDL_GL_SetSwapInterval(0); return; }
        float refresh = 0;
        var mode = SDL3.SDL_GetCurrentDisplayMode(SDL3.SDL_GetDisplayForWindow(window));
        if (mode != null) refresh = mode->refresh_rate;
        int interval = refresh > 0 ? (int)MathF.Round(refresh / 60f) : 1;
        bool multipleOf60 = refresh <= 0 || MathF.Abs(refresh / Math.Max(interval, 1) - 60f) < 2f;
        if (interval >= 1 && multipleOf60 && SDL3.SDL_GL_SetSwapInterval(interval))
        {
            swapInterval = interval;
            PacesFrames = true;
            pacingChecked = false;
            pacedFrames = 0;
        }
        else SDL3.SDL_GL_SetSwapInterval(0);
    }

    void CheckPacing()
    {
        if (pacingChecked || !PacesFrames) return;
        if (pacedFrames == 0) paceWatch.Restart();
        if (++pacedFrames < 60) return;
        pacingChecked = true;
        // 60 swaps in well under a second: the swap does not wait for the display.
        if (paceWatch.Elapsed.TotalSeconds < 0.75)
        {
            PacesFrames = false;
            swapInterval = 0;
            SDL3.SDL_GL_SetSwapInterval(0);
        }
    }

    void ReadSize()
    {
        int w, h, pw, ph;
        SDL3.SDL_GetWindowSize(window, &w, &h);
        SDL3.SDL_GetWindowSizeInPixels(window, &pw, &ph);
        Width = w;
        Height = h;
        bool changed = pw != PixelWidth || ph != PixelHeight;
        PixelWidth = Math.Max(1, pw);
        PixelHeight = Math.Max(1, ph);
        if (changed && Graphics is not null) Resized?.Invoke(PixelWidth, PixelHeight);
    }

    void RefreshDisplays()
    {
        displays.Clear();
        var primary = SDL3.SDL_GetPrimaryDisplay();
        using var ids = SDL3.SDL_GetDisplays();
        if (ids is null) return;
        for (int i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            SDL_Rect r;
            SDL3.SDL_GetDisplayBounds(id, &r);
            var mode = SDL3.SDL_GetCurrentDisplayMode(id);
            float refresh = mode != null ? mode->refresh_rate : 0;
            float scale = SDL3.SDL_GetDisplayContentScale(id);
            displays.Add(new DisplayInfo(i, (uint)id, SDL3.SDL_GetDisplayName(id) ?? $"display {i + 1}", r.x, r.y, r.w, r.h, refresh,
                scale > 0 ? scale : 1f) { IsPrimary = id == primary });
        }
    }

    void PumpEvents()
    {
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            RawEvent?.Invoke(in e);
            Handle(in e);
        }
    }

    void Handle(in SDL_Event e)
    {
        var type = e.Type;
        if (type == SDL_EventType.SDL_EVENT_QUIT)
        {
            engine?.Quit();
            return;
        }
        if (type >= SDL_EventType.SDL_EVENT_DISPLAY_FIRST && type <= SDL_EventType.SDL_EVENT_DISPLAY_LAST)
        {
            uint id = (uint)e.display.displayID;
            var before = displays.Find(d => d.Id == id);
            RefreshDisplays();
            if (type == SDL_EventType.SDL_EVENT_DISPLAY_ADDED)
                DisplayAdded?.Invoke(displays.Find(d => d.Id == id) ?? new DisplayInfo(displays.Count, id, $"display {id}", 0, 0, 0, 0, 0f, 1f));
            else if (type == SDL_EventType.SDL_EVENT_DISPLAY_REMOVED)
                DisplayRemoved?.Invoke(before ?? new DisplayInfo(-1, id, $"display {id}", 0, 0, 0, 0, 0f, 1f));
            DisplaysChanged?.Invoke();
            return;
        }
        if (type < SDL_EventType.SDL_EVENT_WINDOW_FIRST || type > SDL_EventType.SDL_EVENT_WINDOW_LAST) return;
        if (e.window.windowID != windowId) return;
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                engine?.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                engine?.SetPaused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                engine?.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                ReadSize();
                ReadWindowedBounds();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                ReadWindowedBounds();
                break;
        }
    }

    void RenderAndPresent()
    {
        if (engine is { IsPaused: true }) return;
        Graphics.Pipeline.RenderFrame(PixelWidth, PixelHeight);
        Graphics.Pipeline.CopyToWindow(PixelWidth, PixelHeight);
        SDL3.SDL_GL_SwapWindow(window);
        CheckPacing();
    }

    void ReleaseNative()
    {
        if (context != null)
        {
            SDL3.SDL_GL_DestroyContext(context);
            context = null;
        }
        if (window != null)
        {
            SDL3.SDL_DestroyWindow(window);
            window = null;
        }
        SDL3.SDL_EnableScreenSaver();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Closing?.Invoke();
        if (engine is not null)
        {
            if (pumpStep is not null) engine.RemoveSystem(FramePhase.PlatformEvents, pumpStep);
            if (renderStep is not null) engine.RemoveSystem(FramePhase.Render, renderStep);
        }
        input?.Dispose();
        SDL3.SDL_GL_MakeCurrent(window, context);
        Graphics?.Dispose();
        ReleaseNative();
    }
}
