using Visualizer.Platform.Radio;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>The radio player against a real icecast2 server on loopback.</summary>
public sealed class IcecastTests : RadioPlayerHarness, IClassFixture<IcecastFixture>
{
    readonly IcecastFixture fixture;

    public IcecastTests(IcecastFixture fixture) => this.fixture = fixture;

    IcecastServer Server => fixture.Server;

    [IcecastFact]
    public void The_mp3_mount_plays_and_each_title_the_server_is_given_reaches_the_player()
    {
        Play(Server.Url(IcecastServer.Mp3Mount));
        Assert.True(Until(() => Saw("audio")), Seen);
        Until(() => false, 0.5);
        Assert.Equal(40, PeakBin());

        Server.SetTitle("Alpha - First Light");
        Assert.True(Until(() => Saw("record Alpha / First Light")), Seen);
        Server.SetTitle("Beta - It's Late; Really");
        Assert.True(Until(() => Saw("record Beta / It's Late; Really")), Seen);

        Assert.Equal(new RadioRecord("It's Late; Really", "Beta"), player.Record);
        Assert.DoesNotContain(seen, s => s.StartsWith("error", StringComparison.Ordinal));
    }

    [IcecastFact]
    public void The_ogg_mount_plays_with_the_title_of_its_comments()
    {
        Play(Server.Url(IcecastServer.OggMount));

        Assert.True(Until(() => Saw("audio") && Saw("record")), Seen);
        Until(() => false, 0.5);

        Assert.Equal(new RadioRecord("Ogg Tone", "Xiph"), player.Record);
        Assert.Equal(40, PeakBin());
    }
}

/// <summary>One icecast2 for the tests of a class; none when the tests are skipped.</summary>
public sealed class IcecastFixture : IDisposable
{
    readonly Lazy<IcecastServer> server = new(() => new IcecastServer());

    public IcecastServer Server => server.Value;

    public void Dispose()
    {
        if (server.IsValueCreated) server.Value.Dispose();
    }
}
