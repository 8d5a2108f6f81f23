using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>
/// A text label: lines broken at newlines and, when <see cref="Wrap"/> is on, at spaces to fit the width (a word
/// wider than the box is broken between characters); placed by a nine-way alignment. Lines are measured once per
/// change of text, size, font or (wrapping) width.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    string value = "";
    float fontSize = 24f;
    BoxAlignment alignment = BoxAlignment.TopLeft;
    bool wrap = true;
    bool clip;
    float lineSpacing = 1f;
    ITextShaper? shaper;

    /// <summary>The font every text uses unless given its own; the text engine sets it.</summary>
    public static ITextShaper DefaultShaper { get; set; } = FixedAdvanceShaper.Instance;

    public string Value { get => value; set => SetField(ref this.value, value ?? ""); }
    public float FontSize { get => fontSize; set => SetField(ref fontSize, MathF.Max(0f, value)); }
    public BoxAlignment Alignment { get => alignment; set => SetField(ref alignment, value); }

    /// <summary>Break lines to the rectangle's width; off, lines run on past the edges.</summary>
    public bool Wrap { get => wrap; set => SetField(ref wrap, value); }

    /// <summary>Draw nothing outside the rectangle.</summary>
    public bool Clip { get => clip; set => clip = value; }

    /// <summary>Multiplier of the baseline-to-baseline distance.</summary>
    public float LineSpacing { get => lineSpacing; set => SetField(ref lineSpacing, value); }

    /// <summary>This text's font; none uses <see cref="DefaultShaper"/>.</summary>
    public ITextShaper? Shaper { get => shaper; set => SetField(ref shaper, value); }

    ITextShaper ActiveShaper => shaper ?? DefaultShaper;

    public override bool ClipsToRect => clip;

    // ---- measuring ----

    readonly record struct Line(int Start, int Length, float Width);

    readonly List<Line> lines = new();
    readonly List<UiGlyph> glyphs = new();
    string? linesText;
    float linesSize = -1, linesWidth = -1;
    bool linesWrap;
    ITextShaper? linesShaper;

    string? unwrappedText;
    float unwrappedSize = -1, unwrappedWidth;
    ITextShaper? unwrappedShaper;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var s = ActiveShaper;
            if (!ReferenceEquals(unwrappedText, value) || unwrappedSize != fontSize || unwrappedShaper != s)
            {
                float w = 0;
                int start = 0;
                while (start <= value.Length)
                {
                    int nl = value.IndexOf('\n', start);
                    int end = nl < 0 ? value.Length : nl;
                    w = MathF.Max(w, s.MeasureWidth(TrimCr(value.AsSpan(start, end - start)), fontSize));
                    if (nl < 0) break;
                    start = nl + 1;
                }
                unwrappedWidth = w;
                unwrappedText = value;
                unwrappedSize = fontSize;
                unwrappedShaper = s;
            }
            return unwrappedWidth;
        }
    }

    /// <summary>The height of all lines at the current width (wrapping) or unwrapped.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLines(RectTransform.Rect.Width);
            return BlockHeight(ActiveShaper);
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLines(RectTransform.Rect.Width);
            return lines.Count;
        }
    }

    public float GetMinSize(int axis) => 0f;

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    float BlockHeight(ITextShaper s)
    {
        if (lines.Count == 0) return 0;
        float lh = s.GetLineHeight(fontSize);
        return (lines.Count - 1) * lh * lineSpacing + lh;
    }

    static ReadOnlySpan<char> TrimCr(ReadOnlySpan<char> s) => s.Length > 0 && s[^1] == '\r' ? s[..^1] : s;

    void EnsureLines(float width)
    {
        var s = ActiveShaper;
        if (ReferenceEquals(linesText, value) && linesSize == fontSize && linesShaper == s && linesWrap == wrap
            && (!wrap || linesWidth == width))
            return;
        linesText = value;
        linesSize = fontSize;
        linesShaper = s;
        linesWrap = wrap;
        linesWidth = width;
        lines.Clear();
        if (value.Length == 0) return;
        int start = 0;
        while (true)
        {
            int nl = value.IndexOf('\n', start);
            int end = nl < 0 ? value.Length : nl;
            int len = TrimCr(value.AsSpan(start, end - start)).Length;
            if (wrap) BreakParagraph(s, start, start + len, width);
            else lines.Add(new Line(start, len, s.MeasureWidth(value.AsSpan(start, len), fontSize)));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void BreakParagraph(ITextShaper s, int start, int end, float maxWidth)
    {
        if (start == end)
        {
            lines.Add(new Line(start, 0, 0));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int fitEnd = -1;
            float fitWidth = 0;
            int pos = lineStart;
            while (true)
            {
                int space = value.IndexOf(' ', pos, end - pos);
                int wordEnd = space < 0 ? end : space;
                float w = s.MeasureWidth(value.AsSpan(lineStart, wordEnd - lineStart), fontSize);
                if (w > maxWidth && fitEnd >= 0) break;
                if (w > maxWidth)
                {
                    // A single word wider than the box: as many characters as fit, at least one; a character is
                    // what reads as one (an emoji with its modifiers, a letter with its marks), never half of it.
                    int n = NextCharacter(lineStart, wordEnd);
                    while (lineStart + n < wordEnd)
                    {
                        int more = n + NextCharacter(lineStart + n, wordEnd);
                        if (s.MeasureWidth(value.AsSpan(lineStart, more), fontSize) > maxWidth) break;
                        n = more;
                    }
                    fitEnd = lineStart + n;
                    fitWidth = s.MeasureWidth(value.AsSpan(lineStart, n), fontSize);
                    break;
                }
                fitEnd = wordEnd;
                fitWidth = w;
                if (wordEnd >= end) break;
                pos = wordEnd + 1;
            }
            lines.Add(new Line(lineStart, fitEnd - lineStart, fitWidth));
            lineStart = fitEnd;
            while (lineStart < end && value[lineStart] == ' ') lineStart++;
        }
    }

    int NextCharacter(int start, int end) =>
        Math.Max(1, System.Globalization.StringInfo.GetNextTextElementLength(value.AsSpan(start, end - start)));

    // ---- drawing ----

    protected override void BuildMesh(UiMesh mesh, Rect rect)
    {
        var s = ActiveShaper;
        EnsureLines(rect.Width);
        if (lines.Count == 0) return;
        float lh = s.GetLineHeight(fontSize);
        float step = lh * lineSpacing;
        float ascent = s.GetAscent(fontSize);
        float top = rect.YMax - (rect.Height - BlockHeight(s)) * alignment.FromTop();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float baseline = top - ascent - i * step;
            float x = rect.XMin + (rect.Width - line.Width) * alignment.Horizontal();
            glyphs.Clear();
            s.Shape(value.AsSpan(line.Start, line.Length), fontSize, glyphs);
            foreach (var g in glyphs)
            {
                mesh.AddRect(new Rect(x + g.X0, baseline + g.Y0, g.X1 - g.X0, g.Y1 - g.Y0),
                    new Rect(g.U0, g.V0, g.U1 - g.U0, g.V1 - g.V0), Color.White, g.Texture, g.OwnColor);
            }
        }
    }
}
