/*
 * Boots the shell with two scenes and checks label colours, the artwork frame, the station list's
 * opacity and the selection outline through component state, without drawing. The constructor runs
 * 400 frames so that the tests start after the first scene switch; the outline test relies on
 * this, as it expects the outline to be on at its start.
 */
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.App.Widgets;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Init;

/// <summary>How the shell's overlays look on the real "Init" scene: readable in every colour mode, no empty
/// artwork, an opaque station list, and no key highlight on the curtain.</summary>
public sealed class ShellLooksTests : ShellFixture
{
    public ShellLooksTests() : base("Alpha", "Beta")
    {
        Boot();
        Frames(400);
    }

    static Transform Safe => SceneObject.Find("AppRoot")!.Transform.Find("UICanvas/SafeArea")!;

    static AppUtil Util => SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_clock_and_the_titles_are_dark_on_the_light_modes_and_light_on_the_dark_ones(int mode, bool dark)
    {
        Util.SetColorMode(mode);
        Util.clock!.Show();                              // shown after the change, and changed while shown
        Util.musicInfo!.Show();
        Frames(2);
        // Flipping bit 2 swaps 0 with 2 and 1 with 3, so it goes from a light mode to a dark one
        // or back. The labels must therefore follow two changes while they are shown.
        Util.SetColorMode(mode ^ 2);
        Util.SetColorMode(mode);
        var labels = Safe.Find("ClockOverlay")!.Owner.GetComponentsInChildren<Label>(true)
            .Concat(Safe.Find("NowPlayingOverlay")!.Owner.GetComponentsInChildren<Label>(true)).ToArray();
        Assert.NotEmpty(labels);
        foreach (var l in labels)
        {
            // Weighted brightness from 0 to 1, with green counting most. Values from 0.3 to 0.5
            // fail for both kinds of mode, so a middling grey does not pass.
            float lum = 0.3f * l.Color.R + 0.59f * l.Color.G + 0.11f * l.Color.B;
            Assert.True(dark ? lum < 0.3f : lum > 0.5f, $"{l.Object.Path} is {l.Color} in mode {mode}");
        }
    }

    [Fact]
    public void The_artwork_shows_only_with_something_to_show()
    {
        var frame = Safe.Find("NowPlayingOverlay/ArtworkFrame")!.Owner;
        Util.musicInfo!.Show();
        Frames(2);
        Assert.False(frame.ActiveSelf);
        // A title is enough to bring up the frame; no cover is given here.
        iOSMusic.instance!.ExtractTitle("A song");
        Frames(2);
        Assert.True(frame.ActiveSelf);
    }

    [Fact]
    public void The_station_list_is_opaque()
    {
        var box = Safe.Find("RadioStationSelector")!.Owner.GetComponent<Image>()!;
        Assert.Equal(1f, box.Color.A);
    }

    [Fact]
    public void The_key_highlight_is_not_drawn_while_the_curtain_is_up()
    {
        Assert.True(EventSystem.Current.ShowSelectionOutline);
        SceneSelector.LoadScene(-1, true, false);
        Frames(2);
        Assert.True(Selector.IsSwitching);
        Assert.False(EventSystem.Current.ShowSelectionOutline);
        // Enough frames for the curtain to go, after which the outline must come back without a
        // key press.
        Frames(300);
        Assert.False(Selector.IsSwitching);
        Assert.True(EventSystem.Current.ShowSelectionOutline);
    }
}
