namespace Visualizer.Platform.Text;

/// <summary>
/// The glyphs of one font chain at one pixel size, baked on demand into 8-bit pages. A page never grows or moves
/// its glyphs, so texture coordinates stay valid; a full page is followed by a new one. <see cref="Version"/>
/// grows whenever any page changes or is added. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    // The box stands for code points no font has.
    const int MissingKey = -1;

    readonly Dictionary<int, AtlasGlyph?> glyphs = [];
    readonly Dictionary<(FontFace Face, int Glyph), AtlasGlyph> shaped = [];
    readonly List<AtlasPage> pages = [];
    int grayPage = -1, colorPage = -1;

    internal GlyphAtlas(FontChain chain, int pixelSize)
    {
        Chain = chain;
        PixelSize = pixelSize;
        PageSize = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)pixelSize * 16), 256, 2048);
        if (chain.Primary is { } face)
            (Ascent, Descent, LineGap) = face.VerticalMetrics(face.Scale(pixelSize));
        else
            (Ascent, Descent, LineGap) = (0.8f * pixelSize, -0.2f * pixelSize, 0f);
    }

    public FontChain Chain { get; }

    /// <summary>The em height in pixels the glyphs are baked at.</summary>
    public int PixelSize { get; }

    /// <summary>Width and height of every page.</summary>
    public int PageSize { get; }

    public IReadOnlyList<AtlasPage> Pages => pages;
    public int Version { get; private set; }

    /// <summary>Line metrics of the chain's primary font in pixels: ascent above, descent below (negative) the baseline.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    /// <summary>The glyph for a code point, baked now if it is new; false when no font in the chain has one.</summary>
    public bool TryGetGlyph(int codepoint, out AtlasGlyph glyph)
    {
        if (!glyphs.TryGetValue(codepoint, out var known))
        {
            // Shared with shaped text, so a glyph is baked once whichever way it was asked for.
            known = Chain.TryResolve(codepoint, out var face, out int index) ? GetGlyph(face, index) : null;
            glyphs[codepoint] = known;
        }
        glyph = known.GetValueOrDefault();
        return known.HasValue;
    }

    /// <summary>A glyph of a face by its index (as shaping gives them), baked now if it is new.</summary>
    public AtlasGlyph GetGlyph(FontFace face, int glyphIndex)
    {
        if (!shaped.TryGetValue((face, glyphIndex), out var glyph))
            shaped[(face, glyphIndex)] = glyph = Bake(face, glyphIndex);
        return glyph;
    }

    /// <summary>A hollow box, drawn for code points no font has.</summary>
    public AtlasGlyph MissingGlyph
    {
        get
        {
            if (glyphs.TryGetValue(MissingKey, out var box)) return box!.Value;
            var made = BakeBox();
            glyphs[MissingKey] = made;
            return made;
        }
    }

    AtlasGlyph Bake(FontFace face, int index)
    {
        float scale = face.Scale(PixelSize);
        var (x0, y0, x1, y1) = face.BitmapBox(index, scale);
        var glyph = new AtlasGlyph
        {
            Face = face, GlyphIndex = index, Advance = face.Advance(index, scale),
            OffsetX = x0, OffsetY = y0,
        };
        int width = x1 - x0, height = y1 - y0;
        // Blank glyphs, and freak ones larger than a page, have nothing to draw.
        if (width <= 0 || height <= 0 || !TryAllocate(width, height, face.IsColor, out var page, out int pageIndex, out int x, out int y))
            return glyph;
        if (face.IsColor) face.RasteriseColor(index, page.Pixels, page.Width * 4, x, y, width, height);
        else face.Rasterise(index, scale, page.Pixels, page.Width, x, y, width, height);
        Changed(page, new PixelRect(x, y, width, height));
        return glyph with { Width = width, Height = height, Page = pageIndex, X = x, Y = y };
    }

    AtlasGlyph BakeBox()
    {
        int width = Math.Max(3, (int)MathF.Round(0.5f * PixelSize));
        int height = Math.Max(3, (int)MathF.Round(0.7f * PixelSize));
        int side = Math.Max(2, (int)MathF.Round(0.1f * PixelSize));
        int line = Math.Max(1, PixelSize / 16);
        TryAllocate(width, height, false, out var page, out int pageIndex, out int x, out int y);
        for (int row = 0; row < height; row++)
        for (int col = 0; col < width; col++)
        {
            bool edge = row < line || row >= height - line || col < line || col >= width - line;
            if (edge) page.Pixels[(y + row) * page.Width + x + col] = 255;
        }
        Changed(page, new PixelRect(x, y, width, height));
        return new AtlasGlyph
        {
            Advance = width + 2 * side, OffsetX = side, OffsetY = -height,
            Width = width, Height = height, Page = pageIndex, X = x, Y = y,
        };
    }

    /// <summary>Room on the newest page of the kind (coverage or colour), or on a new page of that kind.</summary>
    bool TryAllocate(int width, int height, bool color, out AtlasPage page, out int index, out int x, out int y)
    {
        index = color ? colorPage : grayPage;
        if (index >= 0 && pages[index].TryAllocate(width, height, out x, out y))
        {
            page = pages[index];
            return true;
        }
        page = new AtlasPage(PageSize, color);
        if (!page.TryAllocate(width, height, out x, out y)) return false;
        pages.Add(page);
        index = pages.Count - 1;
        if (color) colorPage = index;
        else grayPage = index;
        Version++;
        return true;
    }

    void Changed(AtlasPage page, PixelRect area)
    {
        page.MarkChanged(area);
        Version++;
    }
}
