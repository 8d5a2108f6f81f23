/*
 * Checks how keys walk a grid of UI entries: where the cursor lands for a command, and what a
 * pressed or held key does to the selection, the cursor and a panel. The cursor cases build a bare
 * controller from text with Grid and call SetCurrentIndex directly, with no frame run. The other
 * tests take three buttons from PanelGrid and feed keys through the fixture, so input, controller
 * and event system work together. The selection and the modal root are reached through static
 * members, EventSystem.Current and ExclusiveRoot.
 */
using System.Numerics;
using Visualizer.App.Navigation;
using Visualizer.App.Panels;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.UI;
using static Visualizer.App.Navigation.UIKeyController;

namespace Visualizer.Tests.App.Navigation;

public sealed class UIKeyControllerTests : UiFixture
{
    /// <summary>
    /// A grid from text: rows split by "|", entries by spaces; an upper-case name is active, a lower-case one
    /// inactive, "_" an empty entry; a row starting "gN:" has a group remembering entry N.
    /// </summary>
    static UIKeyController Grid(string spec, bool loop)
    {
        var holder = new SceneObject("Grid");
        var c = holder.AddComponent<UIKeyController>();
        c.loop = loop;
        var rows = new List<GameObjectsArray>();
        foreach (string rowText in spec.Split('|'))
        {
            var row = new GameObjectsArray();
            string text = rowText.Trim();
            // A lower-case g at the start marks a group, so a row must not begin with an inactive
            // entry of that letter: without a colon the slice below would throw. "g2: D E F" gives
            // lastSelectedIndex 2 and leaves "D E F" as the entries.
            if (text.StartsWith('g'))
            {
                int colon = text.IndexOf(':');
                row.keyControllerGroup = new SceneObject("group", holder).AddComponent<UIKeyControllerGroup>();
                row.keyControllerGroup.lastSelectedIndex = int.Parse(text[1..colon]);
                text = text[(colon + 1)..].Trim();
            }
            var entries = new List<SceneObject?>();
            foreach (string name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The null keeps its place in the row, so the entries after it hold their index:
                // in "A _ C" the C is still entry 2.
                if (name == "_") { entries.Add(null); continue; }
                var o = new SceneObject(name.ToUpperInvariant(), holder);
                // The case of the first letter sets the active state, while the object's name is
                // upper-case either way: "b" makes an inactive object named "B".
                o.SetActive(char.IsUpper(name[0]));
                entries.Add(o);
            }
            row.gameObjectsArray = entries.ToArray();
            rows.Add(row);
        }
        c.gameObjects = rows.ToArray();
        return c;
    }

    /// <summary>
    /// A position is (row, entry), so x and ex count rows while y and ey count entries.
    /// IncrementObject and DecrementObject move along the row, IncrementArray and DecrementArray
    /// between rows. For "A B C | D" the cursor leaves (0, 2) for row 1, which has just entry 0,
    /// and so ends at (1, 0). Where no active entry can be reached, the expected position equals
    /// the start.
    /// </summary>
    [Theory]
    [InlineData("A B C", true, 0, 2, KeyCommandType.IncrementObject, 0, 0)]          // wraps to the start
    [InlineData("A B C", false, 0, 2, KeyCommandType.IncrementObject, 0, 2)]         // stays at the end
    [InlineData("A B C", true, 0, 0, KeyCommandType.DecrementObject, 0, 2)]
    [InlineData("A B C", false, 0, 0, KeyCommandType.DecrementObject, 0, 0)]
    [InlineData("A b C", true, 0, 0, KeyCommandType.IncrementObject, 0, 2)]          // passes over the inactive one
    [InlineData("A b C", true, 0, 2, KeyCommandType.DecrementObject, 0, 0)]
    [InlineData("A _ C", true, 0, 0, KeyCommandType.IncrementObject, 0, 1)]          // an empty entry ends the search
    [InlineData("A B C | D", true, 0, 2, KeyCommandType.IncrementArray, 1, 0)]       // clamped to the shorter row
    [InlineData("A B C | g0: D", true, 0, 2, KeyCommandType.IncrementArray, 1, 0)]
    [InlineData("A B C | g2: D E F", true, 0, 0, KeyCommandType.IncrementArray, 1, 2)] // the row's memory wins
    [InlineData("A B | C D", true, 0, 1, KeyCommandType.DecrementArray, 1, 1)]       // wraps to the last row
    [InlineData("A B | C D", false, 0, 1, KeyCommandType.DecrementArray, 0, 1)]
    [InlineData("A B | c d | E F", true, 0, 1, KeyCommandType.IncrementArray, 2, 1)] // an inactive row is passed over
    [InlineData("a b c", true, 0, 0, KeyCommandType.IncrementObject, 0, 0)]          // nothing reachable: back where it was
    [InlineData("A b c", false, 0, 0, KeyCommandType.IncrementObject, 0, 0)]         // only inactive ones to the end
    [InlineData("A | b | c", true, 0, 0, KeyCommandType.IncrementArray, 0, 0)]
    [InlineData("A | b | c", false, 0, 0, KeyCommandType.IncrementArray, 0, 0)]
    [InlineData("A B C", true, 0, 1, KeyCommandType.None, 0, 1)]
    public void The_cursor_moves_over_the_grid(string grid, bool loop, int x, int y, KeyCommandType command, int ex, int ey)
    {
        var c = Grid(grid, loop);
        // The cursor is placed by hand and the command passed in, so neither the key mapping nor
        // the selection has a part in the result.
        c.current = new GridPosition(x, y);
        c.SetCurrentIndex(command);
        Assert.Equal(new GridPosition(ex, ey), c.current);
    }

    /// <summary>
    /// One row of three active buttons under a canvas that also carries the controller, so
    /// switching the canvas object off and on disables and enables the controller. The loop setting
    /// is left at the component's default.
    /// </summary>
    UIKeyController PanelGrid(out SceneObject[] entries)
    {
        var canvas = MakeCanvas();
        entries = new SceneObject[3];
        for (int i = 0; i < 3; i++) entries[i] = ButtonBox($"B{i}", canvas, 100 + 100 * i, 300).Object;
        var c = canvas.Object.AddComponent<UIKeyController>();
        c.gameObjects = new[] { new GameObjectsArray(entries) };
        c.rightArrow = KeyCommandType.IncrementObject;
        c.leftArrow = KeyCommandType.DecrementObject;
        c.escape = KeyCommandType.HideGui;
        Frame();
        return c;
    }

    /// <summary>
    /// With nothing selected, an arrow selects the entry at the cursor and leaves the cursor at (0,
    /// 0). Once there is a selection, the same key moves on to entry 1.
    /// </summary>
    [Fact]
    public void The_first_arrow_selects_the_entry_under_the_cursor_and_the_next_one_moves()
    {
        var c = PanelGrid(out var entries);
        PressKey(Key.RightArrow);
        Assert.Same(entries[0], EventSystem.Current.CurrentSelected);
        Assert.Equal(new GridPosition(0, 0), c.current);
        PressKey(Key.RightArrow);
        Assert.Same(entries[1], EventSystem.Current.CurrentSelected);
        Assert.Same(entries[1], c.targetObject);
        PressKey(Key.LeftArrow);
        // From entry 1 the first press goes to entry 0 and the second wraps to entry 2, which
        // needs looping to be on by default.
        PressKey(Key.LeftArrow);
        Assert.Same(entries[2], EventSystem.Current.CurrentSelected);
    }

    /// <summary>
    /// Two presses are needed first: one selects entry 0, the next moves the cursor to (0, 1), so
    /// that a return to (0, 0) can be seen.
    /// </summary>
    [Fact]
    public void Enabling_again_clears_the_selection_and_puts_the_cursor_back()
    {
        var c = PanelGrid(out _);
        PressKey(Key.RightArrow);
        PressKey(Key.RightArrow);
        c.Object.SetActive(false);
        c.Object.SetActive(true);
        Assert.Null(EventSystem.Current.CurrentSelected);
        Assert.Equal(new GridPosition(0, 0), c.current);
    }

    /// <summary>
    /// The key stays down for 60 frames, one second of the loop's clock. keyCommand has to fall
    /// back to None between repeats, or the count would be far above 3; the next repeat, at 1.2 s,
    /// lies outside the loop.
    /// </summary>
    [Fact]
    public void A_held_arrow_repeats_every_interval_with_continuous_keys()
    {
        var c = PanelGrid(out _);
        c.contiuousKey = true;
        int commands = 0;
        In.FeedKey(Key.RightArrow, true);
        for (int i = 0; i < 60; i++)
        {
            Frame();
            if (c.keyCommand != KeyCommandType.None) commands++;
        }
        In.FeedKey(Key.RightArrow, false);
        Assert.Equal(3, commands);                                  // at 0, 0.4 and 0.8 s
    }

    [Fact]
    public void Esc_hides_the_target_panel_and_without_one_only_records_the_time()
    {
        var c = PanelGrid(out _);
        PressKey(Key.Escape);
        Assert.True(c.lastEventTime > 0);

        var panel = RectTransform.Create("Panel");
        panel.Object.AddComponent<CanvasGroup>();
        c.targetCanvas = panel.Object.AddComponent<CanvasGroupGUI>();
        // The panel is shown first, so that isShown being false afterwards is the work of the
        // Escape key.
        c.targetCanvas.Show();
        PressKey(Key.Escape);
        Assert.False(c.targetCanvas.isShown);
    }

    /// <summary>
    /// The controller does not sit under the modal, so its keys are ignored while the modal is
    /// active. Switching the modal off is enough to let them through again, even though
    /// ExclusiveRoot still refers to it.
    /// </summary>
    [Fact]
    public void Under_an_open_modal_only_its_own_controllers_take_keys()
    {
        var c = PanelGrid(out _);
        var modal = new SceneObject("Modal");
        UIKeyController.ExclusiveRoot = modal;
        try
        {
            PressKey(Key.RightArrow);
            Assert.Null(EventSystem.Current.CurrentSelected);
            modal.SetActive(false);
            PressKey(Key.RightArrow);
            Assert.NotNull(EventSystem.Current.CurrentSelected);
        }
        finally
        {
            // The root is static and would otherwise block the controllers of later tests.
            UIKeyController.ExclusiveRoot = null;
        }
    }
}
