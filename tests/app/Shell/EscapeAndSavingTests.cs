/*
 * Follows single presses of Esc through their order of effect, and checks that changed settings
 * are written without a call to Save. The constructor boots the scene and waits until no panel is
 * shown, so every test starts from the same calm state. Open and Gui turn the panel names of the
 * test table into real panels, and Press feeds a key over two frames. One press does one thing: it
 * closes what is on the screen, else leaves full screen, else quits.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Panels;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.App.Shell;

/// <summary>Esc on the real "Init" scene, and the settings reaching the file while the program runs.</summary>
public sealed class EscapeAndSavingTests : ShellFixture
{
    public EscapeAndSavingTests() : base("Alpha", "Beta")
    {
        Boot();
        Frames(400);                                     // past the first switch and the panel's first showing
        // A panel still showing here would take the first Esc and falsify the cases that expect a
        // quit.
        Assert.False(CanvasGroupGUI.AnyPanelShown());
    }

    static AppUtil Util => SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!;

    /// <summary>
    /// Found by its path in the scene, so renaming or moving an object on that path breaks these
    /// tests.
    /// </summary>
    static CanvasGroupGUI StationList => SceneObject.Find("AppRoot")!.Transform.Find("UICanvas/SafeArea/RadioStationSelector")!.Owner.GetComponent<CanvasGroupGUI>()!;

    /// <summary>
    /// Down for one frame and up for the next, so that a following Press counts as a new one.
    /// </summary>
    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
        Frames(1);
    }

    /// <summary>
    /// "nothing" matches no case and so opens nothing.
    /// </summary>
    void Open(string panel)
    {
        switch (panel)
        {
            case "control panel": Util.mainGUI!.Show(); break;
            case "station list": StationList.Show(); break;
            case "dialog": NativeUI.ShowAlertDialog("", "Message", "Yes", "No", _ => { }); break;
        }
    }

    /// <summary>
    /// The dialog has no CanvasGroupGUI to return. The test asks DialogPanel.IsOpen about it
    /// instead.
    /// </summary>
    CanvasGroupGUI? Gui(string panel) => panel switch
    {
        "control panel" => Util.mainGUI,
        "station list" => StationList,
        _ => null,
    };

    [Theory]
    // panel, its state, full screen, quits, full screen after
    [InlineData("nothing", "", false, true, false)]
    [InlineData("nothing", "", true, false, false)]                 // full screen is left first
    [InlineData("control panel", "open", false, false, false)]
    [InlineData("control panel", "open", true, false, true)]        // the panel closes, full screen stays
    [InlineData("control panel", "fading in", false, false, false)]
    [InlineData("control panel", "fading in", true, false, true)]
    [InlineData("control panel", "fading out", false, false, false)] // still on the screen
    [InlineData("control panel", "hidden", false, true, false)]
    [InlineData("control panel", "hidden", true, false, false)]
    [InlineData("station list", "open", false, false, false)]
    [InlineData("station list", "open", true, false, true)]
    [InlineData("station list", "fading in", false, false, false)]
    [InlineData("station list", "fading out", false, false, false)]
    [InlineData("station list", "hidden", false, true, false)]
    [InlineData("dialog", "open", false, false, false)]
    [InlineData("dialog", "open", true, false, true)]
    public void Esc_closes_what_is_open_then_leaves_full_screen_then_quits(string panel, string state, bool fullScreen, bool quits, bool fullAfter)
    {
        Screen.FullScreen = fullScreen;
        Open(panel);
        // Two frames after Show the panel is still fading in, and after 60 it is fully open.
        Frames(state == "fading in" ? 2 : 60);
        if (state is "fading out" or "hidden")
        {
            Gui(panel)!.Hide();
            Frames(state == "hidden" ? 60 : 2);
            // Confirms the state before the key is pressed: a panel fading out still has an active
            // object, a hidden one does not.
            Assert.Equal(state == "fading out", Gui(panel)!.Object.ActiveSelf);
        }
        Press(Key.Escape);
        Assert.Equal(quits, engine.QuitRequested);
        Assert.Equal(fullAfter, Screen.FullScreen);
        // For "fading out" and "hidden" the test itself called Hide, so a closed panel would prove
        // nothing about Esc.
        if (state is "open" or "fading in")
        {
            Assert.False(DialogPanel.IsOpen);
            if (Gui(panel) is { } gui) Assert.False(gui.isShown);
        }
    }

    [Fact]
    public void A_second_Esc_after_the_panel_closed_leaves_full_screen_and_a_third_quits()
    {
        Screen.FullScreen = true;
        StationList.Show();
        Frames(60);
        Press(Key.Escape);
        // Lets the panel fade out completely. While it is still fading it would take the next Esc,
        // and full screen would stay.
        Frames(60);
        Assert.True(Screen.FullScreen);
        Press(Key.Escape);
        Assert.False(Screen.FullScreen);
        Assert.False(engine.QuitRequested);
        Press(Key.Escape);
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void A_changed_setting_is_in_the_file_within_a_second()
    {
        string file = Path.Combine(engine.Paths.PersistentData, Config.FileName);
        // The first switch drew a colour mode (colour shuffle is on), and that is written as well.
        Assert.Contains("\"clockIsOn\":false", File.ReadAllText(file));
        var clockSwitch = SceneObject.Find("AppRoot")!.GetComponentsInChildren<Button>(true).First(b => b.Object.Name == "ClockSwitch");
        // Invoked directly, so no panel has to be open for the click.
        clockSwitch.OnClick.Invoke();
        // Sixty frames are the one second allowed for the write.
        Frames(60);
        Assert.Contains("\"clockIsOn\":true", File.ReadAllText(file));

        Util.SetColorMode(2);
        Frames(60);
        // The two keys are neighbours in the file, so one search shows both the new mode and that
        // choosing it turned colour shuffle off.
        Assert.Contains("\"_colorMode\":2,\"colorShuffle\":false", File.ReadAllText(file));
    }
}
