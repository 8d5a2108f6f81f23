using System.Numerics;
using StbTrueTypeSharp;
using Visualizer.Platform.Diagnostics;
using static StbTrueTypeSharp.StbTrueType;

namespace Visualizer.Platform.Text;

/// <summary>
/// One loaded face of a TrueType or OpenType font (collections included). Metrics are in pixels for a given
/// pixel size, where the size is the height of the em square. Outline fonts are read by the rasteriser; fonts of
/// colour pictures only (bitmap emoji) by the shaping engine, their glyphs baked from the pictures
/// (<see cref="IsColor"/>). Main thread only.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    stbtt_fontinfo? info;
    HarfBuzzFont? shaping;
    bool shapingTried, disposed;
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

    FontFace(FontFile file, HarfBuzzFont colour)
    {
        File = file;
        shaping = colour;
        shapingTried = true;
        IsColor = true;
        unitsPerEm = colour.UnitsPerEm;
        (ascent, descent, lineGap) = colour.VerticalMetrics();
    }

    public FontFile File { get; }

    /// <summary>Whether the font has a kerning or glyph-positioning table at all (saves lookups when not).</summary>
    public bool HasKerning { get; }

    /// <summary>Glyphs are colour pictures: baked as RGBA, with no outlines.</summary>
    public bool IsColor { get; }

    stbtt_fontinfo Info => info ?? throw new ObjectDisposedException(nameof(FontFace));

    HarfBuzzFont Colour => !disposed && shaping != null ? shaping : throw new ObjectDisposedException(nameof(FontFace));

    /// <summary>The face as the shaping engine has it, opened on first use; none when the engine cannot read it.</summary>
    internal HarfBuzzFont? Shaping
    {
        get
        {
            if (disposed) throw new ObjectDisposedException(nameof(FontFace));
            if (!shapingTried)
            {
                shapingTried = true;
                shaping = HarfBuzzFont.Open(File);
            }
            return shaping;
        }
    }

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
        if (info != null) return new FontFace(file, info);
        // A font of colour pictures has no outlines for the rasteriser.
        if (offset >= 0 && HarfBuzzFont.Open(file) is { } engine)
        {
            if (engine.HasColorBitmaps) return new FontFace(file, engine);
            engine.Dispose();
        }
        Log.Warning($"fonts: {file} is not a usable font");
        return null;
    }

    /// <summary>Pixels per font unit for a pixel size.</summary>
    public float Scale(float pixelSize) => pixelSize / unitsPerEm;

    /// <summary>The glyph for a code point; 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint) => IsColor ? Colour.GlyphIndex(codepoint) : stbtt_FindGlyphIndex(Info, codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Ascent (positive, above the baseline), descent (negative) and line gap in pixels.</summary>
    public (float Ascent, float Descent, float LineGap) VerticalMetrics(float scale) =>
        (ascent * scale, descent * scale, lineGap * scale);

    public float Advance(int glyph, float scale)
    {
        if (IsColor) return Colour.Advance(glyph) * scale;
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
        if (IsColor)
        {
            var e = Colour.Extents(glyph);
            return ((int)MathF.Floor(e.XBearing * scale), (int)MathF.Floor(-e.YBearing * scale),
                (int)MathF.Ceiling((e.XBearing + e.Width) * scale), (int)MathF.Ceiling((-e.YBearing - e.Height) * scale));
        }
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
        if (IsColor)
        {
            // Coverage of a colour picture is its alpha: a silhouette where only one channel is drawn.
            var rgba = new byte[width * height * 4];
            RasteriseColor(glyph, rgba, width * 4, 0, 0, width, height);
            for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                target[(y + row) * stride + x + col] = rgba[(row * width + col) * 4 + 3];
            return;
        }
        fixed (byte* p = target)
            stbtt_MakeGlyphBitmap(Info, p + y * stride + x, width, height, stride, scale, scale, glyph);
    }

    /// <summary>
    /// The glyph's outline as closed contours in ems, y up, the pen at the origin on the baseline; each curve
    /// is flattened into <paramref name="curveSteps"/> straight pieces. Empty for a blank glyph.
    /// </summary>
    public List<Vector2[]> Contours(int glyph, int curveSteps = 6)
    {
        if (IsColor) return [];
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

    /// <summary>
    /// Draws a colour glyph's picture, scaled to the area, into an RGBA image (stride in bytes) with straight
    /// alpha; the area is the glyph's <see cref="BitmapBox"/>. Transparent when the glyph has no picture.
    /// </summary>
    public void RasteriseColor(int glyph, byte[] target, int stride, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || !IsColor || Colour.ColorBitmap(glyph) is not { } picture) return;
        ColorBitmaps.Resample(picture.Data, picture.Width, picture.Height, target, stride, x, y, width, height);
    }

    public void Dispose()
    {
        disposed = true;
        info?.Dispose();
        info = null;
        shaping?.Dispose();
        shaping = null;
    }

    public override string ToString() => File.ToString();
}
