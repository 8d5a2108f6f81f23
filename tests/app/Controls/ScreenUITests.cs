/*
 * Boots the shell with three scenes, feeds raw touches and keys into the engine's input, steps
 * frames and checks the panel, the slider and the counted events. The constructor subscribes only
 * after booting, so start-up switches are not counted, and Dispose unsubscribes because the events
 * are static and would keep calling a finished test. Do translates a step name into a Touch, a
 * call or a wait. xUnit creates a new instance per case, so the counters start at zero.
 */
using System.Numerics;
using Visualizer.App.Controls;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Controls;

/// <summary>Taps, swipes and clicks on the real "Init" scene: what reaches the panel, the scene list and the colours.</summary>
public sealed class ScreenUITests : ShellFixture
{
    int switches, colourChanges;

    public ScreenUITests() : base("Alpha", "Beta", "Gamma")
    {
        Boot();
        // At the 60 frames per second used by the wait steps, this is about 6.7 seconds.
        Frames(400);                                     // past the first switch and the panel's first showing
        SceneSelector.OnPreLoadScene += CountSwitch;
        Config.OnColorModeChanged += CountColour;
    }

    public override void Dispose()
    {
        SceneSelector.OnPreLoadScene -= CountSwitch;
        Config.OnColorModeChanged -= CountColour;
        base.Dispose();
    }

    void CountSwitch(Visualizer.Platform.Maths.Color c, float d) => switches++;

    void CountColour(Config.ColorMode m) => colourChanges++;

    static AppUtil Util => SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!;

    static Vector2 Centre(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.WorldBounds.Center;

    // High on the left: only the tap surface is there (the overlays are on the right, the panel at the bottom).
    static readonly Vector2 Free = new(200, 620);

    /// <summary>
    /// Plays one finger from press to release, with a frame after each event so that the engine
    /// handles them one by one. Ten frames give ten moves of a tenth of the way each, 12 frames in
    /// all; zero frames skip the loop, and its division, and leave a tap of two frames.
    /// </summary>
    void Touch(Vector2 from, Vector2 to, int frames)
    {
        engine.Input.FeedTouch(1, TouchPhase.Began, from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            engine.Input.FeedTouch(1, TouchPhase.Moved, Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }
        engine.Input.FeedTouch(1, TouchPhase.Ended, to);
        Frames(1);
    }

    void Do(string step)
    {
        switch (step)
        {
            case "tap": Touch(Free, Free, 0); break;
            case "swipe across": Touch(Free, Free + new Vector2(300, 0), 10); break;
            // Starts 300 below the free spot and ends on it, since y grows upward here.
            case "swipe up": Touch(Free - new Vector2(0, 300), Free, 10); break;
            // Same path as the swipe, but 300 units in 90 frames is about 3.3 per frame instead of
            // 30; speed alone separates the two cases.
            case "slow drag across": Touch(Free, Free + new Vector2(300, 0), 90); break;
            case "drag the slider": Touch(Centre("Sensitivity") - new Vector2(150, 0), Centre("Sensitivity") + new Vector2(150, 0), 10); break;
            case "show": Util.mainGUI!.Show(); break;
            case "wait 0.2 s": Frames(12); break;
            case "wait 0.7 s": Frames(42); break;
            case "wait 1 s": Frames(60); break;
            default: throw new ArgumentException(step);
        }
    }

    [Theory]
    // steps, panel shown at the end, scene switches, colour draws
    [InlineData("tap", true, 0, 0)]
    [InlineData("tap,wait 1 s,tap", false, 0, 0)]
    [InlineData("swipe across", false, 1, 0)]
    [InlineData("swipe up", false, 0, 1)]
    [InlineData("swipe across,wait 0.2 s,tap", false, 1, 0)]   // a tap right after a swipe is ignored
    [InlineData("swipe across,wait 0.7 s,tap", true, 1, 0)]
    [InlineData("slow drag across", false, 0, 0)]              // a drag, not a swipe; nor a tap
    [InlineData("show,wait 1 s,drag the slider", true, 0, 0)]  // a drag that starts on a control is no swipe
    public void Gestures_on_the_main_screen(string steps, bool panelShown, int switchCount, int colourCount)
    {
        // Checks the premise first: if anything else lay over the free spot, the gestures would
        // reach that object and the results below would mean nothing.
        Assert.Same(SceneObject.Find("TapSurface"), UiSystem.Current.Raycast(Free)?.Object);
        foreach (string step in steps.Split(',')) Do(step);
        Frames(2);
        Assert.Equal(panelShown, Util.mainGUI!.isShown);
        Assert.Equal(switchCount, switches);
        Assert.Equal(colourCount, colourChanges);
    }

    [Fact]
    public void Dragging_the_slider_moves_it()
    {
        Do("show");
        Do("wait 1 s");
        var slider = SceneObject.Find("Sensitivity")!.GetComponent<Slider>()!;
        float before = slider.Value;
        Do("drag the slider");
        // The drag covers 300 units, so a small twitch of the value is not enough to pass; the
        // message shows both values on failure.
        Assert.True(slider.Value > before + 0.5f, $"{before} -> {slider.Value}");
        Assert.Equal(0, switches);
    }

    [Fact]
    public void Clicks_and_keys_reach_the_panel_while_a_scene_fades()
    {
        Do("show");
        Do("wait 1 s");
        var clockOn = Util.clockOn!;
        var at = Centre("ClockSwitch");
        bool was = clockOn.ActiveSelf;
        engine.Input.FeedKey(Key.Space, true);
        Frames(1);
        engine.Input.FeedKey(Key.Space, false);
        // Space has started a scene switch; without this check the clicks below might run with no
        // fade at all.
        Assert.True(Selector.IsSwitching);
        // Every tap flips the clock: passes 1 and 3 must show the opposite of the initial state, 2
        // and 4 the initial state again. Each pass takes 10 + 2 frames, so the four end 48 frames,
        // or 0.8 s, later.
        for (int k = 1; k <= 4; k++)
        {
            Frames(10);                                  // 0.2 to 0.8 s into the fade
            Touch(at, at, 0);
            Assert.Equal(k % 2 == 1 ? !was : was, clockOn.ActiveSelf);
        }
        // Still switching, which proves that all four taps landed during the fade.
        Assert.True(Selector.IsSwitching);

        // Return acts on the selected object, so the switch is selected first. Four taps have
        // restored the initial state, and this single press must therefore end on its opposite.
        EventSystem.Current.SetSelected(SceneObject.Find("ClockSwitch"));
        engine.Input.FeedKey(Key.Return, true);
        Frames(1);
        engine.Input.FeedKey(Key.Return, false);
        Frames(1);
        Assert.Equal(!was, clockOn.ActiveSelf);
        Assert.True(Selector.IsSwitching);
    }
}
