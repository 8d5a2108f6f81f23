namespace Visualizer.Platform.Text;

/// <summary>
/// Lays a text out as glyph quads in a box (see <see cref="TextLayoutOptions"/>), baking the glyphs it needs into
/// the atlas of its font and size. Each text owner keeps one layout: its buffers are reused, and building the same
/// text with the same font, size and options again does no work. Newlines start lines ("\r\n" counts once), tabs
/// are spaces, other control and zero-width characters are dropped, code points no font has follow
/// <see cref="TextLayoutOptions.Missing"/>. Quads may reach outside the box: clipping is the caller's.
/// Main thread only.
/// </summary>
public sealed class TextLayout
{
    enum ItemKind : byte { Glyph, Space, Newline }

    struct Item
    {
        public AtlasGlyph Glyph;
        public ItemKind Kind;
        public bool BreakBefore;
        public float X;       // pen position, counted from the start of the text
        public float Advance; // own advance, without kerning
    }

    struct LineSpan
    {
        public int Start, End; // items [Start, End)
        public float Width;
    }

    readonly FontLibrary library;
    Item[] items = new Item[64];
    LineSpan[] lines = new LineSpan[4];
    GlyphQuad[] quads = new GlyphQuad[64];
    int itemCount, quadCount;

    string? builtText;
    FontSpec builtFont;
    float builtSize;
    TextLayoutOptions builtOptions;
    bool built;

    public TextLayout() : this(FontLibrary.Shared) { }

    public TextLayout(FontLibrary library) => this.library = library;

    public ReadOnlySpan<GlyphQuad> Quads => quads.AsSpan(0, quadCount);

    /// <summary>The atlas the quads point into (null before the first build).</summary>
    public GlyphAtlas? Atlas { get; private set; }

    public string Text => builtText ?? "";
    public float Size => builtSize;
    public TextLayoutOptions Options => builtOptions;

    /// <summary>Lines as laid out (after wrapping).</summary>
    public int LineCount { get; private set; }

    /// <summary>Widest laid-out line and height of all lines, trailing spaces not counted.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Width and height the text would take without wrapping.</summary>
    public float PreferredWidth { get; private set; }
    public float PreferredHeight { get; private set; }

    /// <summary>Distance from one baseline to the next, line spacing included.</summary>
    public float LineAdvance { get; private set; }

    /// <summary>Whether the laid-out text reaches outside a box of non-zero extent.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Grows whenever a build changed the output.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Lays the text out at <paramref name="size"/> pixels to the em (the box and quads are in the same pixels);
    /// false, and nothing done, when text, font, size and options are as last time.
    /// </summary>
    public bool Build(string? text, FontSpec font, float size, TextLayoutOptions options)
    {
        text ??= "";
        if (built && font == builtFont && size.Equals(builtSize) && options == builtOptions
            && (ReferenceEquals(text, builtText) || text == builtText))
            return false;
        builtText = text;
        builtFont = font;
        builtSize = size;
        builtOptions = options;
        built = true;
        Version++;

        itemCount = quadCount = 0;
        LineCount = 0;
        Width = Height = PreferredWidth = PreferredHeight = LineAdvance = 0;
        Overflows = false;
        Atlas = null;
        if (!(size > 0) || !float.IsFinite(size)) return true;

        var atlas = library.GetChain(font).GetAtlas(size);
        Atlas = atlas;
        float scale = size / atlas.PixelSize;
        LineAdvance = (atlas.Ascent - atlas.Descent + atlas.LineGap) * scale * options.LineSpacing;
        float lineHeight = (atlas.Ascent - atlas.Descent) * scale;

        Decode(text, atlas, scale, options);
        int hardLines = BreakLines(options, out float preferredWidth);
        PreferredWidth = preferredWidth;
        PreferredHeight = ContentHeight(hardLines, lineHeight);
        Height = ContentHeight(LineCount, lineHeight);
        for (int i = 0; i < LineCount; i++) Width = Math.Max(Width, lines[i].Width);
        Overflows = (options.BoxWidth > 0 && Width > options.BoxWidth) || (options.BoxHeight > 0 && Height > options.BoxHeight);
        EmitQuads(atlas, scale, atlas.Ascent * scale, options);
        return true;
    }

    float ContentHeight(int lineCount, float lineHeight) =>
        lineCount == 0 ? 0 : (lineCount - 1) * LineAdvance + lineHeight;

    void Decode(string text, GlyphAtlas atlas, float scale, TextLayoutOptions options)
    {
        float spaceAdvance = atlas.TryGetGlyph(' ', out var space) ? space.Advance * scale : 0.25f * atlas.PixelSize * scale;
        float x = 0;
        int previousCp = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;

            Item item = default;
            if (cp is '\n' or '\r') item.Kind = ItemKind.Newline;
            else if (cp == ' ' || cp == '\t' || cp == 0x3000)
            {
                item.Kind = ItemKind.Space;
                item.Advance = cp == '\t' ? spaceAdvance * Math.Max(0, options.TabSize)
                    : cp == ' ' ? spaceAdvance : atlas.PixelSize * scale;
            }
            else if (IsInvisible(cp)) continue;
            else
            {
                if (!atlas.TryGetGlyph(cp, out item.Glyph))
                {
                    if (options.Missing == MissingGlyphMode.Skip) continue;
                    item.Glyph = atlas.MissingGlyph;
                }
                item.Advance = item.Glyph.Advance * scale;
            }

            if (itemCount > 0)
            {
                ref Item previous = ref items[itemCount - 1];
                if (previous.Kind == ItemKind.Glyph && item.Kind == ItemKind.Glyph)
                {
                    x += Kerning(previous.Glyph, item.Glyph, atlas) * scale;
                    item.BreakBefore = IsCjkCodepoint(previousCp) || IsCjkCodepoint(cp);
                }
                else item.BreakBefore = previous.Kind == ItemKind.Space && item.Kind == ItemKind.Glyph;
            }
            item.X = x;
            x += item.Advance;
            previousCp = cp;
            Add(ref items, ref itemCount, item);
        }
    }

    static float Kerning(in AtlasGlyph left, in AtlasGlyph right, GlyphAtlas atlas) =>
        left.Face != null && ReferenceEquals(left.Face, right.Face)
            ? left.Face.Kerning(left.GlyphIndex, right.GlyphIndex, left.Face.Scale(atlas.PixelSize))
            : 0f;

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    internal static bool IsCjkCodepoint(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, punctuation, kana, CJK ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // ideograph extensions

    static bool IsInvisible(int cp) =>
        cp < 0x20 || cp is >= 0x7F and <= 0x9F
            or 0xAD or >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x2064 or 0xFEFF
            or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    /// <summary>Splits the items into lines; returns the count of newline-separated lines and their widest width.</summary>
    int BreakLines(TextLayoutOptions options, out float preferredWidth)
    {
        preferredWidth = 0;
        if (itemCount == 0) return 0;
        bool wrap = options.Wrap && options.BoxWidth > 0;
        int hardLines = 0;
        int start = 0;
        while (start <= itemCount)
        {
            int end = start;
            while (end < itemCount && items[end].Kind != ItemKind.Newline) end++;
            hardLines++;
            preferredWidth = Math.Max(preferredWidth, VisibleWidth(start, end));
            if (wrap) WrapLine(start, end, options.BoxWidth);
            else AddLine(start, end);
            start = end + 1;
            if (end == itemCount) break;
        }
        return hardLines;
    }

    /// <summary>Greedy fill: break at the last chance before the item that overflows, or before that item.</summary>
    void WrapLine(int start, int end, float width)
    {
        int a = start;
        while (true)
        {
            int cut = -1, lastBreak = -1;
            for (int i = a; i < end; i++)
            {
                if (i > a && items[i].BreakBefore) lastBreak = i;
                if (items[i].Kind == ItemKind.Glyph && i > a && items[i].X + items[i].Advance - items[a].X > width)
                {
                    cut = lastBreak > a ? lastBreak : i;
                    break;
                }
            }
            if (cut < 0)
            {
                AddLine(a, end);
                return;
            }
            // Breaks fall before glyphs only, so the spaces at a break end the line (and do not count in its width).
            AddLine(a, cut);
            a = cut;
        }
    }

    void AddLine(int start, int end)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new LineSpan { Start = start, End = end, Width = VisibleWidth(start, end) };
    }

    /// <summary>From the first item's pen position to the end of the last item that is not a space.</summary>
    float VisibleWidth(int start, int end)
    {
        int last = end - 1;
        while (last >= start && items[last].Kind == ItemKind.Space) last--;
        return last < start ? 0 : items[last].X + items[last].Advance - items[start].X;
    }

    void EmitQuads(GlyphAtlas atlas, float scale, float ascent, TextLayoutOptions options)
    {
        float top = options.Vertical switch
        {
            VerticalAlignment.Middle => (options.BoxHeight - Height) / 2,
            VerticalAlignment.Bottom => options.BoxHeight - Height,
            _ => 0,
        };
        float texel = 1f / atlas.PageSize;
        for (int line = 0; line < LineCount; line++)
        {
            var span = lines[line];
            float left = options.Horizontal switch
            {
                HorizontalAlignment.Center => (options.BoxWidth - span.Width) / 2,
                HorizontalAlignment.Right => options.BoxWidth - span.Width,
                _ => 0,
            };
            float baseline = top + ascent + line * LineAdvance;
            float origin = span.Start < span.End ? items[span.Start].X : 0;
            for (int i = span.Start; i < span.End; i++)
            {
                ref Item item = ref items[i];
                if (item.Kind != ItemKind.Glyph || !item.Glyph.HasImage) continue;
                var g = item.Glyph;
                float x0 = left + item.X - origin + g.OffsetX * scale;
                float y0 = baseline + g.OffsetY * scale;
                Add(ref quads, ref quadCount, new GlyphQuad
                {
                    X0 = x0, Y0 = y0, X1 = x0 + g.Width * scale, Y1 = y0 + g.Height * scale,
                    U0 = g.X * texel, V0 = g.Y * texel, U1 = (g.X + g.Width) * texel, V1 = (g.Y + g.Height) * texel,
                    Page = g.Page, Line = line,
                });
            }
        }
    }

    static void Add<T>(ref T[] buffer, ref int count, in T value)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = value;
    }
}
