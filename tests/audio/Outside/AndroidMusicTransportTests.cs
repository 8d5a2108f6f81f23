/*
 * Drives AndroidMusic through a booted AudioRig and reads back two things: the calls recorded by
 * the rig's controller and the title on the panel. The table test picks a player kind, may start a
 * two-track local list, performs one operation and compares both. The other tests watch the start
 * under a permission granted late and the event raised by a change of player kind. Each test
 * builds its own rig and leaves it in a shared field for Dispose.
 */
using Visualizer.Audio.Library;
using Visualizer.Audio.Outside;
using P = Visualizer.Audio.Outside.AndroidMusic.MusicPlayer;

namespace Visualizer.Tests.Audio.Outside;

/// <summary>The outside-player bridge: its start, and what play, next and previous do for each kind of player,
/// with a local play list or without.</summary>
[Collection("Engine")]
public sealed class AndroidMusicTransportTests : IDisposable
{
    readonly TestTracks tracks = new();
    AudioRig? rig;

    public void Dispose()
    {
        rig?.Dispose();
        tracks.Dispose();
    }

    /// <summary>
    /// With two tracks the list wraps, so from "One" both next and previous end on "Two". Spotify's
    /// next goes out as a broadcast even with a list, and the local track stays "One".
    /// </summary>
    public static TheoryData<P, string, bool, string, string> Table => new()
    {
        // player, operation, with a local list, calls to the outside player, the local track afterwards
        { P.GooglePlayMusic, "next", false, "Next", "" },
        { P.GooglePlayMusic, "next", true, "", "Two" },
        { P.GooglePlayMusic, "previous", false, "Previous", "" },
        { P.GooglePlayMusic, "previous", true, "", "Two" },
        { P.GooglePlayMusic, "unpause", false, "Play", "" },
        { P.GooglePlayMusic, "unpause", true, "", "One" },
        { P.Default, "next", false, "Next", "" },
        { P.Default, "previous", true, "", "Two" },
        { P.Default, "unpause", false, "Play", "" },
        { P.Spotify, "next", true, "SendBroadcastCommand", "One" },
        { P.Spotify, "previous", false, "SendBroadcastCommand", "" },
        { P.Spotify, "unpause", false, "", "" },
        { P.AmazonMusic, "next", true, "", "One" },
        { P.AmazonMusic, "next", false, "", "" },
        { P.AmazonMusic, "previous", true, "", "Two" },
        { P.AmazonMusic, "previous", false, "", "" },
        { P.AmazonMusic, "unpause", true, "", "One" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Play_next_and_previous_by_player(P player, string op, bool withList, string calls, string track)
    {
        rig = new AudioRig().Boot();
        // Set first: a new kind of player clears the texts.
        AndroidMusic.musicPlayer = player;
        if (withList)
        {
            AndroidMusic.PlayMusics(new List<AndroidMediaInfo>
            {
                AndroidMediaInfo.FromLine(tracks.Tone("one.wav", 440, 60) + "\tOne"),
                AndroidMediaInfo.FromLine(tracks.Tone("two.wav", 880, 60) + "\tTwo"),
            });
            rig.Frames(2);
        }
        // Booting records calls of its own, such as Init, so they are dropped here to leave only
        // those of the operation.
        rig.Controller!.Calls.Clear();
        switch (op)
        {
            case "next": AndroidMusic.NextSong(); break;
            case "previous": AndroidMusic.PreviousSong(); break;
            case "unpause": AndroidMusic.Unpause(); break;
        }
        rig.Frames(2);
        // An empty string therefore means no call, and a single name exactly one.
        Assert.Equal(calls, string.Join(' ', rig.Controller.Calls));
        Assert.Equal(track, rig.Title);
        // Without a list, only a player that was told to play shows the pause button.
        if (op == "unpause" && !withList)
            Assert.Equal(player is P.GooglePlayMusic or P.Default, rig.Holder.pauseButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Capture_and_the_controller_start_within_a_second_of_the_permission()
    {
        bool granted = false;
        rig = new AudioRig(hasAudio: () => granted);
        rig.Boot();
        int asked = rig.Permission.Count("hasAudio");
        Assert.InRange(asked, 5, 7);
        Assert.DoesNotContain("ListenDeviceAudio", rig.Capture.Calls);
        Assert.Empty(rig.Controller!.Calls);
        granted = true;
        // Slightly more than one second, so that a check made once a second falls inside it
        // whenever the last one was.
        rig.Seconds(1.05f);
        Assert.Equal(1, rig.Capture.Count("ListenDeviceAudio"));
        Assert.Equal(["Init"], rig.Controller.Calls);
        Assert.True(rig.Holder.playButton!.Object.ActiveSelf);
        Assert.False(rig.Holder.pauseButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_player_kind_is_told_before_it_is_stored_and_clears_the_texts()
    {
        rig = new AudioRig().Boot();
        var seen = new List<P>();
        AndroidMusic.OnMusicPlayerChanged += () => seen.Add(AndroidMusic.musicPlayer);
        rig.Holder.textTitle!.SetText("Something");
        // Assigning this kind to a freshly booted bridge counts as no change: no event, and the
        // title stays.
        AndroidMusic.musicPlayer = P.GooglePlayMusic;
        Assert.Empty(seen);
        Assert.Equal("Something", rig.Title);
        AndroidMusic.musicPlayer = P.Spotify;
        // The handler reads the property while the event runs and still gets the old kind, so the
        // list holds GooglePlayMusic, not Spotify.
        Assert.Equal([P.GooglePlayMusic], seen);
        Assert.Equal("", rig.Title);
    }
}
