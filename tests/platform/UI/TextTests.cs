using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class TextTests : UiFixture
{
    // The stand-in font at size 10: 5 units a character, lines 12.5 apart.
    Label Label(string value, float width, float height = 100, BoxAlignment alignment = BoxAlignment.TopLeft, bool wrap = true)
    {
        var canvas = MakeCanvas();
        // The canvas has no scaler, so the box's lower-left corner is at pixel (100, 100), and the
        // expected positions below include that offset.
        var t = Box("Label", canvas, 100, 100, width, height).Object.AddComponent<Label>();
        t.FontSize = 10;
        t.Value = value;
        t.Alignment = alignment;
        t.Wrap = wrap;
        return t;
    }

    /// <summary>
    /// Eleven characters are 55 units wide. At a width of 40, "aaa bbb" (35) fits and "ccc" goes to
    /// a second line. At 17, three char units would fit, but that would split the second emoji or
    /// part a letter from its accent, so each line takes one pair of 10 units.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, 2, 55f)]      // the preferred width is the unwrapped one
    [InlineData("aaa bbb ccc", 55f, true, 1, 55f)]
    [InlineData("aaa bbb ccc", 40f, false, 1, 55f)]
    [InlineData("abcdefghij", 22f, true, 3, 50f)]       // one long word is broken between characters: 4 + 4 + 2
    [InlineData("🎉🎉🎉🎉", 17f, true, 4, 40f)]           // never inside a character: one emoji (two units) a line
    [InlineData("e\u0301e\u0301e\u0301", 17f, true, 3, 30f)] // a letter keeps its accent
    [InlineData("ab\ncdefg\r\n", 100f, true, 3, 25f)]   // newlines (and a trailing one) make lines
    [InlineData("", 100f, true, 0, 0f)]
    public void Lines_break_at_newlines_and_to_fit_the_width(string value, float width, bool wrap, int lines, float preferredWidth)
    {
        var t = Label(value, width, wrap: wrap);
        Assert.Equal(lines, t.LineCount);
        Near(preferredWidth, t.PreferredWidth);
        // Each line adds 12.5, and an empty text has no lines and no height.
        Near(lines == 0 ? 0 : (lines - 1) * 12.5f + 12.5f, t.PreferredHeight);
    }

    /// <summary>
    /// The box spans 100 to 200 both ways and the text is 15 x 12.5. A glyph starts 0.5 right of
    /// its pen position, and the baseline is 10 below the top of the line. Centred, that gives x =
    /// 100 + 42.5 + 0.5 = 143 and a baseline of 150 + 6.25 - 10 = 146.25.
    /// </summary>
    [Theory]
    [InlineData(BoxAlignment.TopLeft, 100.5f, 200f - 10f)]
    [InlineData(BoxAlignment.Center, 100 + (100 - 15) / 2f + 0.5f, 150f + 12.5f / 2 - 10f)]
    [InlineData(BoxAlignment.BottomRight, 200 - 15 + 0.5f, 100 + 12.5f - 10f)]
    public void Alignment_places_the_block_of_lines_in_the_box(BoxAlignment alignment, float firstGlyphX, float baseline)
    {
        var t = Label("abc", 100, alignment: alignment);
        Frame();
        var q = Ui.DrawList.Quads[0];
        Near(firstGlyphX, q.P0.X);
        Near(baseline, q.P0.Y);
    }

    [Fact]
    public void A_clipping_text_draws_nothing_outside_its_box()
    {
        // Forty characters make an unwrapped line of 200 units in a box of 50, so just the first
        // 50 / 5 = 10 glyphs touch the box.
        var t = Label(new string('x', 40), 50, 12.5f, wrap: false);
        t.Clip = true;
        Frame();
        var b = Ui.DrawList.Batches[0];
        Assert.True(b.HasClip);
        Assert.Equal(new Rect(100, 100, 50, 12.5f), b.Clip);
        Assert.Equal(10, Ui.DrawList.QuadCount);            // glyphs wholly outside are dropped
    }

    /// <summary>One unit square a character; "*" is a colour glyph, as emoji are.</summary>
    sealed class AtlasFont : ITextShaper
    {
        /// <summary>
        /// Colour glyphs live on a page of another format, so each glyph names the texture it is
        /// drawn from.
        /// </summary>
        public readonly UiTexture Page = new(16, 16, UiTextureFormat.Alpha8);
        public readonly UiTexture ColourPage = new(16, 16, UiTextureFormat.Rgba8);
        public float GetLineHeight(float fontSize) => fontSize * 2;
        public float GetAscent(float fontSize) => fontSize;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        /// <summary>
        /// Appends one glyph for each char, spaces too, with x starting at 0 on each call and y at
        /// 0 on the baseline.
        /// </summary>
        public void Shape(ReadOnlySpan<char> text, float fontSize, List<UiGlyph> output)
        {
            for (int i = 0; i < text.Length; i++)
                output.Add(new UiGlyph
                {
                    X0 = i * fontSize, X1 = (i + 1) * fontSize, Y0 = 0, Y1 = fontSize, U1 = 1, V1 = 1,
                    Texture = text[i] == '*' ? ColourPage : Page, OwnColor = text[i] == '*',
                });
        }
    }

    [Fact]
    public void A_font_of_its_own_measures_and_draws_the_text()
    {
        var font = new AtlasFont();
        var t = Label("ab cd", 40);
        t.Shaper = font;
        Assert.Equal(2, t.LineCount);
        Near(2 * 10 * 2, t.PreferredHeight);
        Frame();
        Assert.Equal(5 - 1, Ui.DrawList.QuadCount);         // the space at the break is not drawn
        Assert.Same(font.Page, Ui.DrawList.Batches[0].Texture);
    }

    [Fact]
    public void Colour_glyphs_keep_their_own_colours_in_a_tinted_text_and_fade_with_it()
    {
        var t = Label("a*", 40);
        t.Shaper = new AtlasFont();
        t.Color = new Color(0.1f, 0.2f, 0.3f, 0.8f);
        t.DisplayOpacity = 0.5f;
        Frame();

        var quads = Ui.DrawList.Quads.ToArray();
        Assert.Equal(2, quads.Length);
        // The text's alpha and the display opacity multiply: 0.8 * 0.5 = 0.4. The colour glyph
        // takes that alpha but white in place of the tint, so its texture's colours stay as they
        // are.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), quads[0].Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), quads[1].Color);
    }
}
