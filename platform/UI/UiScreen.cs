using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>Where the interface learns the size of what it draws on: the window host, or a fixed size headless.</summary>
public interface IUiScreen
{
    /// <summary>Drawable size in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>The part of the screen not covered by notches or system bars, in pixels, origin bottom-left.</summary>
    Rect SafeArea { get; }
}

/// <summary>A screen of a given size; the whole of it is safe unless told otherwise.</summary>
public sealed class FixedUiScreen : IUiScreen
{
    Rect? safeArea;

    public FixedUiScreen(float width, float height) => Size = new Vector2(width, height);

    public Vector2 Size { get; set; }

    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Size.X, Size.Y);
        set => safeArea = value;
    }
}

/// <summary>The screen the interface lays itself out for. The window host replaces <see cref="Provider"/>.</summary>
public static class UiScreen
{
    public static readonly Vector2 HeadlessSize = new(1280, 720);

    public static IUiScreen Provider { get; set; } = new HostUiScreen();

    public static Vector2 Size
    {
        get
        {
            var s = Provider.Size;
            // A minimised window reports zero; keep layouts finite.
            return new Vector2(MathF.Max(s.X, 1), MathF.Max(s.Y, 1));
        }
    }

    public static float Width => Size.X;
    public static float Height => Size.Y;
    public static Rect SafeArea => Provider.SafeArea;

    internal static void ResetToHeadless() => Provider = new HostUiScreen();
}

/// <summary>The running engine's drawing area (the window, or the headless size), the whole of it safe.</summary>
public sealed class HostUiScreen : IUiScreen
{
    public Vector2 Size => Engine.IsRunning ? new Vector2(Engine.Current.Host.PixelWidth, Engine.Current.Host.PixelHeight) : UiScreen.HeadlessSize;

    public Rect SafeArea => new(0, 0, Size.X, Size.Y);
}
