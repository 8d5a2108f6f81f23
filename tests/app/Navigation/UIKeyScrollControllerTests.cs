/*
 * Checks that moving the cursor with keys scrolls a list so that the chosen entry comes into view,
 * and that the scene list's buttons are split into two rows. Destination is tested as plain
 * arithmetic, without a scene. The scrolling tests share Column, which lays out a real list; they
 * set cursor and selection, press an arrow and run 30 frames so the movement can finish before
 * positions are compared.
 */
using System.Numerics;
using Visualizer.App.Navigation;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.UI;
using static Visualizer.App.Navigation.UIKeyController;

namespace Visualizer.Tests.App.Navigation;

public sealed class UIKeyScrollControllerTests : UiFixture
{
    /// <summary>
    /// Positions are entry centres. Downwards, the entry at -525 ends 550 below the top; 550 + 20
    /// padding - 400 view gives 170. Upwards, the one at -225 begins at 200, and 200 - 10 gives
    /// 190. Horizontally the sign turns: the right edge 700 + 15 - 300 gives -415, and the left
    /// edge 600 - 5 gives -595. A change of row returns the last argument, the present position (7,
    /// 9).
    /// </summary>
    [Theory]
    // vertical: entry at y -525 (rows of 50 from the top), view 400 high, padding top 10 and bottom 20
    [InlineData(true, KeyCommandType.IncrementObject, 0f, -525f, 0f, 170f)]    // its bottom + 20 at the view's bottom
    [InlineData(true, KeyCommandType.DecrementObject, 0f, -225f, 0f, 190f)]    // its top at 10 below the view's top
    [InlineData(true, KeyCommandType.IncrementArray, 0f, -225f, 7f, 9f)]       // rows changed: stays
    // horizontal: entry 100 wide at x 650, view 300 wide, padding left 5 and right 15
    [InlineData(false, KeyCommandType.IncrementObject, 650f, 0f, -415f, 0f)]
    [InlineData(false, KeyCommandType.DecrementObject, 650f, 0f, -595f, 0f)]
    public void Destinations_bring_the_leading_edge_to_the_view(bool vertical, KeyCommandType command, float x, float y, float ex, float ey)
    {
        var size = vertical ? new Vector2(300, 50) : new Vector2(100, 50);
        var to = UIKeyScrollController.Destination(command, new Vector2(x, y), size, new Vector2(300, 400),
            new UiPadding(5, 15, 10, 20), vertical, !vertical, new Vector2(7, 9));
        Assert.Equal(new Vector2(ex, ey), to);
    }

    /// <summary>A 300 x 400 view over a column of 20 rows of 50 with 10 of padding at the top, one row per entry.</summary>
    (UIKeyScrollController c, RectTransform view, RectTransform content, Button[] rows) Column()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("View", canvas, 100, 100, 300, 400).RectTransform;
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Unrestricted;
        // The content hangs from the view's top edge with its pivot at its own top, so
        // AnchoredPosition.Y is the distance the list has been scrolled, and 0 shows its
        // beginning.
        var content = RectTransform.Create("Content", view)
            .Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.Object.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new UiPadding(0, 0, 10, 10);
        // The rows keep their own height of 50, so row i begins at 10 + 50 * i; the positions used
        // in the tests rest on this.
        layout.ChildControlHeight = false;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new Button[20];
        for (int i = 0; i < rows.Length; i++) rows[i] = ButtonBox($"Row{i}", content, 0, 0, 300, 50);
        scroll.Content = content;

        var c = view.Object.AddComponent<UIKeyScrollController>();
        c.viewport = view;
        c.contents = content;
        c.layoutGroup = layout;
        c.scrollRect = scroll;
        // All 20 buttons form a single grid row, so up and down are mapped to the object commands
        // and the cursor's second number is the list row.
        c.gameObjects = new[] { new GameObjectsArray(Array.ConvertAll(rows, r => (SceneObject?)r.Object)) };
        c.downArrow = KeyCommandType.IncrementObject;
        c.upArrow = KeyCommandType.DecrementObject;
        Frame();
        return (c, view, content, rows);
    }

    [Fact]
    public void Moving_up_past_the_top_brings_the_entry_down_into_view()
    {
        var (c, view, content, rows) = Column();
        content.AnchoredPosition = new Vector2(0, 410);             // rows 8 to 15 in view
        Frame();
        // Cursor and selection are both put on row 8, so the arrow moves to row 7 at once instead
        // of first selecting the entry under the cursor.
        c.current = new GridPosition(0, 8);
        rows[8].Select();
        PressKey(Key.UpArrow);
        Frame(30);
        var top = Pixels(view).YMax;
        Near(top - 10, Pixels(rows[7].RectTransform).YMax);          // the padding above it
        // Row 7 begins at 10 + 7 * 50 = 360; less the padding of 10 this is 350.
        Assert.Equal(350, content.AnchoredPosition.Y);             // upwards the offset shrinks but stays positive
    }

    /// <summary>
    /// Unscrolled, the view ends at 400 while row 8 ends at 460, so the list has to move up until
    /// the row's lower edge stands 10, the bottom padding, above the view's.
    /// </summary>
    [Fact]
    public void Moving_down_past_the_bottom_brings_the_entry_up_into_view()
    {
        var (c, view, content, rows) = Column();
        c.current = new GridPosition(0, 7);
        rows[7].Select();
        PressKey(Key.DownArrow);
        Frame(30);
        Near(Pixels(view).YMin + 10, Pixels(rows[8].RectTransform).YMin);
    }

    /// <summary>
    /// Row 1 spans 60 to 110 and is already in view, so the offset stays 0, yet postTargetObject
    /// records it as handled. That record is why the later move by hand is not undone.
    /// </summary>
    [Fact]
    public void An_entry_in_view_does_not_scroll_and_one_target_is_looked_at_once()
    {
        var (c, _, content, rows) = Column();
        rows[0].Select();
        PressKey(Key.DownArrow);
        Frame(30);
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Same(rows[1].Object, c.postTargetObject);
        content.AnchoredPosition = new Vector2(0, 300);             // moved away by hand: row 1 is out of view now
        Frame(30);
        Assert.Equal(300, content.AnchoredPosition.Y);              // the same target again: left alone
    }

    /// <summary>
    /// Seven buttons show the uneven split: even positions go to grid row 1 and odd ones to row 2,
    /// in order, while row 0 must remain the very same object.
    /// </summary>
    [Fact]
    public void The_scene_list_controller_splits_the_buttons_into_two_rows()
    {
        var canvas = MakeCanvas();
        var content = RectTransform.Create("Content", canvas);
        for (int i = 0; i < 7; i++) RectTransform.Create($"Button({i})", content);
        var c = canvas.Object.AddComponent<SceneSelectorKeyController>();
        c.contents = content;
        var top = new GameObjectsArray(new SceneObject("Top"));
        c.gameObjects = new[] { top, new GameObjectsArray(), new GameObjectsArray() };
        Frame(2);
        Assert.Same(top, c.gameObjects[0]);
        Assert.Equal(new[] { "Button(0)", "Button(2)", "Button(4)", "Button(6)" }, Array.ConvertAll(c.gameObjects[1].gameObjectsArray, o => o!.Name));
        Assert.Equal(new[] { "Button(1)", "Button(3)", "Button(5)" }, Array.ConvertAll(c.gameObjects[2].gameObjectsArray, o => o!.Name));
    }
}
