namespace Visualizer.Platform.Text;

/// <summary>
/// Lays a text out as glyph quads in a box (see <see cref="TextLayoutOptions"/>), baking the glyphs it needs into
/// the atlas of its font and size. Each text owner keeps one layout: its buffers are reused, and building the same
/// text with the same font, size and options again does no work. Newlines start lines ("\r\n" counts once), tabs
/// are spaces, other control and zero-width characters are dropped, code points no font has follow
/// <see cref="TextLayoutOptions.Missing"/>. Quads may reach outside the box: clipping is the caller's.
/// Text in joining or right-to-left scripts, with combining marks or emoji is shaped (ligatures, joined forms,
/// marks placed), each line reordered for reading (see <see cref="Bidi"/>), and emoji drawn from an emoji font;
/// other text is laid out glyph by glyph, which is much cheaper. Main thread only.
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
        public float ShiftX, ShiftY; // placement of a shaped glyph off its pen position (marks), y down
        public byte Level;    // bidirectional level: odd reads right to left
        public bool InCluster; // a further glyph of the character before it (a mark, a ligature's part)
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
    byte[] levels = new byte[64];
    int[] order = new int[64];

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

        if (ComplexText.NeedsShaping(text)) DecodeShaped(text, atlas, scale, options);
        else Decode(text, atlas, scale, options);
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

    /// <summary>
    /// The shaped path: each line split into runs of one face and one direction, each run shaped, its glyphs kept
    /// in reading (logical) order so lines break as usual; <see cref="EmitQuads"/> puts them in visual order.
    /// </summary>
    void DecodeShaped(string text, GlyphAtlas atlas, float scale, TextLayoutOptions options)
    {
        float x = 0;
        lastCodepoint = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = start;
            while (end < text.Length && text[end] is not ('\n' or '\r')) end++;
            DecodeShapedLine(text, start, end, atlas, scale, options, ref x);
            if (end == text.Length) break;
            Add(ref items, ref itemCount, new Item { Kind = ItemKind.Newline, X = x });
            start = end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1);
        }
    }

    void DecodeShapedLine(string text, int start, int end, GlyphAtlas atlas, float scale, TextLayoutOptions options, ref float x)
    {
        int length = end - start;
        if (length == 0) return;
        if (levels.Length < length) levels = new byte[Math.Max(length, levels.Length * 2)];
        var line = text.AsSpan(start, length);
        var lineLevels = levels.AsSpan(0, length);
        if (Bidi.HasRightToLeft(line)) Bidi.ResolveLevels(line, lineLevels);
        else lineLevels.Clear();

        var chain = atlas.Chain;
        float spaceAdvance = atlas.TryGetGlyph(' ', out var space) ? space.Advance * scale : 0.25f * atlas.PixelSize * scale;
        int i = start;
        while (i < end)
        {
            int cp = CodepointAt(text, i, end, out int units);
            byte level = levels[i - start];
            if (cp is ' ' or '\t' or 0x3000)
            {
                float advance = cp == '\t' ? spaceAdvance * Math.Max(0, options.TabSize) : cp == ' ' ? spaceAdvance : atlas.PixelSize * scale;
                Add(ref items, ref itemCount, new Item { Kind = ItemKind.Space, X = x, Advance = advance, Level = level });
                x += advance;
                i += units;
                continue;
            }
            if (IsInvisible(cp) && !ComplexText.Attaches(cp))
            {
                i += units;
                continue;
            }
            if (!chain.TryResolve(cp, ShowsAsEmoji(text, i + units, end, cp), out var face, out _))
            {
                if (options.Missing != MissingGlyphMode.Skip) AddGlyph(atlas.MissingGlyph, atlas.MissingGlyph.Advance * scale, 0, 0, level, cp, ref x);
                i += units;
                continue;
            }
            // The run: following characters of the same face and level, with what attaches to them.
            int runEnd = i + units;
            while (runEnd < end)
            {
                int next = CodepointAt(text, runEnd, end, out int nextUnits);
                if (next is ' ' or '\t' or 0x3000 || levels[runEnd - start] != level) break;
                if (!ComplexText.Attaches(next))
                {
                    if (IsInvisible(next)) break;
                    if (!chain.TryResolve(next, ShowsAsEmoji(text, runEnd + nextUnits, end, next), out var nextFace, out _)
                        || !ReferenceEquals(nextFace, face))
                        break;
                }
                runEnd += nextUnits;
            }
            AddRun(text, i, runEnd, face, (level & 1) == 1, level, atlas, scale, options, ref x);
            i = runEnd;
        }
    }

    void AddRun(string text, int start, int end, FontFace face, bool rightToLeft, byte level, GlyphAtlas atlas,
        float scale, TextLayoutOptions options, ref float x)
    {
        var glyphs = library.Shape(face, text.AsSpan(start, end - start), rightToLeft);
        float unit = face.Scale(atlas.PixelSize) * scale;
        // Right-to-left runs come back in visual order; the items keep reading order until lines are drawn.
        for (int k = 0; k < glyphs.Length; k++)
        {
            var g = glyphs[rightToLeft ? glyphs.Length - 1 - k : k];
            int cp = CodepointAt(text, start + g.Cluster, end, out _);
            if (g.Glyph == 0)
            {
                if (options.Missing == MissingGlyphMode.Skip) continue;
                AddGlyph(atlas.MissingGlyph, atlas.MissingGlyph.Advance * scale, 0, 0, level, cp, ref x);
                continue;
            }
            AddGlyph(atlas.GetGlyph(face, g.Glyph), g.Advance * unit, g.OffsetX * unit, -g.OffsetY * unit, level, cp, ref x);
            if (k > 0 && glyphs[rightToLeft ? glyphs.Length - k : k - 1].Cluster == g.Cluster) items[itemCount - 1].InCluster = true;
        }
    }

    void AddGlyph(in AtlasGlyph glyph, float advance, float shiftX, float shiftY, byte level, int cp, ref float x)
    {
        var item = new Item { Kind = ItemKind.Glyph, Glyph = glyph, X = x, Advance = advance, ShiftX = shiftX, ShiftY = shiftY, Level = level };
        if (itemCount > 0)
        {
            ref Item previous = ref items[itemCount - 1];
            item.BreakBefore = previous.Kind == ItemKind.Space
                || (previous.Kind == ItemKind.Glyph && (IsCjkCodepoint(cp) || IsCjkCodepoint(lastCodepoint)) && cp != lastCodepoint);
        }
        lastCodepoint = cp;
        x += advance;
        Add(ref items, ref itemCount, item);
    }

    int lastCodepoint;

    /// <summary>An emoji-style character, or any character followed by the emoji variation selector.</summary>
    static bool ShowsAsEmoji(string text, int next, int end, int cp) =>
        ComplexText.IsEmojiPresentation(cp) || (next < end && text[next] == '\uFE0F');

    static int CodepointAt(string text, int i, int end, out int units)
    {
        units = 1;
        if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(text[i], text[i + 1]);
        }
        return text[i];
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
                    // A forced break never parts a letter from its marks: it moves before the letter, or when the
                    // letter starts the line, after the marks.
                    while (cut > a + 1 && items[cut].InCluster) cut--;
                    while (cut < end && items[cut].InCluster) cut++;
                    break;
                }
            }
            if (cut < 0 || cut >= end)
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
            int visualCount = VisualOrder(span);
            if (visualCount < 0)
            {
                for (int i = span.Start; i < span.End; i++)
                    EmitQuad(in items[i], left + items[i].X - origin, baseline, line, scale, texel);
                continue;
            }
            // Right-to-left text on the line: the pen walks the items in visual order.
            float pen = left;
            for (int k = 0; k < visualCount; k++)
            {
                ref Item item = ref items[span.Start + order[k]];
                EmitQuad(in item, pen, baseline, line, scale, texel);
                pen += item.Advance;
            }
        }
    }

    void EmitQuad(in Item item, float penX, float baseline, int line, float scale, float texel)
    {
        if (item.Kind != ItemKind.Glyph || !item.Glyph.HasImage) return;
        var g = item.Glyph;
        float x0 = penX + item.ShiftX + g.OffsetX * scale;
        float y0 = baseline + item.ShiftY + g.OffsetY * scale;
        Add(ref quads, ref quadCount, new GlyphQuad
        {
            X0 = x0, Y0 = y0, X1 = x0 + g.Width * scale, Y1 = y0 + g.Height * scale,
            U0 = g.X * texel, V0 = g.Y * texel, U1 = (g.X + g.Width) * texel, V1 = (g.Y + g.Height) * texel,
            Page = g.Page, Line = line,
        });
    }

    /// <summary>
    /// Fills <see cref="order"/> with the line's items up to its last visible one in visual order and gives
    /// their count; -1 when the whole line reads left to right and the items stand as they are.
    /// </summary>
    int VisualOrder(LineSpan span)
    {
        int last = span.End - 1;
        while (last >= span.Start && items[last].Kind == ItemKind.Space) last--;
        int count = last - span.Start + 1;
        bool any = false;
        for (int i = span.Start; i <= last && !any; i++) any = items[i].Level > 0;
        if (!any) return -1;
        if (order.Length < count) order = new int[Math.Max(count, order.Length * 2)];
        if (levels.Length < count) levels = new byte[Math.Max(count, levels.Length * 2)];
        for (int i = 0; i < count; i++) levels[i] = items[span.Start + i].Level;
        Bidi.VisualOrder(levels.AsSpan(0, count), order.AsSpan(0, count));
        return count;
    }

    static void Add<T>(ref T[] buffer, ref int count, in T value)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = value;
    }
}
