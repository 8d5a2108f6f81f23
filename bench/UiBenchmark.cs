/*
 * Builds a headless interface of two halves, a grid of buttons and a recycling list, and times
 * UiSystem.BuildDrawList on it. Rows supplies the list with cells, and Row keeps each cell's label
 * at hand for rebinding. The scene must be complete and have run a few frames before anything is
 * measured. The unchanged case, the scrolling case and the allocation count then share that one
 * scene, in that order.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;

namespace Visualizer.Bench;

/// <summary>The interface's per-frame work: the layout pass and the draw list, for a panel the size of the app's.</summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    /// <summary>
    /// Holds the label found when the cell is built, so filling a row needs no search through its
    /// children.
    /// </summary>
    sealed class Row : RecyclingListCell
    {
        public Label? Label;
    }

    sealed class Rows : IRecyclingListDataSource
    {
        /// <summary>
        /// The factory builds one whole row and sets Row.Label before returning it; GetCellView
        /// relies on that when it writes the text.
        /// </summary>
        public readonly Template Template = new("Row", () =>
        {
            var rt = RectTransform.Create("Row");
            rt.Object.AddComponent<Image>();
            rt.Object.AddComponent<Button>();
            var row = rt.Object.AddComponent<Row>();
            row.Label = RectTransform.Create("Label", rt).Stretch(8, 0, 8, 0).Object.AddComponent<Label>();
            return rt.Object;
        });

        /// <summary>
        /// With GetCellViewSize this makes 1000 rows of 36 units, 36,000 units in all, far more
        /// than the view can show at once.
        /// </summary>
        public int GetNumberOfCells(RecyclingList list) => 1000;
        public float GetCellViewSize(RecyclingList list, int i) => 36;
        public RecyclingListCell GetCellView(RecyclingList list, int i, int cellIndex)
        {
            var row = list.DequeueReusableCell<Row>(Template);
            // Written on every request, since a reused cell still carries the text of the row it
            // showed before.
            row.Label!.Value = "Station number " + i;
            return row;
        }
    }

    public void Run(BenchContext context)
    {
        using var engine = Engine.CreateHeadless();
        // A fixed size keeps the layout, and so the figures, independent of any real window.
        UiScreen.Provider = new FixedUiScreen(1920, 1080);
        var canvas = RectTransform.Create("Canvas");
        canvas.Object.AddComponent<Canvas>();
        canvas.Object.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        // A column of 120 buttons with labels and icons, under a fading group.
        var panel = RectTransform.Create("Panel", canvas).Stretch(40, 40, 1000, 40);
        panel.Object.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.9f);
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var grid = panel.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        for (int i = 0; i < 120; i++)
        {
            var b = RectTransform.Create("Button", panel);
            b.Object.AddComponent<Image>();
            b.Object.AddComponent<Button>();
            var icon = RectTransform.Create("Icon", b).Place(Vector2.Zero, new Vector2(0, 1), new Vector2(20, 0), new Vector2(32, -8));
            // Cycles through icon values 0 to 15, so button 16 has the icon of button 0 again.
            icon.Object.AddComponent<Image>().Sprite = UiIcons.Sprite((UiIcon)(i % 16));
            RectTransform.Create("Label", b).Stretch(44, 0, 4, 0).Object.AddComponent<Label>().Value = "Button " + i;
        }

        var view = RectTransform.Create("List", canvas).Stretch(960, 40, 40, 40);
        view.Object.AddComponent<Image>();
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Create("Content", view);
        var list = view.Object.AddComponent<RecyclingList>();
        list.DataSource = new Rows();

        // Lets the components go through their first frames, so start-up work is not counted as
        // per-frame cost.
        for (int i = 0; i < 3; i++) engine.RunFrame();
        var ui = UiSystem.Current;
        ui.BuildDrawList();
        // Read after a build, because the counts describe the list that build has just filled;
        // they go into the label of the next report.
        int quads = ui.DrawList.QuadCount, batches = ui.DrawList.BatchCount;

        double still = context.Measure(ui.BuildDrawList);
        context.Report($"layout and draw list, unchanged ({quads} quads, {batches} batches)", still * 1e6, "us");

        float p = 0;
        double scrolling = context.Measure(() =>
        {
            // Wraps at the end of the scroll range so that the list keeps moving: with a range of
            // 100, 91 + 13 = 104 becomes 4.
            p = (p + 13) % list.ScrollSize;
            list.ScrollPosition = p;
            ui.BuildDrawList();
        });
        context.Report("layout and draw list, list scrolling 13 units a frame", scrolling * 1e6, "us");

        // The counter covers this thread's allocations only. The difference over 100 builds is
        // divided by 100.0, so an average below one byte still shows.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.BuildDrawList();
        context.Report("bytes allocated per unchanged frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "B");
    }
}
