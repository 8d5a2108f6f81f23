/*
 * Checks how the engine answers events of its main window, and that Screen agrees with the host.
 * Push queues an SDL event for a window and the following RunFrame handles it, so each push needs
 * a frame before its effect is asserted.
 */
using SDL;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Platform.Windowing;

[Collection("Engine")]
public sealed unsafe class WindowEventTests
{
    static void Push(SDL_EventType type, SDL_WindowID window)
    {
        var e = new SDL_Event();
        e.type = (uint)type;
        e.window.windowID = window;
        Assert.True(SDL3.SDL_PushEvent(&e), SDL3.SDL_GetError());
    }

    /// <summary>
    /// Asks for the window whose OpenGL context is current on this thread, so the harness has to
    /// exist before it is called.
    /// </summary>
    static SDL_WindowID WindowId() => SDL3.SDL_GetWindowID(SDL3.SDL_GL_GetCurrentWindow());

    [GlFact]
    public void Minimising_pauses_restoring_resumes_and_closing_quits()
    {
        using var h = new RenderHarness(32, 32);
        var seen = new List<SDL_EventType>();
        // Listens before the first push, so that the raw events are recorded as well as their
        // effects on the engine.
        h.Host.RawEvent += (in SDL_Event e) => seen.Add(e.Type);
        var id = WindowId();

        Push(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, id);
        h.Engine.RunFrame();
        Assert.True(h.Engine.IsPaused);

        Push(SDL_EventType.SDL_EVENT_WINDOW_RESTORED, id);
        h.Engine.RunFrame();
        Assert.False(h.Engine.IsPaused);
        // Checked before the close request, to show that the quit below comes from that event
        // alone.
        Assert.False(h.Engine.QuitRequested);

        Push(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, id);
        h.Engine.RunFrame();
        Assert.True(h.Engine.QuitRequested);
        // Contains, not an exact list, since the system may send events of its own in between.
        Assert.Contains(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, seen);
        Assert.Contains(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, seen);
    }

    [GlFact]
    public void The_screen_reports_the_drawable_size_and_at_least_one_display()
    {
        using var h = new RenderHarness(48, 40);
        h.Engine.RunFrame();
        Assert.Equal(h.Host.PixelWidth, Screen.Width);
        Assert.Equal(h.Host.PixelHeight, Screen.Height);
        // A lower bound only: the drawable size can be larger than what was asked for, on a
        // high-density display for example.
        Assert.True(Screen.Width >= 48 && Screen.Height >= 40);
        Assert.NotEmpty(Screen.Displays);
        Assert.Contains(Screen.Displays, d => d.IsPrimary);
    }
}
