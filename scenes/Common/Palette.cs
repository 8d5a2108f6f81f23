using Visualizer.Platform.Maths;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The colours scenes share. On the light backgrounds a figure must stand out: dark greys and deep, saturated
/// tones there, never light grey on white.
/// </summary>
public static class Palette
{
    /// <summary>Near black, a deep violet black, a cool near white and a warm near white.</summary>
    public static readonly ModeColor Background = new(
        new Color(0.01f, 0.01f, 0.015f, 1f),
        new Color(0.015f, 0.01f, 0.03f, 1f),
        new Color(0.93f, 0.93f, 0.94f, 1f),
        new Color(0.97f, 0.96f, 0.93f, 1f));

    /// <summary>The main figure: near white on the dark backgrounds, near black on the light ones; cyan and crimson
    /// in the colourful modes.</summary>
    public static readonly ModeColor Figure = new(
        new Color(0.93f, 0.93f, 0.96f, 1f),
        new Color(0.35f, 0.95f, 1f, 1f),
        new Color(0.08f, 0.08f, 0.1f, 1f),
        new Color(0.82f, 0.08f, 0.32f, 1f));

    /// <summary>A second figure behind the first: mid grey on dark, a darker grey on light.</summary>
    public static readonly ModeColor Secondary = new(
        new Color(0.55f, 0.55f, 0.58f, 1f),
        ColorHsv.FromHsv(0.6f, 0.55f, 0.8f),
        new Color(0.32f, 0.32f, 0.35f, 1f),
        ColorHsv.FromHsv(0.6f, 0.8f, 0.6f));

    /// <summary>Hue h: bright on the dark backgrounds, deep (more saturated, darker) on the light ones; the monotone
    /// modes take <see cref="Figure"/>'s greys.</summary>
    public static ModeColor Hue(float h) => new(Figure.Monotone, OnDark(h), Figure.Monotone2, OnLight(h));

    /// <summary>A hue that glows on a dark background.</summary>
    public static Color OnDark(float h) => ColorHsv.FromHsv(ColorHsv.WrapHue(h), 0.7f, 1f);

    /// <summary>A hue that stands out on a light background.</summary>
    public static Color OnLight(float h) => ColorHsv.FromHsv(ColorHsv.WrapHue(h), 0.9f, 0.55f);

    /// <summary>An opaque grey of that level, 0 black to 1 white.</summary>
    public static Color Grey(float level) => new(level, level, level, 1f);
}
