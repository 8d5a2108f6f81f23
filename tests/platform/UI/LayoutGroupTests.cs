/*
 * Checks the sizes and positions that columns, rows, grids and size fitters give their children.
 * Each test builds a panel, sets the group's properties, calls Canvas.ForceUpdateCanvases to lay
 * it out at once, and compares rectangles. Screen y grows upwards while children are stacked from
 * the top, so expected positions are worked out by subtracting from the panel's upper edge.
 * Properties changed after that call need another one before rectangles are read.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>A 300 x 400 column at (100, 100) with three children preferring heights 50, 70 and 30.</summary>
    (VerticalLayoutGroup group, RectTransform[] rows) Column()
    {
        var canvas = MakeCanvas();
        var panel = Box("Column", canvas, 100, 100, 300, 400);
        var group = panel.Object.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. This leaves 300 - 30 = 270 units across and 400 -
        // 70 = 330 down, from y = 140 to 470, and the tests below depend on these numbers.
        group.Padding = new UiPadding(10, 20, 30, 40);
        group.Spacing = 5;
        var rows = new RectTransform[3];
        float[] heights = [50, 70, 30];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = RectTransform.Create($"Row{i}", panel);
            var e = rows[i].Object.AddComponent<LayoutElement>();
            e.PreferredHeight = heights[i];
            e.PreferredWidth = 100 + 50 * i;
        }
        return (group, rows);
    }

    // Pixel rows: the column's top edge is at y = 500, its inner top at 470; rows 50, 70, 30 high, 5 apart.
    [Theory]
    [InlineData(BoxAlignment.TopLeft, 470f)]
    [InlineData(BoxAlignment.Center, 470f - (330 - 160) / 2f)]
    [InlineData(BoxAlignment.BottomRight, 140f + 160f)]
    public void A_column_stacks_its_children_inside_the_padding_with_spacing(BoxAlignment alignment, float innerTop)
    {
        var (group, rows) = Column();
        group.ChildAlignment = alignment;
        Canvas.ForceUpdateCanvases();

        Near(innerTop - 50, Pixels(rows[0]).Y);
        Near(innerTop - 50 - 5 - 70, Pixels(rows[1]).Y);
        Near(innerTop - 50 - 5 - 70 - 5 - 30, Pixels(rows[2]).Y);
        Near(70, Pixels(rows[1]).Height);
        // Across: each as wide as it prefers, aligned within the 270 units between the paddings.
        float fraction = alignment.Horizontal();
        for (int i = 0; i < 3; i++)
        {
            float w = 100 + 50 * i;
            Near(w, Pixels(rows[i]).Width);
            // Centred, the first row is 100 wide and starts at 110 + 170 * 0.5 = 195.
            Near(110 + (270 - w) * fraction, Pixels(rows[i]).X);
        }
    }

    /// <summary>
    /// The room is shared equally, not in proportion to the preferred heights: each row gains about
    /// 56.67, so the last becomes 86.67 high and ends on the inner bottom edge at y = 140.
    /// </summary>
    [Fact]
    public void Forced_expansion_shares_the_room_left_over_and_stretches_across()
    {
        var (group, rows) = Column();
        group.ChildForceExpandHeight = true;
        group.ChildForceExpandWidth = true;
        Canvas.ForceUpdateCanvases();
        // 330 inner units, 150 preferred plus 10 of spacing: 170 to share, a third each.
        float extra = (330 - 150 - 10) / 3f;
        Near(50 + extra, Pixels(rows[0]).Height);
        Near(30 + extra, Pixels(rows[2]).Height);
        Near(140, Pixels(rows[2]).Y);
        Near(270, Pixels(rows[0]).Width);
    }

    /// <summary>
    /// The third row moves up to the inner top, which shows that the two left-out rows take neither
    /// height nor spacing. The ignored row keeps the rectangle it was given, (1, 2) from the
    /// panel's corner at (100, 100), untouched by padding.
    /// </summary>
    [Fact]
    public void Children_ignoring_layout_or_inactive_are_left_out()
    {
        var (_, rows) = Column();
        rows[0].Object.SetActive(false);
        var e = rows[1].Object.GetComponent<LayoutElement>()!;
        e.IgnoreLayout = true;
        rows[1].Place(Vector2.Zero, Vector2.Zero, new Vector2(1, 2), new Vector2(3, 4), Vector2.Zero);
        Canvas.ForceUpdateCanvases();
        Near(470 - 30, Pixels(rows[2]).Y);
        Near(new Rect(101, 102, 3, 4), Pixels(rows[1]));
    }

    [Fact]
    public void A_size_fitter_grows_the_content_to_its_column_and_wrapped_texts_count_at_their_width()
    {
        var canvas = MakeCanvas();
        // The content hangs from the canvas's upper left corner with a fixed width and no height,
        // so any height it gets comes from the fitter and it grows downwards.
        var content = RectTransform.Create("Content", canvas)
            .Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0), new Vector2(0, 1));
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(0, 0, 10, 10);
        group.Spacing = 4;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // 20 characters of 8 units at size 16: 160 units, one line in 200.
        var one = RectTransform.Create("One", content).Object.AddComponent<Label>();
        one.FontSize = 16;
        one.Value = new string('a', 20);
        // Twice as long: wraps onto two lines.
        var two = RectTransform.Create("Two", content).Object.AddComponent<Label>();
        two.FontSize = 16;
        // Forty characters need 320 units and only 200 are available, so the text breaks at the
        // space.
        two.Value = new string('a', 19) + " " + new string('b', 20);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(2, two.LineCount);
        float line = 16 * 1.25f;
        // A line is 20 units high, which makes 10 + 20 + 4 + 40 + 10 = 84. If the second text were
        // measured at its unwrapped width, it would count as one line and the content would be
        // only 64 high.
        Near(10 + line + 4 + 2 * line + 10, content.Rect.Height);
        Near(720 - 10 - line - 4 - 2 * line, Pixels(two.RectTransform).Y);
    }

    /// <summary>
    /// The array holds a column and row pair for each child in turn, with row 0 at the top. The
    /// start corner changes the order in which cells are filled, not where the block lies: from the
    /// lower right, the first child takes column 2, row 2.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0, 0, 1, 0, 2, 0, 0, 1, 1, 1, 2, 1, 0, 2 })]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1, 1, 2, 2, 0 })]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, new[] { 2, 2, 1, 2, 0, 2, 2, 1, 1, 1, 0, 1, 2, 0 })]
    public void A_grid_with_three_columns_places_seven_cells_from_its_start_corner(GridCorner corner, GridAxis axis, int[] cells)
    {
        var canvas = MakeCanvas();
        var panel = Box("Grid", canvas, 0, 0, 400, 400);
        var grid = panel.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new UiPadding(5, 0, 15, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var kids = Enumerable.Range(0, 7).Select(i => RectTransform.Create($"C{i}", panel)).ToArray();
        Canvas.ForceUpdateCanvases();

        for (int i = 0; i < 7; i++)
        {
            int col = cells[2 * i], row = cells[2 * i + 1];
            // Cells repeat every 100 + 10 units across and 50 + 20 down, after a left padding of 5
            // and a top padding of 15. Column 0, row 2 is therefore at (5, 400 - 15 - 140 - 50) =
            // (5, 195).
            Near(new Rect(5 + col * 110, 400 - 15 - row * 70 - 50, 100, 50), Pixels(kids[i]));
        }
        // Seven cells in three columns need three rows, so the grid prefers 325 x 205. The last
        // column and row add no spacing after them.
        Near(5 + 3 * 100 + 2 * 10, LayoutUtility.GetPreferredSize(panel, RectAxis.Horizontal));
        Near(15 + 3 * 50 + 2 * 20, LayoutUtility.GetPreferredSize(panel, RectAxis.Vertical));
    }

    [Fact]
    public void A_row_gives_flexible_children_the_room_left_and_shrinks_towards_minimums_when_short()
    {
        var canvas = MakeCanvas();
        var row = Box("Row", canvas, 0, 0, 500, 50);
        var group = row.Object.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var a = RectTransform.Create("A", row).Object.AddComponent<LayoutElement>();
        a.MinWidth = 50; a.PreferredWidth = 100;
        var b = RectTransform.Create("B", row).Object.AddComponent<LayoutElement>();
        b.MinWidth = 50; b.PreferredWidth = 100; b.FlexibleWidth = 1;
        // After the gap of 10 and the preferred 100 + 100, 290 units are left, and they all go to
        // the child with a flexible width: 100 + 290 = 390.
        Canvas.ForceUpdateCanvases();
        Near(100, a.Object.GetComponent<RectTransform>()!.Rect.Width);
        Near(390, b.Object.GetComponent<RectTransform>()!.Rect.Width);

        row.SizeDelta = new Vector2(160, 50);      // between the minimums (110) and the preferred sizes (210)
        Canvas.ForceUpdateCanvases();
        // Without the gap, 150 units remain for minimums of 100 and preferred widths of 200 in
        // total. That is halfway, so each child gets 50 + 0.5 * 50 = 75, and the second starts at
        // 75 + 10 = 85.
        Near(75, a.Object.GetComponent<RectTransform>()!.Rect.Width);
        Near(85, Pixels(b.Object.GetComponent<RectTransform>()!).X);
    }
}
