/*
 * Tests the second window that shows a render texture, against a real SDL host and OpenGL.
 * PictureOf makes a camera that fills a texture with one colour; a test hands the texture to the
 * window as its Source, draws through the harness and reads the window's pixels back. Window and
 * display changes are imitated by pushing SDL events, which take effect when the engine runs its
 * next frame. The arithmetic of fitting a picture into a window is tested by itself, without a
 * window.
 */
using System.Numerics;
using SDL;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Platform.Windowing;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. That matters here, as the SDL event
/// queue is shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed unsafe class DisplayWindowTests
{
    /// <summary>
    /// Only queues the event; the host reacts in the next RunFrame. The display itself does not
    /// change, so SDL goes on listing it even after a pushed removal.
    /// </summary>
    static void PushDisplay(SDL_EventType type, uint display)
    {
        var e = new SDL_Event();
        e.type = (uint)type;
        e.display.displayID = (SDL_DisplayID)display;
        Assert.True(SDL3.SDL_PushEvent(&e), SDL3.SDL_GetError());
    }

    static void PushWindow(SDL_EventType type, SDL_WindowID window)
    {
        var e = new SDL_Event();
        e.type = (uint)type;
        e.window.windowID = window;
        Assert.True(SDL3.SDL_PushEvent(&e), SDL3.SDL_GetError());
    }

    /// <summary>A camera that draws only into a texture, which the second window shows.</summary>
    static RenderTexture PictureOf(Color c)
    {
        // The 2:1 shape matters: in a window that is less wide for its height, bars appear above
        // and below.
        var rt = new RenderTexture(64, 32);
        var cam = new SceneObject("external camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = c;
        cam.TargetTexture = rt;
        return rt;
    }

    [GlFact]
    public void A_second_window_shows_a_render_texture_and_closes()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        var window = DisplayWindow.Open(h.Host, 0, fullScreen: false);
        int closed = 0;
        window.Closed += () => closed++;
        window.Source = PictureOf(Color.Red);
        Assert.True(window.IsOpen);

        var main = h.Draw();
        var px = window.CapturePixels()!;
        int w = window.PixelWidth, hgt = window.PixelHeight;
        // Four bytes a pixel, row by row: in a window of 640 x 480 the centre is (240 * 640 + 320)
        // * 4 = 615680.
        int centre = (hgt / 2 * w + w / 2) * 4;
        Assert.Equal((255, 0, 0), (px[centre], px[centre + 1], px[centre + 2]));
        // The main window still shows its own camera.
        Assert.True(Frame.Near(main.Centre, RenderHarness.Background));

        window.Close();
        // Closing again must do nothing: Closed is raised once, as the count below checks.
        window.Close();
        Assert.False(window.IsOpen);
        Assert.Equal(1, closed);
        Assert.True(Frame.Near(h.Draw().Centre, RenderHarness.Background));
    }

    [GlFact]
    public void A_picture_of_another_shape_gets_bars_of_the_background()
    {
        using var h = new RenderHarness();
        using var window = DisplayWindow.Open(h.Host, 0, fullScreen: false);
        window.Source = PictureOf(Color.Red);
        window.Background = Color.Green;
        h.Draw();
        var px = window.CapturePixels()!;
        // Takes the place of the picture from the same arithmetic that the third test checks
        // against fixed numbers, because the window's real size depends on the display.
        var (x, y, fw, fh) = DisplayWindow.Fit(64, 32, window.PixelWidth, window.PixelHeight, true);
        Assert.True(fw == window.PixelWidth || fh == window.PixelHeight);
        int inside = ((y + fh / 2) * window.PixelWidth + x + fw / 2) * 4;
        // Red alone tells picture from background, as the green background has none.
        Assert.Equal(255, px[inside]);
        // Bars lie above and below only if the window is taller than 2:1; otherwise y is 0 and
        // there is no such bar to read. Row y / 2 is the middle of the bar.
        if (y > 0)
        {
            int bar = (y / 2 * window.PixelWidth + window.PixelWidth / 2) * 4;
            Assert.Equal((0, 255), (px[bar], px[bar + 1]));
        }
    }

    /// <summary>
    /// The smaller of the two scales wins, and the rest is halved. For 1920 x 1080 in 1280 x 1024
    /// the width decides: 1280 / 1920 gives a height of 720, and (1024 - 720) / 2 = 152 is left
    /// above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 1024, 0, 152, 1280, 720)]
    [InlineData(1000, 1000, 1600, 900, 350, 0, 900, 900)]
    [InlineData(640, 480, 640, 480, 0, 0, 640, 480)]
    public void Fitting_keeps_the_shape_and_centres_the_picture(int sw, int sh, int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal((x, y, w, h), DisplayWindow.Fit(sw, sh, ww, wh, true));

    [GlFact]
    public void Display_changes_are_told_and_a_window_whose_display_goes_closes()
    {
        using var h = new RenderHarness();
        var added = new List<DisplayInfo>();
        var removed = new List<DisplayInfo>();
        h.Host.DisplayAdded += added.Add;
        h.Host.DisplayRemoved += removed.Add;
        var window = DisplayWindow.Open(h.Host, 0, fullScreen: false);
        // The window's own display is used in both events, so the removal must concern this
        // window.
        uint id = window.Display.Id;

        PushDisplay(SDL_EventType.SDL_EVENT_DISPLAY_ADDED, id);
        h.Engine.RunFrame();
        // Single also fails if the host tells of one event twice.
        Assert.Equal(id, Assert.Single(added).Id);
        Assert.True(window.IsOpen);

        PushDisplay(SDL_EventType.SDL_EVENT_DISPLAY_REMOVED, id);
        h.Engine.RunFrame();
        Assert.Equal(id, Assert.Single(removed).Id);
        Assert.False(window.IsOpen);
    }

    [GlFact]
    public void Closing_the_second_window_closes_only_it()
    {
        using var h = new RenderHarness();
        var window = DisplayWindow.Open(h.Host, 0, fullScreen: false);
        // The event carries the second window's id, which is how the host can tell it from a
        // request to close the main window, which quits.
        PushWindow(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, window.WindowId);
        h.Engine.RunFrame();
        Assert.False(window.IsOpen);
        Assert.False(h.Engine.QuitRequested);
    }

    [GlFact]
    public void There_is_no_window_on_a_display_that_is_not_there()
    {
        using var h = new RenderHarness();
        // Displays are counted from 0, so the count itself is the first index with no display.
        Assert.Throws<WindowException>(() => DisplayWindow.Open(h.Host, h.Host.Displays.Count));
    }
}
