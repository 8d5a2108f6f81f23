/*
 * Builds one fixed control panel out of code, so that tests of drawing work on a known layout.
 * Build hangs a panel under the given canvas and fills it with a title, a grid of icon buttons, a
 * toggle, a slider, two filled images, a scrolling station list and a wrapped note. It returns
 * only the play button and the list, the two parts a caller gets direct hold of. Stations feeds
 * the list: its template makes a row object, and GetCellView writes the row's text.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

/// <summary>A control panel with every kind of widget, for the draw-list and the drawing tests.</summary>
internal static class TestPanel
{
    /// <summary>
    /// Shared by the check mark, the slider fill, the progress bar and the ring, so a change here
    /// recolours all four.
    /// </summary>
    public static readonly Color Accent = new(0.2f, 0.6f, 1f);

    public sealed record Parts(Button Play, RecyclingList List);

    /// <summary>
    /// Holds the row's label, so that GetCellView can set the text without searching the row's
    /// children. The template's factory fills it in.
    /// </summary>
    public sealed class StationRow : RecyclingListCell
    {
        public Label? Label;
    }

    public sealed class Stations : IRecyclingListDataSource
    {
        /// <summary>
        /// The factory builds a whole row: background image, button and StationRow on the root, and
        /// a label on a child stretched over the row with 12 units free at the left and right. It
        /// gives the row no height; that comes from GetCellViewSize.
        /// </summary>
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

        /// <summary>
        /// With 36 units a row and the spacing of 4 set in Build, rows repeat every 40 units, so
        /// the list's 400-unit box shows about ten of these 200 at once.
        /// </summary>
        public int GetNumberOfCells(RecyclingList list) => 200;
        public float GetCellViewSize(RecyclingList list, int i) => 36;
        public RecyclingListCell GetCellView(RecyclingList list, int i, int cellIndex)
        {
            // The row may have shown another station before, so its text is written on each call
            // and not just when the row is made.
            var row = list.DequeueReusableCell<StationRow>(Row);
            row.Label!.Value = $"Station {i}";
            return row;
        }
    }

    /// <summary>
    /// Makes a 15 % white button with the icon on a child, inset by 6 units on each side. The root
    /// gets no size here: the grid that holds it sets the cell size. The icon's name becomes the
    /// object's name.
    /// </summary>
    static Button IconButton(RectTransform parent, UiIcon icon)
    {
        var rt = RectTransform.Create(icon.ToString(), parent);
        rt.Object.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        var b = rt.Object.AddComponent<Button>();
        var glyph = RectTransform.Create("Icon", rt).Stretch(6, 6, 6, 6);
        glyph.Object.AddComponent<Image>().Sprite = UiIcons.Sprite(icon);
        return b;
    }

    /// <summary>
    /// Anchors and pivot are all at the parent's lower-left corner, so x and y measure from there,
    /// upwards and to the right.
    /// </summary>
    static RectTransform Box(string name, RectTransform parent, float x, float y, float w, float h) =>
        RectTransform.Create(name, parent).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    static Image ImageBox(string name, RectTransform parent, float x, float y, float w, float h, Color color)
    {
        var img = Box(name, parent, x, y, w, h).Object.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>The panel inside a canvas 1280 x 720 canvas units large.</summary>
    public static Parts Build(RectTransform canvas)
    {
        // The 40-unit margins leave a panel of 1200 x 640 on the 1280 x 720 canvas; the fixed
        // positions below are chosen for that size.
        var panel = RectTransform.Create("Panel", canvas).Stretch(40, 40, 40, 40);
        panel.Object.AddComponent<Image>().Color = new Color(0.15f, 0.17f, 0.22f, 0.95f);
        panel.Object.AddComponent<CanvasGroup>();

        // The anchors span the panel's top edge, so the width of -40 is relative to the panel:
        // 1200 - 40 = 1160, centred with 20 units free at each side. The pivot on the top edge
        // puts the title 16 units below the panel's top.
        var title = RectTransform.Create("Title", panel).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -16), new Vector2(-40, 40), new Vector2(0.5f, 1));
        var titleText = title.Object.AddComponent<Label>();
        titleText.Value = "Control panel";
        titleText.FontSize = 28;

        // Eight cells of 50 with seven gaps of 8 need 456 units and the box is 8 * 58 = 464 wide,
        // so a full row fits. Its height of 116 has room for two rows (108), which is 16 icons;
        // more would run out of the box.
        var icons = RectTransform.Create("Icons", panel).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -70), new Vector2(8 * 58, 2 * 58), new Vector2(0, 1));
        var grid = icons.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 8;
        Button? play = null;
        // Goes through the whole enum, so a new icon shows up in the panel by itself. It also
        // changes the number of buttons and quads that tests of this panel see.
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            var b = IconButton(icons, icon);
            if (icon == UiIcon.Play) play = b;
        }

        var toggle = ImageBox("Toggle", panel, 20, 300, 40, 40, new Color(1, 1, 1, 0.2f)).Object.AddComponent<Toggle>();
        var mark = ImageBox("Check", toggle.RectTransform, 4, 4, 32, 32, Accent);
        mark.Sprite = UiIcons.Sprite(UiIcon.Check);
        // The mark becomes the toggle's graphic before IsOn is set, so the state set next has an
        // image to act on.
        toggle.Graphic = mark;
        toggle.IsOn = true;

        var slider = ImageBox("Slider", panel, 80, 310, 380, 20, new Color(1, 1, 1, 0.2f)).Object.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", slider.RectTransform).Stretch();
        fill.Object.AddComponent<Image>().Color = Accent;
        // The handle has no colour set here, unlike the fill, and keeps the default of Image.
        var handle = RectTransform.Create("Handle", slider.RectTransform).Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(16, 12));
        handle.Object.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;

        // Both filled images are partly full, at 35 % and 70 %, so that a partial fill is drawn
        // for the default fill method and for the radial one.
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
        // The content is a child of the masked box, so rows that scroll past the box's edges are
        // clipped.
        scroll.Content = RectTransform.Create("Content", list.RectTransform);
        var recycling = list.Object.AddComponent<RecyclingList>();
        recycling.Spacing = 4;
        recycling.DataSource = new Stations();
        // The data source is set first, because the position of row 57 depends on its row count
        // and sizes: 57 rows of 36 + 4 units lie before it, 2280 in all. The list thus stands in
        // the middle of its data, not at the top.
        recycling.JumpTo(57);

        var note = RectTransform.Create("Note", panel).Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 40), new Vector2(580, 160), Vector2.Zero);
        var noteText = note.Object.AddComponent<Label>();
        noteText.FontSize = 16;
        noteText.Value = "A longer text that wraps onto several lines inside its box, aligned to the left and the top.";

        // The loop has met UiIcon.Play by now, as it visits each enum value, so play is not null.
        return new Parts(play!, recycling);
    }
}
