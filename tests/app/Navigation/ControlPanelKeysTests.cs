using Visualizer.App.Navigation;
using Visualizer.App.Panels;
using Visualizer.App.Shell;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Navigation;

/// <summary>The control panel of the real "Init" scene driven by the arrow keys.</summary>
public sealed class ControlPanelKeysTests : ShellFixture
{
    public ControlPanelKeysTests() : base("Alpha", "Beta", "Gamma")
    {
        Boot();
        Frames(200);
    }

    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
        Frames(1);
    }

    static string Selected() => EventSystem.Current.CurrentSelected?.Name ?? "none";

    static CanvasGroupGUI Panel => SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!.mainGUI!;

    [Fact]
    public void Arrows_open_the_panel_walk_its_rows_and_Esc_closes_it()
    {
        Press(Key.DownArrow);                             // opens the panel and highlights its first control
        Assert.True(Panel.isShown);
        Assert.Equal("Minus", Selected());
        var path = new List<string>();
        var R = Key.RightArrow;
        var D = Key.DownArrow;
        foreach (var k in new[] { R, R, D, R, R, D, Key.UpArrow, D, D, D, R, R, R, R, Key.UpArrow })
        {
            Press(k);
            path.Add(Selected());
        }
        Assert.Equal(new[]
        {
            "Plus", "Minus",                                      // the row wraps
            "Button(-1)", "Button(0)", "Button(1)",               // the shuffle tile and the scenes in one line
            "Mode(2)", "Button(1)", "Mode(2)",                    // the column is kept going down, and found again coming up
            "Sensitivity", "ClockSwitch", "NowPlayingSwitch",
            "Record", "Share",                                    // the stop button is hidden while nothing records
            "ClockSwitch",                                        // the row wraps
            "Sensitivity",
        }, path);
        Press(Key.Escape);
        Assert.False(Panel.isShown);
    }
}
