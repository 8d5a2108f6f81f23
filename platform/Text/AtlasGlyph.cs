namespace Visualizer.Platform.Text;

/// <summary>
/// A glyph as baked into an atlas, in pixels of the atlas size. The image's top-left corner sits at
/// (<see cref="OffsetX"/>, <see cref="OffsetY"/>) from the pen on the baseline, y down.
/// </summary>
public readonly record struct AtlasGlyph
{
    /// <summary>The face it came from; none for the missing-glyph box.</summary>
    public FontFace? Face { get; init; }
    public int GlyphIndex { get; init; }
    public float Advance { get; init; }
    public int OffsetX { get; init; }
    public int OffsetY { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public int Page { get; init; }
    public int X { get; init; }
    public int Y { get; init; }

    /// <summary>False for blank glyphs such as a space: nothing to draw.</summary>
    public bool HasImage => Width > 0 && Height > 0;
}
