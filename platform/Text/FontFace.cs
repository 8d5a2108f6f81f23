using StbTrueTypeSharp;
using Visualizer.Platform.Diagnostics;
using static StbTrueTypeSharp.StbTrueType;

namespace Visualizer.Platform.Text;

/// <summary>
/// One loaded face of a TrueType or OpenType font (collections included). Metrics are in pixels for a given
/// pixel size, where the size is the height of the em square. Main thread only.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    stbtt_fontinfo? info;
    readonly float unitsPerEm;
    readonly int ascent, descent, lineGap;

    FontFace(FontFile file, stbtt_fontinfo info)
    {
        File = file;
        this.info = info;
        unitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a; descent = d; lineGap = g;
        HasKerning = info.kern != 0 || info.gpos != 0;
    }

    public FontFile File { get; }

    /// <summary>Whether the font has a kerning or glyph-positioning table at all (saves lookups when not).</summary>
    public bool HasKerning { get; }

    stbtt_fontinfo Info => info ?? throw new ObjectDisposedException(nameof(FontFace));

    /// <summary>Loads a face; none (and a log line) when the file is missing or not a font.</summary>
    public static FontFace? Load(FontFile file)
    {
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"fonts: cannot read {file}: {e.Message}");
            return null;
        }
        int offset;
        fixed (byte* p = data)
            offset = data.Length < 12 ? -1 : stbtt_GetFontOffsetForIndex(p, file.Index);
        // The library copies the data, so the array can go.
        var info = offset < 0 ? null : CreateFont(data, offset);
        if (info == null)
        {
            Log.Warning($"fonts: {file} is not a usable font");
            return null;
        }
        return new FontFace(file, info);
    }

    /// <summary>Pixels per font unit for a pixel size.</summary>
    public float Scale(float pixelSize) => pixelSize / unitsPerEm;

    /// <summary>The glyph for a code point; 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint) => stbtt_FindGlyphIndex(Info, codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Ascent (positive, above the baseline), descent (negative) and line gap in pixels.</summary>
    public (float Ascent, float Descent, float LineGap) VerticalMetrics(float scale) =>
        (ascent * scale, descent * scale, lineGap * scale);

    public float Advance(int glyph, float scale)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(Info, glyph, &advance, &bearing);
        return advance * scale;
    }

    /// <summary>The extra advance between two glyphs of this face, in pixels (usually negative or zero).</summary>
    public float Kerning(int left, int right, float scale) =>
        HasKerning ? stbtt_GetGlyphKernAdvance(Info, left, right) * scale : 0f;

    /// <summary>The glyph's pixel box relative to the pen on the baseline, y down; empty for blank glyphs.</summary>
    public (int X0, int Y0, int X1, int Y1) BitmapBox(int glyph, float scale)
    {
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Draws the glyph's coverage into an 8-bit image at (x, y); the area must hold the glyph's box.</summary>
    public void Rasterise(int glyph, float scale, byte[] target, int stride, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (x < 0 || y < 0 || x + width > stride || (y + height - 1) * stride + x + width > target.Length)
            throw new ArgumentOutOfRangeException(nameof(target), "glyph area outside the image");
        fixed (byte* p = target)
            stbtt_MakeGlyphBitmap(Info, p + y * stride + x, width, height, stride, scale, scale, glyph);
    }

    public void Dispose()
    {
        info?.Dispose();
        info = null;
    }

    public override string ToString() => File.ToString();
}
