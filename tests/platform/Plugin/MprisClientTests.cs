using System.Collections.Concurrent;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Plugin.Mpris;

namespace Visualizer.Tests.Platform.Plugin;

// Alone: the log is shared, and engine tests follow outside players too.
[Collection("Engine")]
public sealed class MprisClientTests
{
    /// <summary>Waits for something another process or thread brings about; failing after a long while.</summary>
    internal static void Eventually(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"never happened: {what}");
            Thread.Sleep(10);
        }
    }

    [SessionBusFact]
    public async Task Follows_the_player_that_started_playing_last_and_the_one_left_when_it_quits()
    {
        using var bus = new SessionBus();
        await using var a = await TestMprisPlayer.StartAsync(bus.Address, "alpha", "Paused", new[] { "Ann" }, "First", "One");
        var seen = new ConcurrentQueue<(string? player, MprisTrack track)>();
        using var client = await MprisClient.ConnectAsync(bus.Address, (p, t) => seen.Enqueue((p, t)));
        Assert.NotNull(client);
        Assert.Equal(a.BusName, client!.ActivePlayer);
        Assert.Equal(new MprisTrack("Ann", "First", "One", ""), client.ActiveTrack);

        var b = await TestMprisPlayer.StartAsync(bus.Address, "beta", "Stopped", new[] { "Bo", "Cy" }, "Second", "Two");
        Eventually(() => seen.Count >= 1 && client.ActivePlayer == a.BusName, "beta seen without taking over");
        b.SetStatus("Playing");
        Eventually(() => client.ActivePlayer == b.BusName, "beta followed once it plays");
        Assert.Equal(new MprisTrack("Bo, Cy", "Second", "Two", ""), client.ActiveTrack);

        b.SetTrack(new[] { "Bo" }, "Second", "Three", "file:///tmp/three.png");
        Eventually(() => client.ActiveTrack.Title == "Three", "the new track reported");
        Assert.Equal("file:///tmp/three.png", client.ActiveTrack.ArtUrl);

        await b.DisposeAsync();
        Eventually(() => client.ActivePlayer == a.BusName, "back to alpha when beta quits");
        await a.DisposeAsync();
        Eventually(() => client.ActivePlayer is null, "no player left");
        Assert.Equal(MprisTrack.None, client.ActiveTrack);
        Assert.Equal((null, MprisTrack.None), seen.Last());
    }

    [SessionBusFact]
    public async Task Commands_go_to_the_active_player_in_order()
    {
        using var bus = new SessionBus();
        await using var idle = await TestMprisPlayer.StartAsync(bus.Address, "idle", "Stopped");
        await using var playing = await TestMprisPlayer.StartAsync(bus.Address, "playing", "Playing", title: "Now");
        using var client = await MprisClient.ConnectAsync(bus.Address);
        Assert.Equal(playing.BusName, client!.ActivePlayer);
        foreach (var m in new[] { "Play", "Pause", "Next", "Previous", "PlayPause" })
            Assert.True(await client.SendAsync(m));
        Assert.True(await client.SendAsync("Raise", MprisClient.RootInterface));
        Assert.Equal(new[] { "Play", "Pause", "Next", "Previous", "PlayPause", "Raise" }, playing.Calls);
        Assert.Empty(idle.Calls);
    }

    [SessionBusFact]
    public async Task A_bus_without_players_is_quiet_and_commands_go_nowhere()
    {
        using var bus = new SessionBus();
        using var log = new LogCapture();
        using var client = await MprisClient.ConnectAsync(bus.Address);
        Assert.NotNull(client);
        Assert.Null(client!.ActivePlayer);
        Assert.False(await client.SendAsync("Play"));
        Assert.Equal(0, log.Count(LogLevel.Warning, "outside players"));
        Assert.Equal(0, log.Count(LogLevel.Error, "outside players"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/visualiser-test-bus")]
    [InlineData("no-such-transport:x=1")]
    public async Task No_bus_is_a_quiet_state(string? address)
    {
        using var log = new LogCapture();
        Assert.Null(await MprisClient.ConnectAsync(address));
        Assert.Equal(0, log.Count(LogLevel.Warning, "outside players"));
        Assert.Equal(0, log.Count(LogLevel.Error, "outside players"));
        Assert.Equal(1, log.Count(LogLevel.Info, "outside players"));
    }

    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "plain" },
        { "tab\tand\nline", "tab and line" },
        { "  padded  ", "padded" },
        { "bell\u0007", "bell" },
        { new string('x', PluginText.MaxLength + 50), new string('x', PluginText.MaxLength) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_from_the_bus_are_one_line_and_capped(string text, string shown) => Assert.Equal(shown, PluginText.Clean(text));
}
