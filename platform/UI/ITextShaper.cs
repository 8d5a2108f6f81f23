namespace Visualizer.Platform.UI;

/// <summary>
/// One glyph to draw, relative to the pen: x right and y up from the pen's place on the baseline, in canvas units
/// at the font size asked for; the texture region in texture coordinates (v up, see <see cref="UiTexture"/>).
/// </summary>
public struct UiGlyph
{
    public float X0, Y0, X1, Y1;
    public float U0, V0, U1, V1;
    /// <summary>The atlas page; none draws a solid box.</summary>
    public UiTexture? Texture;
    /// <summary>A colour glyph (emoji): drawn in its own colours, only the text's opacity applied.</summary>
    public bool OwnColor;
}

/// <summary>
/// What texts need from a font: line metrics, the width of a run and the glyphs of one line. The text engine
/// implements it; <see cref="FixedAdvanceShaper"/> stands in so layout works without fonts. Texts break lines
/// themselves (at newlines and, when wrapping, at spaces), so runs never contain a newline.
/// </summary>
public interface ITextShaper
{
    /// <summary>Baseline-to-baseline distance at line spacing 1.</summary>
    float GetLineHeight(float fontSize);

    /// <summary>Distance from the top of a line down to its baseline.</summary>
    float GetAscent(float fontSize);

    /// <summary>Advance width of a run on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Appends the glyphs of a run on one line, the pen starting at (0, 0) on the baseline.</summary>
    void Shape(ReadOnlySpan<char> text, float fontSize, List<UiGlyph> output);
}

/// <summary>Every character the same width and a box for a glyph: enough for layouts and tests without fonts.</summary>
public sealed class FixedAdvanceShaper : ITextShaper
{
    public static readonly FixedAdvanceShaper Instance = new();

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float Advance = 0.5f;

    public float GetLineHeight(float fontSize) => fontSize * 1.25f;

    public float GetAscent(float fontSize) => fontSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * Advance;

    public void Shape(ReadOnlySpan<char> text, float fontSize, List<UiGlyph> output)
    {
        float step = fontSize * Advance;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsWhiteSpace(text[i])) continue;
            float x = i * step;
            output.Add(new UiGlyph
            {
                X0 = x + step * 0.1f, X1 = x + step * 0.9f, Y0 = 0, Y1 = fontSize * 0.7f,
                U0 = 0, V0 = 0, U1 = 1, V1 = 1,
            });
        }
    }
}
