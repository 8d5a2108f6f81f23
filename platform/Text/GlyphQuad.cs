namespace Visualizer.Platform.Text;

/// <summary>
/// One glyph to draw: a rectangle in the layout's box (pixels, y down, (X0, Y0) the top-left corner) and the
/// matching rectangle of atlas page <see cref="Page"/> in texture coordinates (v from the page's first row).
/// </summary>
public struct GlyphQuad
{
    public float X0, Y0, X1, Y1;
    public float U0, V0, U1, V1;
    public int Page;

    /// <summary>The line of the layout it is on, from 0.</summary>
    public int Line;
}
