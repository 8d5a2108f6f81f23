/*
 * Starts MPRIS players on a private session bus and lets an AudioRig with the real controller
 * follow them. Data travels both ways: a player's status and track become panel texts and artwork,
 * and the panel's buttons become calls the player records. Both directions take time, so the tests
 * wait with RunUntil before comparing. Boot needs the bus that the constructor creates, and each
 * rig is disposed inside its test, before Dispose ends the bus.
 */
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Audio.Outside;

/// <summary>
/// Music players on a session bus of the test's own, followed by the app: the panel's buttons reach the active
/// player, and what it plays (texts and artwork) reaches the now-playing panel.
/// </summary>
[Collection("Engine")]
public sealed class OutsidePlayersOnTheBusTests : IDisposable
{
    readonly SessionBus? bus;
    readonly TestTracks files = new();

    public OutsidePlayersOnTheBusTests()
    {
        // Where a bus is neither required nor available the field stays null; a required one is
        // attempted regardless, so its absence is not passed over.
        if (!SessionBus.Required && !SessionBus.Available) return;
        bus = new SessionBus();
    }

    public void Dispose()
    {
        bus?.Dispose();
        files.Dispose();
    }

    // The engine makes its main thread's context current, which runs only inside frames: the players are
    // started and stopped off it, and the test waits for them without awaiting.
    static T Off<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    static void Quit(TestMprisPlayer player) => Task.Run(() => player.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    AudioRig Boot()
    {
        var rig = new AudioRig(realController: true);
        // Set before the boot, so that the app looks for players on the test's bus from the start.
        DesktopNativeMusicPlayerController.OutsidePlayers.BusAddress = bus!.Address;
        return rig.Boot();
    }

    string Picture(string name, int w, int h)
    {
        string path = Path.Combine(files.Folder, name);
        File.WriteAllBytes(path, TestTracks.Png(w, h));
        return path;
    }

    [SessionBusFact]
    public void The_playing_players_texts_and_artwork_reach_the_panel_and_its_buttons_reach_the_player()
    {
        string art = Picture("cover.png", 6, 4);
        var player = Off(() => TestMprisPlayer.StartAsync(bus!.Address, "music", "Playing", new[] { "Ann", "Bo" }, "Album", "First song", new Uri(art).AbsoluteUri));
        using var rig = Boot();
        rig.RunUntil(() => rig.Title == "First song", "the playing title shown");
        Assert.Equal(("Ann, Bo", "Album"), (rig.Artist, rig.Album));
        rig.RunUntil(() => rig.Artwork is { Texture: { Width: 6, Height: 4 } }, "the player's artwork shown");

        rig.Gui.Pause();
        rig.Gui.Play();
        rig.Gui.NextSong();
        rig.Gui.PreviousSong();
        rig.Gui.ShowDefaultMusicPlayer();
        // The calls arrive over the bus after the buttons return; once all five are there, their
        // order is compared as well.
        rig.RunUntil(() => player.Calls.Count == 5, "five calls on the player");
        Assert.Equal(["Pause", "Play", "Next", "Previous", "Raise"], player.Calls);

        player.SetTrack(new[] { "Cy" }, "Other album", "Second song");
        rig.RunUntil(() => rig.Title == "Second song", "the next track shown");
        Assert.Equal(("Cy", "Other album"), (rig.Artist, rig.Album));
        // SetTrack named no artwork, so the first song's cover must not linger.
        Assert.Same(rig.Holder.defaultArtwork, rig.Artwork);
        Quit(player);
    }

    [SessionBusFact]
    public void The_panel_follows_the_player_that_starts_playing_and_is_cleared_when_none_is_left()
    {
        var first = Off(() => TestMprisPlayer.StartAsync(bus!.Address, "first", "Playing", new[] { "A" }, "", "From the first"));
        using var rig = Boot();
        rig.RunUntil(() => rig.Title == "From the first", "the first player shown");

        var second = Off(() => TestMprisPlayer.StartAsync(bus!.Address, "second", "Paused", new[] { "B" }, "", "From the second"));
        // Ten frames give the app time to notice the second player; being paused, it must not take
        // over.
        rig.Frames(10);
        Assert.Equal("From the first", rig.Title);
        second.SetStatus("Playing");
        rig.RunUntil(() => rig.Title == "From the second", "the second player followed");
        rig.Gui.Play();
        rig.RunUntil(() => second.Calls.Count == 1, "play on the second");
        Assert.Empty(first.Calls);

        Quit(second);
        // The first player was started as playing and never changed, so it takes over without a
        // new signal from the test.
        rig.RunUntil(() => rig.Title == "From the first", "back to the first when the second quits");
        Quit(first);
        rig.RunUntil(() => rig.Title == "" && rig.Artist == "", "cleared when no player is left");
    }

    [SessionBusFact]
    public void A_bus_without_players_leaves_the_panel_quiet()
    {
        using var log = new LogCapture();
        using var rig = Boot();
        rig.Gui.Play();
        rig.Gui.NextSong();
        // Half a second of frames lets the two button presses and any late warning come through
        // before the log is read.
        rig.Seconds(0.5f);
        Assert.Equal("", rig.Title);
        Assert.Equal(0, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Warning, "outside players"));
        Assert.Equal(0, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Error, "outside players"));
    }
}
