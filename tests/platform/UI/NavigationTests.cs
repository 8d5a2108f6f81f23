/*
 * Checks how keys and a pad button move, click and cancel the selection among buttons. Grid builds
 * nine buttons in three rows and either leaves neighbour finding to the automatic mode or links
 * them explicitly. The tests select a starting button, press keys one at a time and read
 * Ui.Events.CurrentSelected, the shared state that decides where each following key goes. Button
 * names double as coordinates, which the test data uses to name starts, exclusions and results.
 */
using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class NavigationTests : UiFixture
{
    /// <summary>Buttons named "r,c": row 0 at the top, column 0 at the left, 80 x 40 on a 100-unit pitch.</summary>
    Button[,] Grid(NavigationMode mode)
    {
        var canvas = MakeCanvas();
        var grid = new Button[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                grid[r, c] = ButtonBox($"{r},{c}", canvas, 100 + c * 100, 400 - r * 100);
                grid[r, c].Navigation = mode;
            }
        // Linking needs a second pass, because a button may point to one that is created later.
        // Links at the rim are null, so a move in that direction has no target.
        if (mode == NavigationMode.Explicit)
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 3; c++)
                {
                    var b = grid[r, c];
                    b.SelectOnRight = c < 2 ? grid[r, c + 1] : null;
                    b.SelectOnLeft = c > 0 ? grid[r, c - 1] : null;
                    b.SelectOnDown = r < 2 ? grid[r + 1, c] : null;
                    b.SelectOnUp = r > 0 ? grid[r - 1, c] : null;
                }
        return grid;
    }

    /// <summary>
    /// Any letter other than R, L or U counts as down.
    /// </summary>
    static Key KeyOf(char k) => k switch { 'R' => Key.RightArrow, 'L' => Key.LeftArrow, 'U' => Key.UpArrow, _ => Key.DownArrow };

    /// <summary>
    /// Keys are pressed from left to right. In the explicit mode an unavailable button is passed by
    /// following its own link in the same direction: from 2,2 up leads to 1,2, then left meets the
    /// disabled 1,1 and goes on to 1,0. If the chain ends without an available button, the
    /// selection stays.
    /// </summary>
    [Theory]
    [InlineData(NavigationMode.Automatic, "0,0", "R", "", "", "0,1")]
    [InlineData(NavigationMode.Automatic, "0,0", "R", "0,1", "", "0,2")]
    [InlineData(NavigationMode.Automatic, "0,0", "D", "1,0", "", "2,0")]
    [InlineData(NavigationMode.Automatic, "0,0", "R", "", "0,1", "0,2")]          // not interactable counts as gone
    [InlineData(NavigationMode.Automatic, "0,0", "R", "0,1 1,1 2,1", "", "0,2")]
    [InlineData(NavigationMode.Automatic, "1,1", "LU", "", "", "0,0")]
    [InlineData(NavigationMode.Automatic, "0,2", "R", "", "", "0,2")]              // nothing further: stays
    [InlineData(NavigationMode.Automatic, "0,0", "RRDDL", "2,2", "", "2,0")]          // down from 1,2 goes diagonally to 2,1
    [InlineData(NavigationMode.Explicit, "0,0", "R", "", "", "0,1")]
    [InlineData(NavigationMode.Explicit, "0,0", "R", "0,1", "", "0,2")]
    [InlineData(NavigationMode.Explicit, "0,0", "DD", "1,0", "", "2,0")]           // the first step skips to the end, the second has nowhere to go
    [InlineData(NavigationMode.Explicit, "0,0", "R", "0,1 0,2", "", "0,0")]
    [InlineData(NavigationMode.Explicit, "2,2", "UL", "", "1,1", "1,0")]
    public void Arrow_keys_move_the_selection_skipping_what_cannot_be_selected(NavigationMode mode, string start,
        string keys, string inactive, string disabled, string expected)
    {
        var grid = Grid(mode);
        var byName = grid.Cast<Button>().ToDictionary(b => b.Object.Name);
        // Buttons are switched off after linking, so explicit links still lead to them and the
        // skipping is really exercised. Dropping empty entries lets a case name no buttons without
        // looking up a nameless one.
        foreach (var n in inactive.Split(' ', StringSplitOptions.RemoveEmptyEntries)) byName[n].Object.SetActive(false);
        foreach (var n in disabled.Split(' ', StringSplitOptions.RemoveEmptyEntries)) byName[n].Interactable = false;
        Frame();
        Ui.Events.SetSelected(byName[start].Object);
        foreach (char k in keys) PressKey(KeyOf(k));
        Assert.Equal(expected, Ui.Events.CurrentSelected?.Name);
    }

    /// <summary>
    /// The arrows go from 0,0 over 1,0 to 1,1, where the pad button clicks and Esc cancels. The
    /// last check shows that cancelling does not by itself clear the selection.
    /// </summary>
    [Fact]
    public void Return_clicks_the_selected_button_and_Esc_cancels_it()
    {
        var grid = Grid(NavigationMode.Automatic);
        var clicked = new List<string>();
        foreach (var b in grid) b.OnClick.AddListener(() => clicked.Add(b.Object.Name));
        int cancels = 0;
        grid[1, 1].Object.AddComponent<EventTrigger>().Add(EventTriggerType.Cancel, () => cancels++);

        PressKey(Key.Return);                      // nothing selected: nothing happens
        Ui.Events.SetSelected(grid[0, 0].Object);
        PressKey(Key.Return);
        PressKey(Key.DownArrow);
        PressKey(Key.RightArrow);
        // Press and release are fed in separate frames, and the pair must count as a single click.
        In.FeedPadButton(PadButton.Confirm, true);
        Frame();
        In.FeedPadButton(PadButton.Confirm, false);
        Frame();
        PressKey(Key.Escape);
        Assert.Equal(["0,0", "1,1"], clicked);
        Assert.Equal(1, cancels);
        Assert.Same(grid[1, 1].Object, Ui.Events.CurrentSelected);
    }

    [Fact]
    public void A_selection_by_keys_is_outlined_and_tinted_one_by_a_press_only_tinted()
    {
        var grid = Grid(NavigationMode.Automatic);
        var b = grid[0, 0];
        var colors = b.Colors;
        // With no fade, the tint is complete after a single frame and can be compared exactly. The
        // with expression makes a changed copy, so it has to be assigned back to the button.
        colors = colors with { Selected = new Visualizer.Platform.Maths.Color(1, 0.5f, 0), FadeDuration = 0 };
        b.Colors = colors;
        Frame();
        int plain = Ui.DrawList.QuadCount;

        Ui.Events.SetSelected(b.Object);
        Frame();
        // The outline consists of four strips added after the quads that were there before, so the
        // first strip has the index plain.
        Assert.Equal(plain + 4, Ui.DrawList.QuadCount);
        Assert.Equal(SelectionState.Selected, b.CurrentState);
        Assert.Equal(new Visualizer.Platform.Maths.Color(1, 0.5f, 0), b.TargetGraphic!.TransitionTint);
        // The frame surrounds the button: its lower strip runs from 3 pixels left of it to 3 right of it.
        var strip = Ui.DrawList.Quads[plain];
        // The button covers x 100..180 from y = 400 upwards, so a margin of 3 puts the lower strip
        // at 97..183 and y = 397.
        Assert.Equal(new Vector2(97, 397), strip.P0);
        Assert.Equal(new Vector2(183, 397), strip.P3);

        // Clearing first makes the tap a fresh selection. It must select the same button yet bring
        // the quad count back to the plain one, with no strips.
        Ui.Events.ClearSelection();
        Tap(new Vector2(120, 410));
        Assert.Same(b.Object, Ui.Events.CurrentSelected);
        Assert.Equal(plain, Ui.DrawList.QuadCount);
    }
}
