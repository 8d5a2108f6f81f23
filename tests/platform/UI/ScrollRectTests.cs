/*
 * Checks how a scroll view answers drags, the wheel and requests to show an item. MakeScrollView
 * builds a view 400 high over 1000 of content, which leaves a scroll range of 600, and the tests
 * read the content's anchored y as the distance scrolled. That y is 0 at the start, 600 at the end
 * and negative when the content is pulled down past its start. Touches go in at x 250, inside the
 * view.
 */
using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class ScrollRectTests : UiFixture
{
    /// <summary>A 300 x 400 view at (100, 100) over a column of 20 rows of 50 (1000 high), anchored at the top.</summary>
    (ScrollRect scroll, RectTransform content, RectTransform[] rows) MakeScrollView(ScrollMovement movement)
    {
        var canvas = MakeCanvas();
        var view = ImageBox("View", canvas, 100, 100, 300, 400);
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Both anchors and the pivot lie on the view's top edge, so the anchored y is the scroll
        // distance itself. The height of 0 given here is replaced by the fitter, which takes 20 *
        // 50 = 1000 from the layout group.
        var content = RectTransform.Create("Content", view.RectTransform)
            .Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
        content.Object.AddComponent<VerticalLayoutGroup>();
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[20];
        for (int i = 0; i < 20; i++)
        {
            // The 10 x 10 size is a placeholder; the layout uses the preferred height of 50 set on
            // the next line.
            rows[i] = ImageBox($"Row{i}", content, 0, 0, 10, 10).RectTransform;
            rows[i].Object.AddComponent<LayoutElement>().PreferredHeight = 50;
        }
        scroll.Content = content;
        Frame();
        return (scroll, content, rows);
    }

    /// <summary>
    /// Presses, moves in equal steps and releases. Fewer steps over the same distance mean bigger
    /// moves: 300 in 3 steps is 100 a move, in 10 steps 30.
    /// </summary>
    void Drag(float fromY, float toY, int steps = 10)
    {
        Touch(TouchPhase.Began, new Vector2(250, fromY));
        for (int i = 1; i <= steps; i++) Touch(TouchPhase.Moved, new Vector2(250, fromY + (toY - fromY) * i / steps));
        Touch(TouchPhase.Ended, new Vector2(250, toY));
    }

    [Fact]
    public void Dragged_past_its_start_an_elastic_view_gives_way_less_and_springs_back()
    {
        var (scroll, content, _) = MakeScrollView(ScrollMovement.Elastic);
        Touch(TouchPhase.Began, new Vector2(250, 400));
        Touch(TouchPhase.Moved, new Vector2(250, 390));
        Touch(TouchPhase.Moved, new Vector2(250, 190));          // 200 down from where the drag began
        float y = content.AnchoredPosition.Y;
        Assert.InRange(y, -100f, -50f);                          // shown stretched, but less than the finger moved
        Touch(TouchPhase.Ended, new Vector2(250, 190));
        // One second of frames for the spring. The position may end within half a unit of the
        // start, but the velocity has to be exactly zero.
        Frame(60);
        Near(0, content.AnchoredPosition.Y, 0.5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends()
    {
        var (_, content, _) = MakeScrollView(ScrollMovement.Clamped);
        Drag(400, 150);
        Assert.Equal(0, content.AnchoredPosition.Y);
        // Three pulls of 300 are 900 of finger travel, more than the range of 600, so the content
        // must come up against its end. The 200 frames afterwards let any coasting finish before
        // the exact comparison.
        Drag(150, 450, steps: 3);
        Drag(150, 450, steps: 3);
        Drag(150, 450, steps: 3);
        Frame(200);
        Assert.Equal(600, content.AnchoredPosition.Y);          // 1000 of content in a 400 view
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_mouse()
    {
        var (scroll, content, _) = MakeScrollView(ScrollMovement.Elastic);
        In.FeedMouseMove(new Vector2(250, 300));
        In.FeedScroll(new Vector2(0, -2));                       // two steps towards the user: further down the list
        Frame();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        // Five steps back are more than the two taken, so the position is held at 0 although the
        // view is elastic. The mouse has not moved, so its last fed position still decides what is
        // scrolled.
        In.FeedScroll(new Vector2(0, 5));
        Frame();
        Assert.Equal(0, content.AnchoredPosition.Y);             // not past the start
        In.FeedMouseMove(new Vector2(900, 300));
        In.FeedScroll(new Vector2(0, -2));
        Frame();
        Assert.Equal(0, content.AnchoredPosition.Y);             // the mouse is elsewhere
    }

    /// <summary>
    /// Row 15 lies 750 to 800 down the content and the view shows 150 to 550, so the least move
    /// puts its lower edge at the view's: 800 - 400 = 400. Row 3 lies at 150 to 200, just inside
    /// the top edge, and needs no move.
    /// </summary>
    [Theory]
    [InlineData(15, 400f)]    // below the view: its bottom comes to the view's bottom
    [InlineData(3, 150f)]     // already visible: nothing moves
    public void Scrolling_to_an_item_moves_the_least_that_shows_it(int row, float scrolledTo)
    {
        var (scroll, content, rows) = MakeScrollView(ScrollMovement.Elastic);
        // The normalised position runs from 1 at the top to 0 at the bottom, so 0.75 is (1 - 0.75)
        // * 600 = 150. No frame runs between the calls here, so the setter and ScrollTo must move
        // the content at once.
        scroll.VerticalNormalizedPosition = 0.75f;               // 150 down
        Near(150, content.AnchoredPosition.Y);
        scroll.ScrollTo(rows[row]);
        Near(scrolledTo, content.AnchoredPosition.Y);
        if (row == 15) Near(100, rows[row].WorldBounds.Y);
        scroll.ScrollTo(rows[0]);
        Near(0, content.AnchoredPosition.Y);
        Near(1, scroll.VerticalNormalizedPosition);
    }
}
