using Visualizer.Platform.Text;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.Text;

[Collection("Fonts")]
public sealed class ShapingTests
{
    const float Size = 24;

    /// <summary>A library of one font that has Arabic and Hebrew, so glyph numbers are the same on every machine that has it.</summary>
    static readonly Lazy<(TestFonts.Folder Folder, FontLibrary Library)?> scriptFont = new(() =>
    {
        if (TestFonts.ScriptFont is not { } file) return null;
        var folder = new TestFonts.Folder(file);
        return (folder, folder.Library(Path.GetFileName(file.Path)));
    });

    static FontLibrary ScriptLibrary => scriptFont.Value?.Library ?? throw new InvalidOperationException("no font with Arabic and Hebrew");

    /// <summary>The atlas positions of the drawn glyphs, left to right.</summary>
    static List<(int Page, int X, int Y)> DrawnLeftToRight(TextLayout layout)
    {
        float texel = layout.Atlas!.PageSize;
        return layout.Quads.ToArray().OrderBy(q => q.X0)
            .Select(q => (q.Page, (int)MathF.Round(q.U0 * texel), (int)MathF.Round(q.V0 * texel))).ToList();
    }

    static (int Page, int X, int Y) Baked(GlyphAtlas atlas, FontFace face, int codepoint)
    {
        int index = face.GlyphIndex(codepoint);
        Assert.NotEqual(0, index);
        var g = atlas.GetGlyph(face, index);
        return (g.Page, g.X, g.Y);
    }

    // Left to right as drawn, in code points whose glyphs the font maps directly: Arabic in its joined
    // presentation forms (the font's own shapes for initial, final and ligature), Hebrew letters reversed.
    [ScriptFontTheory]
    [InlineData("سلام", new[] { 0x0645, 0xFEFC, 0xFEB3 })]          // meem alone, lam-alef joined on the right, seen initial
    [InlineData("بيت", new[] { 0xFE96, 0xFEF4, 0xFE91 })]          // teh final, yeh medial, beh initial
    [InlineData("حب 2", new[] { '2', 0xFE90, 0xFEA3 })]           // the number after the words, read left to right
    [InlineData("שלום", new[] { 0x05DD, 0x05D5, 0x05DC, 0x05E9 })]
    [InlineData("שיר (Live)", new[] { '(', 'L', 'i', 'v', 'e', ')', 0x05E8, 0x05D9, 0x05E9 })]
    // The number after the Hebrew word belongs to the right-to-left part, to the word's left.
    [InlineData("Song שלום 12", new[] { 'S', 'o', 'n', 'g', '1', '2', 0x05DD, 0x05D5, 0x05DC, 0x05E9 })]
    public void ShapedTitlesDrawTheirGlyphsInReadingOrder(string title, int[] expected)
    {
        var layout = new TextLayout(ScriptLibrary);
        layout.Build(title, FontSpec.Default, Size, TextLayoutOptions.Default);
        var atlas = layout.Atlas!;
        var face = atlas.Chain.Primary!;

        Assert.Equal(expected.Select(cp => Baked(atlas, face, cp)), DrawnLeftToRight(layout));
    }

    [ScriptFontTheory]
    [InlineData("بيت")]
    [InlineData("تحميل")]
    public void JoinedLettersTouchTheirNeighbours(string word)
    {
        var layout = new TextLayout(ScriptLibrary);
        layout.Build(word, FontSpec.Default, Size, TextLayoutOptions.Default);
        var quads = layout.Quads.ToArray().OrderBy(q => q.X0).ToArray();

        Assert.Equal(word.Length, quads.Length);
        for (int i = 1; i < quads.Length; i++)
            Assert.InRange(quads[i].X0 - quads[i - 1].X1, -2.5f, 1f);
        Assert.InRange(quads[^1].X1 - quads[0].X0, layout.PreferredWidth - 3, layout.PreferredWidth + 3);
    }

    // Vowel marks over and under their letters, where the font's positioning table puts them.
    [ScriptFontTheory]
    [InlineData("بَ", true)]     // fatha above beh
    [InlineData("شَّ", true)]    // shadda with fatha above sheen
    [InlineData("بِ", false)]    // kasra below beh
    public void MarksSitOnTheirLetter(string text, bool above)
    {
        var layout = new TextLayout(ScriptLibrary);
        layout.Build(text, FontSpec.Default, 96, TextLayoutOptions.Default);
        var quads = layout.Quads.ToArray();
        Assert.Equal(2, quads.Length);
        var letter = quads.MaxBy(q => q.X1 - q.X0);
        var mark = quads.MinBy(q => q.X1 - q.X0);

        float centre = (mark.X0 + mark.X1) / 2;
        Assert.InRange(centre, letter.X0 + 0.2f * (letter.X1 - letter.X0), letter.X1 - 0.2f * (letter.X1 - letter.X0));
        if (above) Assert.True(mark.Y1 < (letter.Y0 + letter.Y1) / 2, "the mark is not above its letter");
        else Assert.True(mark.Y0 > (letter.Y0 + letter.Y1) / 2, "the mark is not below its letter");
    }

    [ScriptFontFact]
    public void AWordBrokenToFitKeepsEachMarkWithItsLetter()
    {
        var layout = new TextLayout(ScriptLibrary);
        layout.Build("بَبَبَ", FontSpec.Default, Size, new TextLayoutOptions { BoxWidth = 1, Wrap = true });

        Assert.Equal(3, layout.LineCount);
        Assert.All(Enumerable.Range(0, 3), line => Assert.Equal(2, layout.Quads.ToArray().Count(q => q.Line == line)));
    }

    [ScriptFontFact]
    public void WrappedRightToLeftLinesKeepTheirWordsOnTheirOwnLine()
    {
        // "peace world" twice: the first two words (read first) fill the first line.
        const string text = "שלום עולם שלום עולם";
        var one = new TextLayout(ScriptLibrary);
        one.Build("שלום עולם", FontSpec.Default, Size, TextLayoutOptions.Default);
        var layout = new TextLayout(ScriptLibrary);
        layout.Build(text, FontSpec.Default, Size, new TextLayoutOptions { BoxWidth = one.PreferredWidth + 2, Wrap = true });

        Assert.Equal(2, layout.LineCount);
        var firstLine = layout.Quads.ToArray().Where(q => q.Line == 0).OrderBy(q => q.X0).Select(q => (q.U0, q.V0));
        Assert.Equal(one.Quads.ToArray().OrderBy(q => q.X0).Select(q => (q.U0, q.V0)), firstLine);
    }

    [EmojiFontFact]
    public void AnEmojiTitleIsDrawnInColourWithNoMissingGlyphBox()
    {
        var layout = new TextLayout(TestFonts.Library);
        layout.Build("Party 🎉 Time 👍🏽 ❤️ 🇯🇵", FontSpec.Default, Size, TextLayoutOptions.Default);
        var atlas = layout.Atlas!;
        var box = atlas.MissingGlyph;

        Assert.DoesNotContain(layout.Quads.ToArray(), q => (int)MathF.Round(q.U0 * atlas.PageSize) == box.X
            && (int)MathF.Round(q.V0 * atlas.PageSize) == box.Y && q.Page == box.Page);
        // Nine letters in the text font, then the four pictures (the skin tone and the flag's two letters joined).
        var colour = layout.Quads.ToArray().Where(q => atlas.Pages[q.Page].IsColor).ToArray();
        Assert.Equal(4, colour.Length);
        Assert.Equal(9, layout.Quads.Length - colour.Length);
        var page = atlas.Pages[colour[0].Page];
        int x0 = (int)(colour[0].U0 * page.Width), x1 = (int)(colour[0].U1 * page.Width);
        int y0 = (int)(colour[0].V0 * page.Height), y1 = (int)(colour[0].V1 * page.Height);
        bool coloured = false;
        for (int y = y0; y < y1 && !coloured; y++)
            for (int x = x0; x < x1 && !coloured; x++)
            {
                int p = (y * page.Width + x) * 4;
                coloured = page.Pixels[p + 3] > 200 && Math.Abs(page.Pixels[p] - page.Pixels[p + 2]) > 60;
            }
        Assert.True(coloured, "the party popper has no coloured pixel");
    }

    [EmojiFontFact]
    public void InALabelEmojiKeepTheirOwnColoursWhileLettersTakeTheTextColour()
    {
        var shaper = new FontShaper();
        var glyphs = new List<UiGlyph>();
        shaper.Shape("Hi 🎵", Size, glyphs);

        Assert.Equal(3, glyphs.Count);
        Assert.Equal([false, false, true], glyphs.OrderBy(g => g.X0).Select(g => g.OwnColor));
        Assert.Equal(UiTextureFormat.Rgba8, glyphs.Single(g => g.OwnColor).Texture!.Format);
        Assert.True(shaper.MeasureWidth("Hi 🎵", Size) > shaper.MeasureWidth("Hi ", Size) + Size * 0.8f);
    }

    [Fact]
    public void PlainLatinTextIsNotSentThroughTheShaper()
    {
        Assert.False(ComplexText.NeedsShaping("Artist Name - Track (Extended Mix) Ünïcødé Ελληνικά Кириллица 東京"));
        Assert.True(ComplexText.NeedsShaping("Café\u0301"));
        Assert.True(ComplexText.NeedsShaping("سلام"));
        Assert.True(ComplexText.NeedsShaping("Fire 🔥"));
        Assert.True(ComplexText.NeedsShaping("Sun ☀\uFE0F"));
    }
}
