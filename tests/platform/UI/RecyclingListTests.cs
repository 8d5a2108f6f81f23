/*
 * Checks a scrolling list that keeps views for the rows near the visible range and reuses them.
 * MakeList builds the view and hands the list a Rows source, which supplies the row count, the
 * sizes and the filled cells. The tests then scroll, jump, drag or reload, run frames, and use
 * AssertRowsInPlace to compare the live rows with the scroll position. The arithmetic rests on
 * fixed numbers: a view 400 high and rows of 40, to which one test adds spacing.
 */
using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class RecyclingListTests : UiFixture
{
    sealed class Row : RecyclingListCell
    {
        /// <summary>
        /// The data index this view was last filled for. It starts at -1, which is no row, so a
        /// view shown without being filled fails the comparison with DataIndex.
        /// </summary>
        public int Shown = -1;
    }

    /// <summary>
    /// Feeds the list rows of a single size. A test that changes Count calls ReloadData afterwards
    /// so that the list takes it up.
    /// </summary>
    sealed class Rows : IRecyclingListDataSource
    {
        public int Count = 1000;
        public float Size = 40;
        public int Asked;
        public readonly Template Template = new("Row", () =>
        {
            var rt = RectTransform.Create("Row");
            rt.Object.AddComponent<Image>();
            rt.Object.AddComponent<Row>();
            return rt.Object;
        });

        public int GetNumberOfCells(RecyclingList list) => Count;
        public float GetCellViewSize(RecyclingList list, int dataIndex) => Size;

        public RecyclingListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            // Counts fills, not views made: a reused view adds one as well. Shown is rewritten on
            // each call because a reused view still carries its earlier index.
            Asked++;
            var row = list.DequeueReusableCell<Row>(Template);
            row.Shown = dataIndex;
            return row;
        }
    }

    /// <summary>A 300 x 400 list view at (100, 100): its top edge is at y = 500.</summary>
    (RecyclingList list, Rows rows) MakeList(float spacing = 0)
    {
        var canvas = MakeCanvas();
        var view = ImageBox("List", canvas, 100, 100, 300, 400);
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Create("Content", view.RectTransform);
        var list = view.Object.AddComponent<RecyclingList>();
        list.Spacing = spacing;
        var rows = new Rows();
        // Setting the source and running a frame is enough for the first load; no ReloadData is
        // called.
        list.DataSource = rows;
        Frame();
        return (list, rows);
    }

    /// <summary>The rows in view are there, in order, each showing its index where it belongs.</summary>
    static void AssertRowsInPlace(RecyclingList list, float pitch)
    {
        float top = 500, pos = list.ScrollPosition;
        var cells = list.ActiveCells;
        Assert.NotEmpty(cells);
        for (int i = 0; i < cells.Count; i++)
        {
            var row = (Row)cells[i];
            Assert.Equal(cells[0].DataIndex + i, row.DataIndex);
            Assert.Equal(row.DataIndex, row.Shown);
            Assert.True(row.Object.ActiveSelf);
            // Row positions grow downwards from the content's top while y grows upwards, hence the
            // subtraction. With a pitch of 40 and a scroll of 100, row 3 has its top at 500 - (120
            // - 100) = 480 and row 2 at 520, partly above the view.
            Near(top - (row.DataIndex * pitch - pos), row.RectTransform.WorldBounds.YMax, 0.01f);
        }
        // The view is covered, with one spare row at each end where there is one.
        Assert.True(cells[0].DataIndex * pitch <= Math.Max(0, pos - pitch));
        // At a pitch of 40 and a scroll of 1000 the rows must reach from 960 or less to 1440 or
        // more. Near the end of the list there is no spare row to ask for, so reaching ContentSize
        // is enough.
        Assert.True(cells[^1].DataIndex * pitch + pitch >= Math.Min(list.ContentSize, pos + 400 + pitch));
    }

    [Fact]
    public void A_thousand_rows_make_only_the_rows_in_view_and_reuse_them_while_scrolling()
    {
        var (list, rows) = MakeList();
        Assert.Equal(12, list.CreatedCellCount);     // rows 0 to 9 fill the view, 10 is the partly shown next, 11 the spare
        AssertRowsInPlace(list, 40);
        // A step of 37 is less than a row, so no row is jumped over, and rows get cut at changing
        // places. The scroll range is 40000 - 400 = 39600 and the loop stops at 39590, so the very
        // end is set separately afterwards.
        for (float p = 0; p <= list.ScrollSize; p += 37)
        {
            list.ScrollPosition = p;
            Frame();
            AssertRowsInPlace(list, 40);
        }
        list.ScrollPosition = list.ScrollSize;
        Frame();
        AssertRowsInPlace(list, 40);
        Assert.Equal(999, list.ActiveCells[^1].DataIndex);
        // A view 400 high can touch 11 rows of 40 when the first and last are cut; a spare at each
        // end makes 13.
        Assert.True(list.CreatedCellCount <= 13, $"{list.CreatedCellCount} row views made");
        Assert.Equal(1000, rows.Asked);                 // every row filled once, on its way into view
        // Views scrolled out wait, inactive, under the content.
        var content = list.ScrollRect.Content!;
        int inactive = content.Transform.Children.Count(t => !t.Owner.ActiveSelf);
        Assert.Equal(list.CreatedCellCount - list.ActiveCells.Count, inactive);
    }

    /// <summary>
    /// The scroll goes to index * 40 - listOffset * 400 + cellOffset * 40, held between 0 and
    /// 39600. Row 500 with a cell offset of -2 scrolls to 19920 and shows 80 below the top, at 420.
    /// Row 1 would need -40 and is held at 0; row 999 would need 39960 and is held at 39600, which
    /// leaves it 360 below the top.
    /// </summary>
    [Theory]
    [InlineData(500, 0f, 0f, 500f)]          // the row's top at the view's top
    [InlineData(500, 0f, -2f, 420f)]         // two rows below the top
    [InlineData(500, 0.5f, 0f, 300f)]        // the row's top in the middle of the view
    [InlineData(1, 0f, -2f, 460f)]           // near the start the list cannot scroll back far enough
    [InlineData(999, 0f, 0f, 140f)]          // nor past its end: the last row sits at the bottom
    public void Jumping_to_a_row_puts_it_where_the_offsets_say(int index, float listOffset, float cellOffset, float rowTop)
    {
        var (list, _) = MakeList();
        list.JumpTo(index, listOffset: listOffset, cellOffset: cellOffset);
        Frame();
        Near(rowTop, list.GetCellAt(index)!.RectTransform.WorldBounds.YMax);
        AssertRowsInPlace(list, 40);
    }

    [Fact]
    public void The_cell_offset_counts_rows_with_their_spacing()
    {
        var (list, _) = MakeList(spacing: 10);
        list.JumpTo(300, cellOffset: -2);
        Frame();
        Near(500 - 2 * 50, list.GetCellAt(300)!.RectTransform.WorldBounds.YMax);
        AssertRowsInPlace(list, 50);
    }

    [Fact]
    public void An_eased_jump_scrolls_over_its_duration_and_says_when_it_is_done()
    {
        var (list, _) = MakeList();
        int done = 0;
        list.JumpTo(600, 0.3f, Visualizer.Platform.Tweens.Ease.InOutExpo, cellOffset: -2, completed: () => done++);
        var seen = new List<float>();
        // The cap of 100 frames ends the loop if the jump never finishes, and the range check
        // after it then fails.
        while (list.IsJumping && seen.Count < 100)
        {
            Frame();
            seen.Add(list.ScrollPosition);
        }
        Assert.InRange(seen.Count, 17, 20);                              // 0.3 s at 60 frames a second
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the scroll never goes back");
        // 23920 is the target, 600 * 40 - 80. A linear scroll would already have covered about a
        // sixth of it by the third frame.
        Assert.True(seen[2] < 0.05f * 23920 && seen[^3] > 0.95f * 23920, "eased at both ends");
        Near(600 * 40 - 80, list.ScrollPosition);
        Assert.Equal(1, done);
        Frame();
        Assert.Equal(1, done);
        AssertRowsInPlace(list, 40);
    }

    [Fact]
    public void Reloading_fewer_rows_recycles_the_extra_views_and_clamps_the_scroll()
    {
        var (list, rows) = MakeList();
        list.JumpTo(800);
        Frame();
        rows.Count = 5;
        list.ReloadData();
        Frame();
        // Five rows are 200 high in a view of 400, so there is nothing to scroll and the position
        // drops from 32000 to 0.
        Assert.Equal(0, list.ScrollPosition);
        Assert.Equal([0, 1, 2, 3, 4], list.ActiveCells.Select(c => c.DataIndex));
        Assert.Equal(200, list.ContentSize);
        Assert.True(list.CreatedCellCount <= 13);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_a_fling_coasts_to_a_stop_within_the_ends()
    {
        var (list, _) = MakeList();
        Touch(TouchPhase.Began, new Vector2(250, 200));
        Touch(TouchPhase.Moved, new Vector2(250, 210));          // past the threshold: the drag begins here
        for (int i = 1; i <= 10; i++) Touch(TouchPhase.Moved, new Vector2(250, 210 + 20 * i));
        // The opening 10 units start the drag without scrolling, so the ten moves of 20 account
        // for the 200. Moving the finger up scrolls further down the list.
        Near(200, list.ScrollPosition, 0.5f);
        AssertRowsInPlace(list, 40);
        Touch(TouchPhase.Ended, new Vector2(250, 410));
        float released = list.ScrollPosition;
        Frame(10);
        Assert.True(list.ScrollPosition > released + 100, "a fling keeps going");
        Frame(400);
        float rest = list.ScrollPosition;
        Frame(5);
        // Exact equality on purpose: the fling must have ended, not merely slowed down.
        Assert.Equal(rest, list.ScrollPosition);
        Assert.InRange(rest, 0, list.ScrollSize);
        AssertRowsInPlace(list, 40);
        Assert.True(list.CreatedCellCount <= 13);
    }
}
