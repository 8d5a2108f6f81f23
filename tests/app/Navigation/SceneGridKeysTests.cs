using Visualizer.App.Init;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Navigation;

/// <summary>Seventy scenes in the control panel's grid of tiles, walked with the arrow keys: the highlighted tile
/// is always scrolled into view, and every tile has its shuffle switch.</summary>
public sealed class SceneGridKeysTests : ShellFixture
{
    const int Scenes = 70;

    public SceneGridKeysTests() : base(Enumerable.Range(1, Scenes).Select(i => $"TestScene{i:00}").ToArray())
    {
        Boot();
        Frames(400);
    }

    static SceneObject Root => SceneObject.Find("AppRoot")!;

    static ControlPanelLayout Layout => Root.GetComponentInChildren<ControlPanelLayout>(true)!;

    static RectTransform View => Root.Transform.Find("UICanvas/SafeArea/ControlPanel/SceneList")!.Owner.GetComponent<RectTransform>()!;

    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
        Frames(30);                                       // the scroll takes 0.3 s
    }

    static Transform Content => View.Transform.Find("Content")!;

    static string Selected() => EventSystem.Current.CurrentSelected?.Name ?? "none";

    static void AssertInView(SceneObject tile)
    {
        var view = View.WorldBounds;
        var box = tile.GetComponent<RectTransform>()!.WorldBounds;
        Assert.True(box.YMin >= view.YMin - 0.5f && box.YMax <= view.YMax + 0.5f && box.XMin >= view.XMin - 0.5f && box.XMax <= view.XMax + 0.5f,
            $"{tile.Name} at {box} is not inside the list at {view}");
    }

    /// <summary>The tile at a place of the grid: place 0 is the shuffle tile, then the scenes in order.</summary>
    static string Tile(int place) => $"Button({place - 1})";

    [Fact]
    public void Down_and_up_walk_the_lines_and_keep_the_tile_in_view()
    {
        int columns = Layout.Columns, lines = (Scenes + 1 + columns - 1) / columns;
        Assert.True(lines > Layout.VisibleLines, $"{lines} lines of {columns} all fit: nothing to scroll");
        Press(Key.DownArrow);                             // opens the panel at the duration
        Press(Key.DownArrow);
        Press(Key.RightArrow);
        Assert.Equal(Tile(1), Selected());
        for (int line = 1; line < lines; line++)
        {
            Press(Key.DownArrow);
            int place = Math.Min(line * columns + 1, Scenes);
            Assert.Equal(Tile(place), Selected());
            AssertInView(EventSystem.Current.CurrentSelected!);
            // Scrolled no further than needed: the line it came from is still in view.
            AssertInView(Content.Find(Tile(place - columns))!.Owner);
        }
        // Right along the last line wraps within it, left back again.
        int lastStart = (lines - 1) * columns;
        for (int i = 0; i < Scenes + 1 - lastStart; i++) Press(Key.RightArrow);
        AssertInView(EventSystem.Current.CurrentSelected!);
        Press(Key.LeftArrow);
        AssertInView(EventSystem.Current.CurrentSelected!);
        for (int line = lines - 2; line >= 0; line--)
        {
            Press(Key.UpArrow);
            Assert.StartsWith("Button(", Selected());
            AssertInView(EventSystem.Current.CurrentSelected!);
        }
        Press(Key.UpArrow);
        Assert.Equal("Minus", Selected());
    }

    [Fact]
    public void Coming_up_from_the_colours_finds_the_last_tile_chosen_and_shows_it()
    {
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        for (int i = 0; i < 3; i++) Press(Key.RightArrow);
        for (int i = 0; i < 5; i++) Press(Key.DownArrow);
        string chosen = Selected();
        Press(Key.UpArrow);
        Press(Key.DownArrow);
        Assert.Equal(chosen, Selected());
        // Past the last line to the colours, and back up into the grid, scrolled to the last line.
        for (int i = 0; i < 20 && Selected().StartsWith("Button("); i++) Press(Key.DownArrow);
        Assert.Equal("Mode(3)", Selected());
        Press(Key.UpArrow);
        AssertInView(EventSystem.Current.CurrentSelected!);
    }

    [Fact]
    public void Every_tile_has_its_shuffle_switch()
    {
        var content = View.Transform.Find("Content")!;
        Assert.Equal(Scenes + 1, content.ChildCount);
        for (int i = 0; i < Scenes; i++)
            Assert.NotNull(content.Find($"Button({i})")!.Owner.GetComponentInChildren<Visualizer.App.Scenes.ShuffleUI>(true));
    }
}
