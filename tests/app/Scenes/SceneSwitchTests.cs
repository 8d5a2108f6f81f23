/*
 * Drives scene switches through SceneSelector with two scenes, Alpha and Beta, and checks the
 * curtain, the order of the switch events and shuffle play. Each test boots the fixture, runs a
 * number of frames and reads the events list, whose entries end in "@" and the frame number. Tests
 * clear that list just before the step they look at, so it holds only what that step caused. Sixty
 * frames make one second here, which is how the frame counts follow from durations.
 */
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.App.Scenes;

public sealed class SceneSwitchTests : ShellFixture
{
    public SceneSwitchTests() : base("Alpha", "Beta") { }

    [Fact]
    public void The_first_switch_is_opaque_at_once_and_follows_the_timeline()
    {
        AppUtil.DrawColorMode = () => 1; // colour shuffle on a fresh install draws a dark mode here
        Boot();
        events.Clear();
        Frames(1);
        var fade = Selector.fade!;
        Assert.True(fade.Object.ActiveSelf);
        Assert.Equal(1f, fade.DisplayOpacity);
        Frames(3);
        string shown = Alive();
        Assert.NotEqual("none", shown);
        // One stage falls in each of the first four frames. The "none" in the second entry shows
        // that there is no old scene to leave.
        Assert.Equal(new[] { "preload black@1", "pretrans none@2", $"active {shown}@3", "postload@4" }, events);

        // The curtain is still opaque at frame 52. It is about half open 24 frames later and gone
        // after 26 more, so the wide range in the middle check allows for a few frames of shift.
        Frames(48); // the pause after the load
        Assert.Equal(1f, fade.DisplayOpacity, 3);
        Frames(24);
        Assert.InRange(fade.DisplayOpacity, 0.3f, 0.7f);
        Frames(26);
        Assert.False(fade.Object.ActiveSelf);
    }

    [Fact]
    public void A_later_switch_fades_in_over_the_old_scene_and_the_curtain_is_white_in_light_modes()
    {
        AppUtil.DrawColorMode = () => 1;
        Boot();
        Frames(120);
        string first = Alive();
        int other = Array.FindIndex(Selector.sceneInfos, s => s.sceneName != first);
        var util = Visualizer.Platform.Objects.SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!;
        // Mode 2 is a light one, so the next curtain must be white although the drawn mode 1 gave
        // a dark start.
        util.SetColorMode(2);
        events.Clear();

        SceneSelector.LoadScene(other, false, false);
        // No frame has run since the call: LoadScene itself raises the preload event, and the
        // curtain starts from transparent because a scene is on show.
        Assert.Equal(0f, Selector.fade!.DisplayOpacity);
        Assert.Equal($"preload white@{Time.FrameCount}", events[0]);
        int start = Time.FrameCount;
        Frames(1 + 24);
        Assert.InRange(Selector.fade.DisplayOpacity, 0.3f, 0.7f);
        // The old scene must stay alive while the curtain is only partly closed, or the swap would
        // be visible.
        Assert.Equal(first, Alive());
        Frames(30);
        Assert.Contains(events, e => e.StartsWith($"pretrans {first}@"));
        Assert.Equal(Selector.sceneInfos[other].sceneName, Alive());
        Assert.False(SceneSelector.IsShufflePlaying);
        Assert.True(Time.FrameCount - start > 48);
    }

    [Fact]
    public void A_request_during_a_switch_waits_for_it_instead_of_loading_twice()
    {
        var lines = new List<string>();
        void Listen(LogLevel l, string m) => lines.Add(m);
        // Log.Written is static, so the finally block takes the listener off even when a step
        // throws.
        Log.Written += Listen;
        try
        {
            Boot();
            // Two frames in, the first switch is still at its second stage, so both requests below
            // arrive during it. The later one, for Beta, must be the scene that remains.
            Frames(2);
            SceneSelector.LoadScene(0, false, false);
            SceneSelector.LoadScene(1, false, false);
            Frames(400);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.DoesNotContain(lines, l => l.Contains("still loading"));
        Assert.Equal("Beta", Alive());
        Assert.Equal(1, SceneSelector.currentIndex);
    }

    [Fact]
    public void Shuffle_play_switches_every_duration_counted_from_the_start_of_each_switch()
    {
        // Set before Boot, because the duration is read at start-up. Ten seconds is also the
        // lowest value allowed.
        engine.Preferences.SetFloat("RandomDuration", 10f);
        Boot();
        // In 1860 frames switches start at 1, 601, 1201 and 1801, exactly 600 apart. Counting from
        // the end of a switch would add its length to each gap.
        Frames(60 * 31);
        var starts = events.Where(e => e.StartsWith("preload")).Select(e => int.Parse(e[(e.IndexOf('@') + 1)..])).ToList();
        Assert.Equal(new[] { 1, 601, 1201, 1801 }, starts);
        Assert.True(SceneSelector.IsShufflePlaying);
    }

    [Fact]
    public void A_swipe_that_draws_the_scene_shown_only_moves_the_marker_and_stops_shuffle_play()
    {
        Boot();
        Frames(120);
        int shown = SceneSelector.currentIndex;
        // Empty the bag down to the scene shown so the draw must give it.
        while (SceneSelector.GetRandomIndex() is var k && k != shown && k >= 0) { }
        // With two scenes, 1 - shown is the other index. Once it is off, even a refilled bag can
        // only give the scene shown.
        Selector.OnShuffleStateChanged(1 - shown, false);
        events.Clear();
        // An index of -1 asks for a drawn scene instead of a fixed one.
        SceneSelector.LoadScene(-1, true, false);
        Frames(5);
        Assert.Empty(events);
        Assert.False(SceneSelector.IsShufflePlaying);
        Assert.Equal($"Button({shown})", Selector.selectedIcon!.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void An_empty_play_list_draws_nothing_and_says_so()
    {
        var lines = new List<string>();
        void Listen(LogLevel l, string m) => lines.Add(m);
        Boot();
        Frames(120);
        Selector.OnShuffleStateChanged(0, false);
        Selector.OnShuffleStateChanged(1, false);
        // A negative index means nothing is left to draw. The loop ends because both scenes are
        // off, so the bag cannot be refilled.
        while (SceneSelector.GetRandomIndex() >= 0) { }
        // Listening starts only after the bag is drained, so the message found must come from the
        // LoadScene call.
        Log.Written += Listen;
        try
        {
            events.Clear();
            SceneSelector.LoadScene(-1, false, false);
            Frames(3);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Empty(events);
        Assert.Contains(lines, l => l.Contains("play list is empty"));
        Assert.False(SceneSelector.IsShufflePlaying);
    }

    [Fact]
    public void The_command_line_scene_replaces_shuffle_play_at_start()
    {
        // The name is static and has to be set before Boot, where it decides the first scene. Beta
        // is index 1, hence the marker on Button(1).
        SceneSelector.StartSceneName = "Beta";
        Boot();
        Frames(5);
        Assert.Equal("Beta", Alive());
        Assert.False(SceneSelector.IsShufflePlaying);
        Assert.Equal("Button(1)", Selector.selectedIcon!.Transform.Parent!.Owner.Name);
    }
}
