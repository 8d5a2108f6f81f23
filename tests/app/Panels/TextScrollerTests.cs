using System.Numerics;
using Visualizer.App.Init;
using Visualizer.App.Panels;
using Visualizer.Platform;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Panels;

[Collection("Engine")]
public sealed class TextScrollerTests : IDisposable
{
    // The stand-in font at size 20: 10 units a character, so the box holds 20 characters.
    const float BoxWidth = 200, Size = 20;

    readonly Engine engine = Engine.CreateHeadless();
    readonly TextScroller scroller;

    public TextScrollerTests()
    {
        var root = RectTransform.Create("Root");
        root.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(800, 400), Vector2.Zero);
        scroller = UiKit.Scroller("Title", root, 10, 10, BoxWidth, 40, Size);
    }

    public void Dispose() => engine.Dispose();

    float PivotX => scroller.pivot!.AnchoredPosition.X;
    float CopyX => scroller.texts[1].RectTransform.AnchoredPosition.X;

    void Seconds(float s)
    {
        for (int i = 0; i < (int)Math.Round(s * 60); i++) engine.RunFrame();
    }

    // Title, where its first copy starts, which way it moves in a second, and where the second copy follows it.
    [Theory]
    [InlineData("A title of thirty characters!!", 0f, -30f, 320f)]
    [InlineData("שיר ארוך מאוד עם שלושים תווים!", BoxWidth - 300f, 30f, -320f)]
    [InlineData("أغنية طويلة جدا من ثلاثين حرفا", BoxWidth - 300f, 30f, -320f)]
    public void A_long_title_scrolls_from_its_beginning_in_its_reading_direction(string title, float start, float move, float copy)
    {
        scroller.SetText(title);
        Assert.Equal(start, PivotX, 3);
        Seconds(1);
        Assert.Equal(start + move, PivotX, 0);
        Assert.Equal(copy, CopyX, 3);
        Assert.True(scroller.texts[1].Object.ActiveSelf);
    }

    [Fact]
    public void A_right_to_left_title_comes_round_again_without_a_jump()
    {
        scroller.SetText("שיר ארוך מאוד עם שלושים תווים!");
        // Once its left edge leaves at the right, the copy has taken its place: the pivot steps back by one turn
        // (the title's width and the margin) and goes on.
        Seconds(11.5f);
        Assert.InRange(PivotX, BoxWidth - 300f + 30f * 11.5f - 320f - 1f, BoxWidth - 300f + 30f * 11.5f - 320f + 1f);
    }

    [Fact]
    public void A_short_title_of_either_direction_stands_still()
    {
        scroller.SetText("שלום");
        Seconds(1);
        Assert.Equal(0f, PivotX);
        Assert.False(scroller.texts[1].Object.ActiveSelf);
    }
}
