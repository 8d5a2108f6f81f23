using System.Runtime.CompilerServices;
using Tmds.DBus.Protocol;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin.Mpris;

/// <summary>
/// Follows the music players on a session bus that publish themselves under "org.mpris.MediaPlayer2.*" and
/// drives the active one. The active player is the one that most recently started playing; when none plays,
/// the one followed so far stays, else the one that played last. Players that come and go are seen through the
/// bus's NameOwnerChanged signal, their state through PropertiesChanged. Signals arrive on the bus's threads, so
/// <see cref="ActiveTrackChanged"/> is raised there.
/// </summary>
internal sealed class MprisClient : IDisposable
{
    public const string BusNamePrefix = "org.mpris.MediaPlayer2.";
    public const string ObjectPath = "/org/mpris/MediaPlayer2";
    public const string RootInterface = "org.mpris.MediaPlayer2";
    public const string PlayerInterface = "org.mpris.MediaPlayer2.Player";
    const string PropertiesInterface = "org.freedesktop.DBus.Properties";
    const string Bus = "org.freedesktop.DBus";
    const string BusPath = "/org/freedesktop/DBus";

    sealed class Player
    {
        public required string Name;
        public string Owner = "";
        public string Status = "Stopped";
        public MprisTrack Track = MprisTrack.None;
        public long PlayedAt;
    }

    readonly DBusConnection connection;
    readonly object gate = new();
    readonly Dictionary<string, Player> players = new(StringComparer.Ordinal);
    Player? active;
    MprisTrack activeTrack = MprisTrack.None;
    long clock;
    volatile bool disposed;

    /// <summary>The active player (its bus name, none when there is none) and what it plays now.</summary>
    public event Action<string?, MprisTrack>? ActiveTrackChanged;

    MprisClient(DBusConnection connection) => this.connection = connection;

    /// <summary>The bus name of the player being followed, none when there is none.</summary>
    public string? ActivePlayer
    {
        get { lock (gate) return active?.Name; }
    }

    public MprisTrack ActiveTrack
    {
        get { lock (gate) return activeTrack; }
    }

    /// <summary>Connects to the bus at the address and starts following its players; none (logged once as
    /// information) when there is no bus to talk to. Runs off the caller's synchronisation context: the bus's
    /// answers must not wait for a main thread that may be busy.</summary>
    public static Task<MprisClient?> ConnectAsync(string? address, Action<string?, MprisTrack>? onChange = null) =>
        Task.Run(() => Connect(address, onChange));

    static async Task<MprisClient?> Connect(string? address, Action<string?, MprisTrack>? onChange)
    {
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("outside players: no session bus, so none are followed");
            return null;
        }
        var connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        var client = new MprisClient(connection);
        if (onChange is not null) client.ActiveTrackChanged += onChange;
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            await client.StartAsync().ConfigureAwait(false);
            await LeaveBusThread();
            return client;
        }
        // Whatever keeps us off the bus (no daemon, refused, a malformed address) leaves the same quiet state.
        catch (Exception e)
        {
            Log.Info($"outside players: the session bus could not be reached ({e.Message}); none are followed");
            client.Dispose();
            return null;
        }
    }

    async Task StartAsync()
    {
        await connection.WatchSignalAsync(Bus, BusPath, Bus, "NameOwnerChanged",
            static (Message m, object? _) =>
            {
                var r = m.GetBodyReader();
                return (Name: r.ReadString(), Old: r.ReadString(), New: r.ReadString());
            },
            (Notification<(string Name, string Old, string New)> n) =>
            {
                if (!n.HasValue) return;
                var change = n.Value;
                if (!change.Name.StartsWith(BusNamePrefix, StringComparison.Ordinal)) return;
                if (change.New.Length == 0) Remove(change.Name);
                else _ = AddAsync(change.Name, change.New);
            }, ObserverFlags.None, false, null).ConfigureAwait(false);

        await connection.WatchSignalAsync(null, ObjectPath, PropertiesInterface, "PropertiesChanged",
            static (Message m, object? _) =>
            {
                var r = m.GetBodyReader();
                string sender = m.SenderAsString ?? "";
                string iface = r.ReadString();
                var changed = r.ReadDictionaryOfStringToVariantValue();
                string[] invalidated = r.ReadArrayOfString();
                return (Sender: sender, Interface: iface, Changed: changed, Invalidated: invalidated);
            },
            (Notification<(string Sender, string Interface, Dictionary<string, VariantValue> Changed, string[] Invalidated)> n) =>
            {
                if (!n.HasValue || n.Value.Interface != PlayerInterface) return;
                OnPropertiesChanged(n.Value.Sender, n.Value.Changed, n.Value.Invalidated);
            }, ObserverFlags.None, false, null).ConfigureAwait(false);

        foreach (string name in await connection.ListServicesAsync().ConfigureAwait(false))
        {
            if (!name.StartsWith(BusNamePrefix, StringComparison.Ordinal)) continue;
            try
            {
                string owner = await CallAsync(Bus, BusPath, Bus, "GetNameOwner", name, static (m, _) => m.GetBodyReader().ReadString()).ConfigureAwait(false);
                await AddAsync(name, owner).ConfigureAwait(false);
            }
            catch (DBusExceptionBase e)
            {
                // It left between the listing and the question.
                Log.Info($"outside players: {name} did not answer ({e.Message})");
            }
        }
    }

    // ---- players ----

    async Task AddAsync(string name, string owner)
    {
        Dictionary<string, VariantValue> props;
        try
        {
            props = await CallAsync(name, ObjectPath, PropertiesInterface, "GetAll", PlayerInterface,
                static (m, _) => m.GetBodyReader().ReadDictionaryOfStringToVariantValue()).ConfigureAwait(false);
        }
        catch (DBusExceptionBase e)
        {
            Log.Info($"outside players: {name} gives no player state ({e.Message})");
            props = new Dictionary<string, VariantValue>();
        }
        if (disposed) return;
        lock (gate)
        {
            if (!players.TryGetValue(name, out var p))
            {
                p = new Player { Name = name };
                players[name] = p;
            }
            p.Owner = owner;
            Apply(p, props);
        }
        Log.Info($"outside players: {name} is on the bus");
        Reconsider();
    }

    void Remove(string name)
    {
        lock (gate)
        {
            // The active player stays until Reconsider replaces it and its track together: a reader never
            // sees no player with the old track.
            if (!players.Remove(name)) return;
        }
        Log.Info($"outside players: {name} left the bus");
        Reconsider();
    }

    void OnPropertiesChanged(string sender, Dictionary<string, VariantValue> changed, string[] invalidated)
    {
        Player? p = null;
        lock (gate)
        {
            foreach (var candidate in players.Values)
                if (candidate.Owner == sender) p = candidate;
            if (p is null) return;
            Apply(p, changed);
        }
        if (Array.IndexOf(invalidated, "Metadata") >= 0 || Array.IndexOf(invalidated, "PlaybackStatus") >= 0)
            _ = AddAsync(p.Name, sender);
        else
            Reconsider();
    }

    /// <summary>Under the lock: takes the status and metadata a player reported.</summary>
    void Apply(Player p, Dictionary<string, VariantValue> props)
    {
        if (props.TryGetValue("PlaybackStatus", out var status) && Unwrap(status) is { Type: VariantValueType.String } s)
        {
            string value = s.GetString();
            if (value == "Playing" && p.Status != "Playing") p.PlayedAt = ++clock;
            p.Status = value;
        }
        if (props.TryGetValue("Metadata", out var metadata) && Unwrap(metadata) is { Type: VariantValueType.Dictionary } d)
            p.Track = MprisTrack.FromMetadata(d.GetDictionary<string, VariantValue>());
    }

    static VariantValue Unwrap(VariantValue v)
    {
        while (v.Type == VariantValueType.Variant) v = v.GetVariantValue();
        return v;
    }

    /// <summary>Chooses the active player again and reports when it or its track changed.</summary>
    void Reconsider()
    {
        string? name;
        MprisTrack track;
        lock (gate)
        {
            var chosen = Choose();
            track = chosen?.Track ?? MprisTrack.None;
            if (chosen == active && track == activeTrack) return;
            active = chosen;
            activeTrack = track;
            name = chosen?.Name;
        }
        if (disposed) return;
        ActiveTrackChanged?.Invoke(name, track);
    }

    Player? Choose()
    {
        Player? playing = null, latest = null;
        foreach (var p in players.Values)
        {
            if (p.Status == "Playing" && (playing is null || p.PlayedAt > playing.PlayedAt)) playing = p;
            if (latest is null || p.PlayedAt > latest.PlayedAt
                || (p.PlayedAt == latest.PlayedAt && string.CompareOrdinal(p.Name, latest.Name) < 0)) latest = p;
        }
        if (playing is not null) return playing;
        if (active is not null && players.ContainsKey(active.Name)) return active;
        return latest;
    }

    // ---- commands ----

    /// <summary>Calls a method of the active player without arguments ("Play", "Pause", "Next", "Previous",
    /// "PlayPause"; "Raise" on the root interface). Without an active player nothing is sent.</summary>
    public async Task<bool> SendAsync(string member, string iface = PlayerInterface)
    {
        string? name = ActivePlayer;
        if (name is null || disposed) return false;
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(name, ObjectPath, iface, member, null, MessageFlags.None);
            message = writer.CreateMessage();
        }
        bool sent;
        try
        {
            await connection.CallMethodAsync(message).ConfigureAwait(false);
            sent = true;
        }
        catch (DBusExceptionBase e)
        {
            Log.Info($"outside players: {member} on {name} failed ({e.Message})");
            sent = false;
        }
        await LeaveBusThread();
        return sent;
    }

    /// <summary>Replies complete on the thread that reads the bus; a caller continuing there and then waiting
    /// would stop the bus being read. This moves the rest of the method to the thread pool.</summary>
    static YieldAwaitable LeaveBusThread() => Task.Yield();

    Task<T> CallAsync<T>(string destination, string path, string iface, string member, string argument, MessageValueReader<T> reader)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination, path, iface, member, "s", MessageFlags.None);
            writer.WriteString(argument);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message, reader, null);
    }

    public void Dispose()
    {
        disposed = true;
        connection.Dispose();
    }
}
