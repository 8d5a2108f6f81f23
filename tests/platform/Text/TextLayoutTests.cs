/*
 * Tests how TextLayout turns a string into positioned quads: widths and kerning, line breaking,
 * alignment, special characters and reuse of an earlier result. Most tests call Lay, which builds
 * a fresh layout over the shared font library, and compare its measurements with those of simpler
 * texts laid out the same way. Expected values therefore come from the machine's own font and not
 * from fixed numbers. Fixed counts are used for lines and quads, which depend less on the font.
 */
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

[Collection("Fonts")]
public sealed class TextLayoutTests
{
    const float Size = 20;

    /// <summary>
    /// Omitted options arrive as default and are swapped for TextLayoutOptions.Default, which isn't
    /// a constant and so can't be the parameter's default value itself.
    /// </summary>
    static TextLayout Lay(string text, TextLayoutOptions options = default, float size = Size)
    {
        var layout = new TextLayout(TestFonts.Library);
        layout.Build(text, FontSpec.Default, size, options == default ? TextLayoutOptions.Default : options);
        return layout;
    }

    /// <summary>
    /// Measures the drawn quads, not the pen positions, so side bearings shift it slightly. A line
    /// without quads gives the two starting extremes, so callers pass only lines that draw
    /// something.
    /// </summary>
    static (float Min, float Max) Extent(TextLayout layout, int line)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var q in layout.Quads)
            if (q.Line == line) (min, max) = (Math.Min(min, q.X0), Math.Max(max, q.X1));
        return (min, max);
    }

    [FontFact]
    public void NarrowLettersTakeLessWidthThanWideOnes() =>
        Assert.True(Lay("ii").PreferredWidth < Lay("WW").PreferredWidth / 2);

    [FontTheory]
    [InlineData("Hello")]
    [InlineData("AVATAR Tokyo")]
    public void PreferredWidthIsTheSumOfAdvancesAndKerning(string text)
    {
        var atlas = TestFonts.Library.GetChain(FontSpec.Default).GetAtlas(Size);
        float sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            atlas.TryGetGlyph(text[i], out var g);
            sum += g.Advance;
            // Pairs that touch a space aren't kerned: in "AVATAR Tokyo" neither R and space nor
            // space and T adds anything.
            if (i + 1 < text.Length && text[i] != ' ' && text[i + 1] != ' ')
            {
                atlas.TryGetGlyph(text[i + 1], out var next);
                // The next glyph's index is looked up in this glyph's face, so the test texts must
                // come from a single font.
                sum += g.Face!.Kerning(g.GlyphIndex, next.GlyphIndex, g.Face.Scale(Size));
            }
        }

        var layout = Lay(text);
        Assert.Equal(sum, layout.PreferredWidth, 3);
        Assert.Equal(layout.PreferredWidth, layout.Width, 3);
        Assert.Equal(1, layout.LineCount);
    }

    [FontFact]
    public void KerningPullsPairsTogetherWhereTheFontHasIt()
    {
        var atlas = TestFonts.Library.GetChain(FontSpec.Default).GetAtlas(Size);
        atlas.TryGetGlyph('A', out var a);
        atlas.TryGetGlyph('V', out var v);

        Assert.True(a.Face!.HasKerning);
        // The margin of 0.1 keeps a mere rounding difference from passing as kerning.
        Assert.True(Lay("AV").PreferredWidth < a.Advance + v.Advance - 0.1f);
    }

    [FontFact]
    public void WrappingBreaksAtSpacesWithinTheWidth()
    {
        const string text = "alpha beta  alpha beta gamma";
        // One pixel is added to the measured width below, so rounding can't push "beta" onto the
        // next line.
        float pair = Lay("alpha beta").PreferredWidth;
        var layout = Lay(text, new TextLayoutOptions { BoxWidth = pair + 1, Wrap = true });

        Assert.Equal(3, layout.LineCount);
        // Spaces make no quads: "alpha beta" gives 5 + 4 = 9 on each of the first two lines, and
        // "gamma" gives 5.
        Assert.Equal([9, 9, 5], Enumerable.Range(0, 3).Select(l => layout.Quads.ToArray().Count(q => q.Line == l)));
        // Spaces at a break belong to neither line.
        Assert.Equal(pair, layout.Width, 3);
        // The preferred size ignores the box: its width is that of the unwrapped text and its
        // height that of one line, so three lines add two line advances to it.
        Assert.Equal(Lay(text).PreferredWidth, layout.PreferredWidth, 3);
        Assert.Equal(layout.LineAdvance * 2 + layout.PreferredHeight, layout.Height, 3);
    }

    [FontFact]
    public void AWordWiderThanTheBoxBreaksBetweenLetters()
    {
        // The box fits four letters and a pixel, so twelve letters make 12 / 4 = 3 lines, and none
        // is lost at a break.
        var layout = Lay("mmmmmmmmmmmm", new TextLayoutOptions { BoxWidth = Lay("mmmm").PreferredWidth + 1, Wrap = true });

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(12, layout.Quads.Length);
    }

    [FontFact(needsCjk: true)]
    public void JapaneseWrapsBetweenCharactersWithoutSpaces()
    {
        // The box is 70 pixels wide. With characters about 20 wide, three take 60 and a fourth
        // doesn't fit, so seven split as 3 + 3 + 1.
        var layout = Lay("こんにちは世界", new TextLayoutOptions { BoxWidth = Size * 3.5f, Wrap = true });

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(7, layout.Quads.Length);
    }

    [FontFact]
    public void WithoutWrapALongTextStaysOnOneLineAndOverflows()
    {
        var layout = Lay("alpha beta gamma", new TextLayoutOptions { BoxWidth = 30 });

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Overflows);
    }

    [FontTheory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f)]
    public void AlignmentPlacesEachLineInTheBox(HorizontalAlignment horizontal, VerticalAlignment vertical, float fraction)
    {
        const float boxWidth = 300, boxHeight = 200;
        const string text = "Hello\nWorld wide";
        var topLeft = Lay(text);
        var layout = Lay(text, new TextLayoutOptions { BoxWidth = boxWidth, BoxHeight = boxHeight, Horizontal = horizontal, Vertical = vertical });
        var widths = new[] { Lay("Hello").PreferredWidth, Lay("World wide").PreferredWidth };

        for (int line = 0; line < 2; line++)
        {
            // The line's pen box runs from its start to the end of its last advance.
            float start = (boxWidth - widths[line]) * fraction;
            float centre = start + widths[line] / 2;
            var (min, max) = Extent(layout, line);
            // The quads start at the ink and not at the pen, so 4 pixels of play are allowed for
            // side bearings, and 2 for the centre.
            Assert.InRange(min, start - 0.2f * Size, start + 0.2f * Size);
            Assert.InRange((min + max) / 2, centre - 0.1f * Size, centre + 0.1f * Size);
        }
        // The same first letter is compared in both layouts, so its own offset cancels out and the
        // shift can be checked closely.
        Assert.Equal(topLeft.Quads[0].Y0 + (boxHeight - topLeft.Height) * fraction, layout.Quads[0].Y0, 3);
    }

    [FontFact]
    public void ZeroBoxCentresOnTheOrigin()
    {
        // With no box size the free space is negative: a line of width w starts at (0 - w) / 2,
        // which puts its middle on the origin.
        var layout = Lay("Centre", new TextLayoutOptions { Horizontal = HorizontalAlignment.Center, Vertical = VerticalAlignment.Middle });
        var (min, max) = Extent(layout, 0);

        Assert.InRange((min + max) / 2, -0.1f * Size, 0.1f * Size);
        Assert.True(layout.Quads[0].Y0 < 0 && layout.Quads[0].Y1 > 0);
    }

    /// <summary>
    /// A line break always opens a new line, even an empty last one, so "one\n" has 2 lines and
    /// "\n\n" has 3. "\r\n" counts as one break, and an empty text has no lines at all.
    /// </summary>
    [FontTheory]
    [InlineData("one\ntwo", 2)]
    [InlineData("one\r\ntwo", 2)]
    [InlineData("one\n", 2)]
    [InlineData("\n\n", 3)]
    [InlineData("one", 1)]
    [InlineData("", 0)]
    public void NewlinesStartLines(string text, int lines)
    {
        var layout = Lay(text);

        Assert.Equal(lines, layout.LineCount);
        Assert.Equal(text.Replace("\r", "").Replace("\n", "").Length, layout.Quads.Length);
        if (lines > 1)
        {
            Assert.Equal(layout.LineAdvance * (lines - 1) + Lay("x").Height, layout.Height, 3);
            Assert.Equal(layout.Height, layout.PreferredHeight, 3);
        }
    }

    [FontFact]
    public void LineSpacingScalesTheDistanceBetweenBaselines()
    {
        var single = Lay("H\nH");
        var wide = Lay("H\nH", new TextLayoutOptions { LineSpacing = 1.5f });

        Assert.Equal(1.5f * single.LineAdvance, wide.LineAdvance, 3);
        // Both lines hold the same letter, so the distance between their tops equals the distance
        // between baselines.
        Assert.Equal(wide.LineAdvance, wide.Quads[1].Y0 - wide.Quads[0].Y0, 3);
    }

    [FontFact]
    public void ATabIsTabSizeSpaces()
    {
        // The default is four spaces. A tab has a fixed width and doesn't run to the next stop,
        // which after one letter would be only three columns away.
        Assert.Equal(Lay("a    b").PreferredWidth, Lay("a\tb").PreferredWidth, 3);
        Assert.Equal(Lay("a  b").PreferredWidth, Lay("a\tb", new TextLayoutOptions { TabSize = 2 }).PreferredWidth, 3);
    }

    [FontTheory]
    [InlineData(MissingGlyphMode.Box, 3)]
    [InlineData(MissingGlyphMode.Skip, 2)]
    public void AGlyphInNoFontIsABoxOrNothing(MissingGlyphMode mode, int quads)
    {
        // This code point takes two chars in the string but must count as one character: the box
        // mode gives 3 quads, not 4.
        string text = "a" + char.ConvertFromUtf32(0x10FFFD) + "b";
        var layout = Lay(text, new TextLayoutOptions { Missing = mode });

        Assert.Equal(quads, layout.Quads.Length);
        float plain = Lay("ab").PreferredWidth;
        if (mode == MissingGlyphMode.Skip) Assert.Equal(plain, layout.PreferredWidth, 3);
        else Assert.True(layout.PreferredWidth > plain);
    }

    [Fact]
    public void WithoutAnyFontEveryCharacterIsABox()
    {
        using var folder = new TestFonts.Folder();
        using var library = folder.Library();
        var layout = new TextLayout(library);

        layout.Build("Hi 世界", FontSpec.Default, 16, TextLayoutOptions.Default);

        // Five characters give four boxes, because the space stays blank even when no font is
        // there to say so.
        Assert.Equal(4, layout.Quads.Length);
        Assert.True(layout.PreferredWidth > 0);
    }

    [FontFact]
    public void ZeroWidthAndControlCharactersDrawNothing() =>
        Assert.Equal(Lay("ab").PreferredWidth, Lay("a\u200B\u0007\uFE0Fb").PreferredWidth, 3);

    [FontFact]
    public void SameInputsReuseTheLastResult()
    {
        var layout = new TextLayout(TestFonts.Library);
        var options = new TextLayoutOptions { BoxWidth = 100, Wrap = true };
        Assert.True(layout.Build("cached text", FontSpec.Default, Size, options));
        int version = layout.Version;

        // The new string has equal text but is another object, so reuse must depend on the
        // content. Build returns false when it keeps the old result.
        Assert.False(layout.Build(new string("cached text".AsSpan()), FontSpec.Default, Size, options));
        Assert.Equal(version, layout.Version);
        Assert.True(layout.Build("cached text", FontSpec.Default, Size, options with { Wrap = false }));
        // Only the size differs from the call just before, as each build is compared with the
        // latest inputs and not the first ones.
        Assert.True(layout.Build("cached text", FontSpec.Default, Size + 1, options with { Wrap = false }));
        Assert.True(layout.Version > version);
    }

    [FontFact]
    public void TextsLargerThanTheBakeSizeScaleUp()
    {
        var baked = Lay("Big", size: FontChain.MaxBakeSize);
        var doubled = Lay("Big", size: FontChain.MaxBakeSize * 2);

        // Baking stops at the maximum size, so both texts share an atlas and the same texture
        // coordinates; only the quads and advances are doubled.
        Assert.Same(baked.Atlas, doubled.Atlas);
        Assert.Equal(2 * baked.PreferredWidth, doubled.PreferredWidth, 2);
        Assert.Equal(baked.Quads[0].U0, doubled.Quads[0].U0);
    }

    /// <summary>
    /// NaN needs its own case because a check such as size &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void NoSizeGivesAnEmptyLayout(float size)
    {
        var layout = new TextLayout(TestFonts.Library);
        layout.Build("text", FontSpec.Default, size, TextLayoutOptions.Default);

        Assert.Equal(0, layout.LineCount);
        Assert.True(layout.Quads.IsEmpty);
    }
}
