using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Visualizer.Tests.Platform.Plugin;

/// <summary>
/// A music player on a test's bus: it owns "org.mpris.MediaPlayer2." + name, answers the player interface's
/// methods by writing them down, reports its playback status and metadata as properties, and announces their
/// changes with PropertiesChanged as a real player does.
/// </summary>
public sealed class TestMprisPlayer : IPathMethodHandler, IAsyncDisposable
{
    const string PlayerInterface = "org.mpris.MediaPlayer2.Player";
    const string RootInterface = "org.mpris.MediaPlayer2";
    const string Properties = "org.freedesktop.DBus.Properties";

    readonly DBusConnection connection;
    readonly object gate = new();
    string status = "Stopped";
    Dictionary<string, VariantValue> metadata = new();

    public string BusName { get; }

    /// <summary>Every method called on the player, in order.</summary>
    public readonly ConcurrentQueue<string> Calls = new();

    public string Path => "/org/mpris/MediaPlayer2";
    public bool HandlesChildPaths => false;

    TestMprisPlayer(DBusConnection connection, string name)
    {
        this.connection = connection;
        BusName = "org.mpris.MediaPlayer2." + name;
    }

    public static async Task<TestMprisPlayer> StartAsync(string address, string name, string status = "Stopped", string[]? artists = null, string album = "", string title = "", string artUrl = "")
    {
        var player = await Start(address, name, status, artists, album, title, artUrl);
        // The name request completes on the thread that reads this player's bus connection; the test must not
        // go on (and perhaps wait) there.
        await Task.Yield();
        return player;
    }

    static async Task<TestMprisPlayer> Start(string address, string name, string status, string[]? artists, string album, string title, string artUrl)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var player = new TestMprisPlayer(connection, name) { status = status };
        player.metadata = Metadata(artists, album, title, artUrl);
        connection.AddMethodHandler(player);
        await connection.RequestNameAsync(player.BusName, RequestNameOptions.Default);
        return player;
    }

    static Dictionary<string, VariantValue> Metadata(string[]? artists, string album, string title, string artUrl)
    {
        var m = new Dictionary<string, VariantValue> { ["mpris:trackid"] = VariantValue.ObjectPath(new ObjectPath("/org/test/track/1")) };
        if (artists is not null) m["xesam:artist"] = VariantValue.Array(artists);
        if (album.Length > 0) m["xesam:album"] = VariantValue.String(album);
        if (title.Length > 0) m["xesam:title"] = VariantValue.String(title);
        if (artUrl.Length > 0) m["mpris:artUrl"] = VariantValue.String(artUrl);
        return m;
    }

    /// <summary>A new track, announced.</summary>
    public void SetTrack(string[]? artists, string album, string title, string artUrl = "")
    {
        lock (gate) metadata = Metadata(artists, album, title, artUrl);
        Announce(includeStatus: false);
    }

    /// <summary>"Playing", "Paused" or "Stopped", announced.</summary>
    public void SetStatus(string value)
    {
        lock (gate) status = value;
        Announce(includeStatus: true);
    }

    void Announce(bool includeStatus)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, Path, Properties, "PropertiesChanged", "sa{sv}as");
        writer.WriteString(PlayerInterface);
        var dict = writer.WriteDictionaryStart();
        lock (gate)
        {
            if (includeStatus)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("PlaybackStatus");
                writer.WriteVariantString(status);
            }
            else
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("Metadata");
                writer.WriteVariant(new Dict<string, VariantValue>(metadata).AsVariantValue());
            }
        }
        writer.WriteDictionaryEnd(dict);
        writer.WriteArray(Array.Empty<string>());
        connection.TrySendMessage(writer.CreateMessage());
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        string iface = request.InterfaceAsString ?? "";
        string member = request.MemberAsString ?? "";
        if (iface == Properties && member is "GetAll" or "Get")
        {
            var reader = request.GetBodyReader();
            string asked = reader.ReadString();
            string? property = member == "Get" ? reader.ReadString() : null;
            if (asked != PlayerInterface)
            {
                context.ReplyError("org.freedesktop.DBus.Error.UnknownInterface", asked);
                return default;
            }
            using var writer = context.CreateReplyWriter(member == "Get" ? "v" : "a{sv}");
            lock (gate)
            {
                var metadataValue = new Dict<string, VariantValue>(metadata).AsVariantValue();
                if (property == "PlaybackStatus") writer.WriteVariantString(status);
                else if (property == "Metadata") writer.WriteVariant(metadataValue);
                else
                {
                    var dict = writer.WriteDictionaryStart();
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString("PlaybackStatus");
                    writer.WriteVariantString(status);
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString("Metadata");
                    writer.WriteVariant(metadataValue);
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString("CanGoNext");
                    writer.WriteVariantBool(true);
                    writer.WriteDictionaryEnd(dict);
                }
            }
            context.Reply(writer.CreateMessage());
            return default;
        }
        bool known = (iface == PlayerInterface && member is "Play" or "Pause" or "PlayPause" or "Next" or "Previous" or "Stop")
                     || (iface == RootInterface && member is "Raise" or "Quit");
        if (!known)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        Calls.Enqueue(member);
        using (var writer = context.CreateReplyWriter(null))
            context.Reply(writer.CreateMessage());
        return default;
    }

    /// <summary>Leaves the bus, as a player that quits does.</summary>
    public ValueTask DisposeAsync()
    {
        connection.Dispose();
        return default;
    }
}
