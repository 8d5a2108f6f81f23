namespace Visualizer.Platform.Text;

/// <summary>
/// How a text is placed in its box. The box starts at (0, 0) and runs right and down, in pixels of the text
/// size. A zero width or height is a box of no extent there: alignment then is about the origin (left: starts
/// at 0, centre: centred on 0, right: ends at 0; top, middle, bottom likewise), as 3D texts want.
/// </summary>
public readonly record struct TextLayoutOptions
{
    public TextLayoutOptions() { }

    public float BoxWidth { get; init; }
    public float BoxHeight { get; init; }
    public HorizontalAlignment Horizontal { get; init; }
    public VerticalAlignment Vertical { get; init; }

    /// <summary>Line advance as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Break lines at spaces (and between Chinese or Japanese characters) to fit BoxWidth; needs BoxWidth &gt; 0.</summary>
    public bool Wrap { get; init; }

    /// <summary>A tab is this many spaces.</summary>
    public int TabSize { get; init; } = 4;

    public MissingGlyphMode Missing { get; init; }

    public static TextLayoutOptions Default => new();
}
