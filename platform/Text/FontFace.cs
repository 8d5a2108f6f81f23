using System.Numerics;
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

    /// <summary>
    /// The glyph's outline as closed contours in ems, y up, the pen at the origin on the baseline; each curve
    /// is flattened into <paramref name="curveSteps"/> straight pieces. Empty for a blank glyph.
    /// </summary>
    public List<Vector2[]> Contours(int glyph, int curveSteps = 6)
    {
        const byte Move = 1, Line = 2, Curve = 3, Cubic = 4;
        var result = new List<Vector2[]>();
        var ring = new List<Vector2>();
        stbtt_vertex* v = null;
        int n = stbtt_GetGlyphShape(Info, glyph, &v);
        try
        {
            float k = 1f / unitsPerEm;
            var pen = Vector2.Zero;
            for (int i = 0; i < n; i++)
            {
                var p = new Vector2(v[i].x, v[i].y) * k;
                switch (v[i].type)
                {
                    case Move:
                        CloseContour(ring, result);
                        ring.Add(p);
                        break;
                    case Line:
                        ring.Add(p);
                        break;
                    case Curve:
                    {
                        var c = new Vector2(v[i].cx, v[i].cy) * k;
                        for (int s = 1; s <= curveSteps; s++)
                        {
                            float t = (float)s / curveSteps, u = 1f - t;
                            ring.Add(u * u * pen + 2f * u * t * c + t * t * p);
                        }
                        break;
                    }
                    case Cubic:
                    {
                        var c0 = new Vector2(v[i].cx, v[i].cy) * k;
                        var c1 = new Vector2(v[i].cx1, v[i].cy1) * k;
                        for (int s = 1; s <= curveSteps; s++)
                        {
                            float t = (float)s / curveSteps, u = 1f - t;
                            ring.Add(u * u * u * pen + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p);
                        }
                        break;
                    }
                }
                pen = p;
            }
            CloseContour(ring, result);
        }
        finally
        {
            if (v != null) stbtt_FreeShape(Info, v);
        }
        return result;
    }

    static void CloseContour(List<Vector2> ring, List<Vector2[]> into)
    {
        var clean = new List<Vector2>(ring.Count);
        foreach (var p in ring)
            if (clean.Count == 0 || clean[^1] != p) clean.Add(p);
        while (clean.Count > 1 && clean[^1] == clean[0]) clean.RemoveAt(clean.Count - 1);
        if (clean.Count >= 3) into.Add(clean.ToArray());
        ring.Clear();
    }

    public void Dispose()
    {
        info?.Dispose();
        info = null;
    }

    public override string ToString() => File.ToString();
}
