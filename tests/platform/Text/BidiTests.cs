using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

public sealed class BidiTests
{
    // Logical text as stored in the tags, and how it reads on screen from left to right.
    [Theory]
    [InlineData("Plain title 2024", "Plain title 2024")]
    [InlineData("שלום", "םולש")]
    [InlineData("abc שלום def", "abc םולש def")]
    [InlineData("שלום abc", "abc םולש")]
    [InlineData("abc שלום - עולם", "abc םלוע - םולש")]
    [InlineData("abc - שלום", "abc - םולש")]
    [InlineData("שיר 10:30", "10:30 ריש")]
    [InlineData("1,000 שקל", "לקש 1,000")]
    [InlineData("מחיר $20", "$20 ריחמ")]
    [InlineData("50% הנחה", "החנה 50%")]
    // A sign before a number is a neutral: in right-to-left text it lands after the digits.
    [InlineData("-5 מעלות", "תולעמ 5-")]
    [InlineData("سلام 2024", "2024 مالس")]
    [InlineData("أغنية ١٢", "١٢ ةينغأ")]
    [InlineData("שיר (Live)", "(Live) ריש")]
    [InlineData("Song (שלום)", "Song (םולש)")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("שלום [רמיקס] 2", "2 [סקימר] םולש")]
    [InlineData("«שלום»", "«םולש»")]
    [InlineData("abc שלום ", "abc םולש ")]
    [InlineData("\u200Fabc", "abc")]
    [InlineData("Track 😀 שלום", "Track 😀 םולש")]
    public void MixedTitlesReadInVisualOrder(string logical, string visual) =>
        Assert.Equal(visual, Bidi.ToVisual(logical));

    [Theory]
    [InlineData("abc", 0)]
    [InlineData("שלום abc", 1)]
    [InlineData("123 سلام", 1)]
    [InlineData("(( 123", 0)]
    public void TheParagraphTakesTheDirectionOfItsFirstLetter(string text, int expected) =>
        Assert.Equal(expected, Bidi.ResolveLevels(text, new byte[text.Length]));

    [Fact]
    public void AGivenParagraphDirectionOverridesTheFirstLetter()
    {
        // A Latin title in a right-to-left paragraph keeps its words in order, the run placed at the right.
        Assert.Equal("abc def", Bidi.ToVisual("abc def", paragraphLevel: 1));
        Assert.Equal("!abc", Bidi.ToVisual("abc!", paragraphLevel: 1));
    }

    [Fact]
    public void SurrogatePairsMoveAsOneCharacter()
    {
        const string text = "𝄞 שלום";
        var levels = new byte[text.Length];
        Bidi.ResolveLevels(text, levels);

        Assert.Equal(levels[0], levels[1]);
        Assert.Equal("םולש 𝄞", Bidi.ToVisual(text));
    }
}
