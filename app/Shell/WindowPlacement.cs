using Visualizer.Platform.Storage;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Shell;

/// <summary>The window's last place, kept in the preferences: the display it was on (by name), its corner
/// relative to that display, its size in desktop units and whether it was full screen.</summary>
public readonly record struct SavedWindow(string Display, int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>Remembers where the window was and puts it there again at the next start, on the screen whatever
/// the displays are now.</summary>
public static class WindowPlacement
{
    public const string DisplayKey = "WindowDisplay", XKey = "WindowX", YKey = "WindowY",
        WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullScreenKey = "WindowFullScreen";

    /// <summary>The smallest window that is brought back; a smaller one stored is made this size.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    public static SavedWindow? Read(Preferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        return new SavedWindow(prefs.GetString(DisplayKey), prefs.GetInt(XKey), prefs.GetInt(YKey),
            prefs.GetInt(WidthKey), prefs.GetInt(HeightKey), prefs.GetInt(FullScreenKey) == 1);
    }

    public static void Write(Preferences prefs, SavedWindow w)
    {
        prefs.SetString(DisplayKey, w.Display);
        prefs.SetInt(XKey, w.X);
        prefs.SetInt(YKey, w.Y);
        prefs.SetInt(WidthKey, w.Width);
        prefs.SetInt(HeightKey, w.Height);
        prefs.SetInt(FullScreenKey, w.FullScreen ? 1 : 0);
    }

    /// <summary>What to keep of a window: its windowed place relative to the display it is on.</summary>
    public static SavedWindow? Of((int X, int Y, int Width, int Height) bounds, bool fullScreen, DisplayInfo? display)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        int dx = display?.X ?? 0, dy = display?.Y ?? 0;
        return new SavedWindow(display?.Name ?? "", bounds.X - dx, bounds.Y - dy, bounds.Width, bounds.Height, fullScreen);
    }

    /// <summary>Where a saved window goes among the displays there are now (desktop units): on its display when
    /// that is still attached, else on the main one; never larger than that display nor past its edges.</summary>
    public static (int X, int Y, int Width, int Height, bool FullScreen)? Place(SavedWindow? saved, IReadOnlyList<DisplayInfo> displays)
    {
        if (saved is not { } s || displays.Count == 0) return null;
        var d = displays.FirstOrDefault(x => x.Name == s.Display && s.Display.Length > 0)
            ?? displays.FirstOrDefault(x => x.IsPrimary) ?? displays[0];
        if (d.Width <= 0 || d.Height <= 0) return null;
        int w = Math.Clamp(s.Width, Math.Min(MinWidth, d.Width), d.Width);
        int h = Math.Clamp(s.Height, Math.Min(MinHeight, d.Height), d.Height);
        bool same = d.Name == s.Display;
        // On another display than it was on, it opens in that display's middle.
        int x = same ? Math.Clamp(s.X, 0, d.Width - w) : (d.Width - w) / 2;
        int y = same ? Math.Clamp(s.Y, 0, d.Height - h) : (d.Height - h) / 2;
        return (d.X + x, d.Y + y, w, h, s.FullScreen);
    }
}
