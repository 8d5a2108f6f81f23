using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

/// <summary>A control panel with every kind of widget, drawn through the draw list by the contract's rules.
/// Set VISUALISER_UI_PNG to a file name to keep the picture.</summary>
public sealed class PanelTests : UiFixture
{
    static readonly Color Back = new(0.08f, 0.09f, 0.12f);
    static readonly Color Accent = new(0.2f, 0.6f, 1f);

    sealed class StationRow : RecyclingListCell
    {
        public Label? Label;
    }

    sealed class Stations : IRecyclingListDataSource
    {
        public readonly Template Row = new("Station", () =>
        {
            var rt = RectTransform.Create("Station");
            rt.Object.AddComponent<Image>().Color = new Color(1, 1, 1, 0.08f);
            rt.Object.AddComponent<Button>();
            var row = rt.Object.AddComponent<StationRow>();
            var label = RectTransform.Create("Name", rt).Stretch(12, 0, 12, 0);
            row.Label = label.Object.AddComponent<Label>();
            row.Label.FontSize = 18;
            row.Label.Alignment = BoxAlignment.Left;
            return rt.Object;
        });

        public int GetNumberOfCells(RecyclingList list) => 200;
        public float GetCellViewSize(RecyclingList list, int i) => 36;
        public RecyclingListCell GetCellView(RecyclingList list, int i, int cellIndex)
        {
            var row = list.DequeueReusableCell<StationRow>(Row);
            row.Label!.Value = $"Station {i}";
            return row;
        }
    }

    static Button IconButton(RectTransform parent, UiIcon icon)
    {
        var rt = RectTransform.Create(icon.ToString(), parent);
        rt.Object.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        var b = rt.Object.AddComponent<Button>();
        var glyph = RectTransform.Create("Icon", rt).Stretch(6, 6, 6, 6);
        glyph.Object.AddComponent<Image>().Sprite = UiIcons.Sprite(icon);
        return b;
    }

    [Fact]
    public void A_panel_with_every_widget_kind_draws_each_inside_its_rectangle()
    {
        screen.Size = new Vector2(1280, 720);
        var canvas = MakeCanvas();
        var scaler = canvas.Object.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);

        var panel = RectTransform.Create("Panel", canvas).Stretch(40, 40, 40, 40);
        panel.Object.AddComponent<Image>().Color = new Color(0.15f, 0.17f, 0.22f, 0.95f);
        panel.Object.AddComponent<CanvasGroup>();

        var title = RectTransform.Create("Title", panel).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -16), new Vector2(-40, 40), new Vector2(0.5f, 1));
        var titleText = title.Object.AddComponent<Label>();
        titleText.Value = "Control panel";
        titleText.FontSize = 28;

        var icons = RectTransform.Create("Icons", panel).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -70), new Vector2(8 * 58, 2 * 58), new Vector2(0, 1));
        var grid = icons.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        Button? play = null;
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            var b = IconButton(icons, icon);
            if (icon == UiIcon.Play) play = b;
        }

        var toggle = ImageBox("Toggle", panel, 20, 300, 40, 40, new Color(1, 1, 1, 0.2f)).Object.AddComponent<Toggle>();
        var mark = ImageBox("Check", toggle.RectTransform, 4, 4, 32, 32, Accent);
        mark.Sprite = UiIcons.Sprite(UiIcon.Check);
        toggle.Graphic = mark;
        toggle.IsOn = true;

        var slider = ImageBox("Slider", panel, 80, 310, 380, 20, new Color(1, 1, 1, 0.2f)).Object.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", slider.RectTransform).Stretch();
        fill.Object.AddComponent<Image>().Color = Accent;
        var handle = RectTransform.Create("Handle", slider.RectTransform).Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(16, 12));
        handle.Object.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;

        var progress = ImageBox("Progress", panel, 20, 250, 440, 12, Accent);
        progress.Type = ImageType.Filled;
        progress.FillAmount = 0.35f;
        var ring = ImageBox("Ring", panel, 480, 240, 60, 60, Accent);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.7f;

        var list = ImageBox("Stations", panel, 640, 40, 500, 400, new Color(0, 0, 0, 0.3f));
        list.Object.AddComponent<RectMask>();
        var scroll = list.Object.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Create("Content", list.RectTransform);
        var recycling = list.Object.AddComponent<RecyclingList>();
        recycling.Spacing = 4;
        recycling.DataSource = new Stations();
        recycling.JumpTo(57);

        var note = RectTransform.Create("Note", panel).Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 40), new Vector2(580, 160), Vector2.Zero);
        var noteText = note.Object.AddComponent<Label>();
        noteText.FontSize = 16;
        noteText.Value = "A longer text that wraps onto several lines inside its box, aligned to the left and the top.";

        Frame();
        play!.Select();
        Frame(2);

        var raster = DrawListRaster.Of(Ui.DrawList, Back);
        var path = Environment.GetEnvironmentVariable("VISUALISER_UI_PNG");
        if (!string.IsNullOrEmpty(path)) raster.SavePng(path);

        // The slider's fill ends at 60 % of its track; the progress bar at 35 %.
        Assert.Equal(Accent, raster[40 + 80 + 200, 40 + 320]);
        Assert.NotEqual(Accent, raster[40 + 80 + 300, 40 + 320]);
        Assert.Equal(Accent, raster[40 + 20 + 140, 40 + 256]);
        Assert.NotEqual(Accent, raster[40 + 20 + 170, 40 + 256]);
        // The selection outline frames the play button (the first cell of the icon grid).
        var playBounds = play.RectTransform.WorldBounds;
        var outline = raster[(int)playBounds.X - 2, (int)playBounds.Center.Y];
        Assert.True(outline.R > 0.8f && outline.G > 0.8f && outline.B > 0.8f, $"outline pixel {outline}");
        // Rows of the list never show outside it: just above it is plain panel.
        Assert.Equal(raster[930, 600], raster[930, 482]);
        Assert.Equal(57, recycling.ActiveCells.First(c => c.RectTransform.WorldBounds.YMax <= 480.01f).DataIndex);
    }
}
