using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin.Mpris;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// Music players outside the app on the desktop. On Linux they are the players on the session bus: "Init"
/// starts following them, "Play", "Pause", "PlayPause", "Next" and "Previous" go to the active one,
/// "ShowDefaultMusicPlayer" raises its window, and what it plays comes back as the message
/// "OnMusicStateChanged" (artist TAB album TAB title, then TAB and the artwork file when there is one) to the
/// object named by the static field "ReceiverName". Windows has no such bus here: the calls do nothing.
/// </summary>
internal sealed class DesktopNativeMusicPlayerController : PluginClass
{
    public const string StateMessage = "OnMusicStateChanged";

    static readonly string[] PlayerMethods = { "Play", "Pause", "PlayPause", "Next", "Previous" };

    public DesktopNativeMusicPlayerController() : base(PluginClassNames.NativeMusicPlayerController) { }

    protected override bool SendsMessages => true;

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        if (method == "Init")
        {
            OutsidePlayers.For(Engine.Current).Start(this);
            return true;
        }
        if (method == "ShowDefaultMusicPlayer")
        {
            OutsidePlayers.For(Engine.Current).Send("Raise", MprisClient.RootInterface);
            return true;
        }
        if (Array.IndexOf(PlayerMethods, method) < 0) return false;
        OutsidePlayers.For(Engine.Current).Send(method, MprisClient.PlayerInterface);
        return true;
    }

    /// <summary>From any thread: the now-playing message for the app.</summary>
    internal void Report(MprisTrack track, string? artworkPath)
    {
        string target = Receiver;
        if (target.Length == 0) return;
        string message = track.Artist + "\t" + track.Album + "\t" + track.Title;
        if (!string.IsNullOrEmpty(artworkPath)) message += "\t" + artworkPath;
        PluginBridge.SendMessage(target, StateMessage, message);
    }

    /// <summary>The bus connection of one engine's run.</summary>
    internal sealed class OutsidePlayers
    {
        readonly Engine engine;
        Task<MprisClient?>? connecting;
        ArtworkFetcher? artwork;
        int reports;

        OutsidePlayers(Engine engine)
        {
            this.engine = engine;
            engine.Quitting += Stop;
        }

        public static OutsidePlayers For(Engine engine) => engine.Service(e => new OutsidePlayers(e));

        /// <summary>The address of the bus to follow; the session bus unless a test points elsewhere.</summary>
        internal static string? BusAddress { get; set; }

        /// <summary>The connection once made (none when there is no bus or it is still being made).</summary>
        internal MprisClient? Client => connecting is { IsCompletedSuccessfully: true } t ? t.Result : null;

        /// <summary>Completes when the first look at the bus is done (tests wait on it).</summary>
        internal Task Ready => connecting ?? Task.CompletedTask;

        public void Start(DesktopNativeMusicPlayerController controller)
        {
            if (connecting is not null) return;
            if (OperatingSystem.IsWindows())
            {
                Log.Info("outside players: not followed on Windows");
                connecting = Task.FromResult<MprisClient?>(null);
                return;
            }
            artwork = new ArtworkFetcher(Path.Combine(engine.Paths.TemporaryCache, "artwork"));
            string? address = BusAddress ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
            connecting = MprisClient.ConnectAsync(address, (name, track) => _ = ReportAsync(controller, name, track));
        }

        public void Send(string member, string iface)
        {
            if (Client is not { } client) return;
            _ = client.SendAsync(member, iface);
        }

        async Task ReportAsync(DesktopNativeMusicPlayerController controller, string? player, MprisTrack track)
        {
            int report = Interlocked.Increment(ref reports);
            string? art = artwork is null ? null : await artwork.ResolveAsync(track.ArtUrl).ConfigureAwait(false);
            // A slow artwork fetch must not overwrite the texts of a later track.
            if (report != Volatile.Read(ref reports)) return;
            if (player is not null) Log.Info($"outside players: following {player}");
            controller.Report(track, art);
        }

        void Stop()
        {
            Client?.Dispose();
            connecting = null;
        }
    }
}
