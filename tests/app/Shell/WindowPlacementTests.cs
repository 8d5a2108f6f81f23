/*
 * Checks where a saved window reopens, first as plain arithmetic and then through the whole
 * program. WindowPlacement.Place turns a saved window and a list of displays into a desktop
 * rectangle, while Read and Write carry the saved window through the preferences file. The last
 * test writes that file, runs Program.Main on the same data folder and reads the file again. Each
 * test has its own temporary folder, deleted afterwards.
 */
using Visualizer.App;
using Visualizer.App.Shell;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Shell;

[Collection("Engine")]
public sealed class WindowPlacementTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("visualiser-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static readonly DisplayInfo Left = new(0, 1, "Left", 0, 0, 1920, 1080, 60f, 1f) { IsPrimary = true };
    /// <summary>
    /// Starts at desktop x 1920, where the left display ends, so a position saved relative to this
    /// display must have 1920 added.
    /// </summary>
    static readonly DisplayInfo Right = new(1, 2, "Right", 1920, 0, 2560, 1440, 60f, 1f);

    /// <summary>
    /// Saved positions are relative to the named display: 100 on "Right" opens at 1920 + 100 =
    /// 2020. A window over the edge is pushed back, 1920 - 800 = 1120, and one whose display is
    /// gone is centred on the main one, (1920 - 1280) / 2 = 320. Sizes are held between 320 by 240
    /// and the display's own.
    /// </summary>
    public static TheoryData<string, SavedWindow, int, int, int, int> Cases => new()
    {
        // case, saved, where it opens (desktop x, y, width, height)
        { "on the second display", new("Right", 100, 80, 1280, 720, false), 2020, 80, 1280, 720 },
        { "on the main display", new("Left", 300, 200, 1000, 700, false), 300, 200, 1000, 700 },
        { "its display gone: the main one's middle", new("Gone", 100, 80, 1280, 720, false), 320, 180, 1280, 720 },
        { "past the right edge", new("Left", 1800, 900, 800, 600, false), 1120, 480, 800, 600 },
        { "above and left of the display", new("Right", -500, -40, 800, 600, false), 1920, 0, 800, 600 },
        { "larger than its display", new("Left", 0, 0, 5000, 3000, false), 0, 0, 1920, 1080 },
        { "smaller than a window may be", new("Left", 10, 10, 20, -5, false), 10, 10, 320, 240 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_on_the_screen(string name, SavedWindow saved, int x, int y, int w, int h)
    {
        var place = WindowPlacement.Place(saved, new[] { Left, Right });
        Assert.True(place.HasValue, name);
        Assert.Equal((x, y, w, h), (place!.Value.X, place.Value.Y, place.Value.Width, place.Value.Height));
    }

    [Fact]
    public void Nothing_saved_or_no_display_leaves_the_window_where_the_system_puts_it()
    {
        Assert.Null(WindowPlacement.Place(null, new[] { Left }));
        Assert.Null(WindowPlacement.Place(new SavedWindow("Left", 0, 0, 800, 600, false), Array.Empty<DisplayInfo>()));
        // No such file was written, so Read must answer null for preferences without a saved
        // window.
        var prefs = new Preferences(Path.Combine(dir, "empty.json"));
        Assert.Null(WindowPlacement.Read(prefs));
    }

    [GlFact]
    public void The_program_opens_its_window_where_it_was_and_keeps_it_there()
    {
        string display;
        // The saved name must be that of a display really present, or the window would be centred
        // instead; the harness is closed again before the program opens its own window.
        using (var h = new RenderHarness(64, 64)) display = h.Host.Displays[0].Name;
        var saved = new SavedWindow(display, 40, 30, 800, 600, false);
        var prefs = new Preferences(AppPaths.ForDataDir(dir).PreferencesFile);
        WindowPlacement.Write(prefs, saved);
        Assert.True(prefs.Save());

        Assert.Equal(0, Program.Main(new[] { "--frames", "20", "--data-dir", dir }));

        // A new Preferences object reads the file as the program left it, not the values held in
        // memory above.
        var after = WindowPlacement.Read(new Preferences(AppPaths.ForDataDir(dir).PreferencesFile));
        Assert.Equal(saved, after);
    }
}
