using System.Collections;
using Visualizer.App.Threading;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Routines;

namespace Visualizer.Audio.Outside;

/// <summary>
/// The bridge to whatever plays music outside the app: once audio may be recorded it starts listening to the
/// device's output and the outside-player controller, drives that player's transport, shows what it plays in
/// the now-playing panel and keeps the panel's play and pause buttons in step. It also holds the local play
/// list (the other half of this class).
/// </summary>
public sealed partial class AndroidMusic : Component
{
    public enum MusicPlayer { Default = -1, GooglePlayMusic = 0, Spotify = 1, AmazonMusic = 2 }

    const string PluginClass = PluginClassNames.NativeMusicPlayerController;
    const string SpotifyNext = "com.spotify.mobile.android.ui.widget.NEXT";
    const string SpotifyPrevious = "com.spotify.mobile.android.ui.widget.PREVIOUS";
    const string SpotifyPause = "com.spotify.mobile.android.ui.widget.PAUSE";

    // ---- scene data ----
    public iOSMusic? iosMusic;
    public SceneObject? toggleShuffle;

    /// <summary>The transport buttons' group: hidden on Windows, where no outside player is followed, unless
    /// a local play list plays.</summary>
    public SceneObject? transportButtons;

    // ---- class-level ----
    public static AndroidMusic? instance;

    public static readonly string[] MusicAppPackageNames = { "com.google.android.music", "com.spotify.music", "com.amazon.mp3" };

    static MusicPlayer m_musicPlayer = MusicPlayer.GooglePlayMusic;

    public static event Action? OnMusicPlayerChanged;

    /// <summary>The outside player being driven. A different value raises <see cref="OnMusicPlayerChanged"/>
    /// first; any assignment hides the shuffle toggle.</summary>
    public static MusicPlayer musicPlayer
    {
        get => m_musicPlayer;
        set
        {
            if (value != m_musicPlayer) OnMusicPlayerChanged?.Invoke();
            m_musicPlayer = value;
            instance?.toggleShuffle?.SetActive(false);
        }
    }

    // The last now-playing message of the outside player, shown again when the panel follows it again.
    static string lastOutsideMessage = "";

    // ---- steps ----

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this || !PluginBridge.IsAvailable)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
        // The desktop's controller and file player answer this object.
        PluginBridge.SetStatic(PluginClass, Visualizer.Platform.Plugin.PluginClass.ReceiverField, Object.Name);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        UpdateTransportButtons();
        StartRoutine(Launch());
    }

    IEnumerator Launch()
    {
        while (!HasAudioPermission()) yield return new WaitSeconds(1f);
        AndroidVisualizePlayer.ListenDeviceAudio();
        try
        {
            PluginBridge.CallStatic(PluginClass, "Init");
        }
        catch (PluginException e)
        {
            Log.Error($"outside players: Init failed: {e.Message}");
        }
        yield return null;
        musicPlayer = MusicPlayer.GooglePlayMusic;
        iosMusic?.SetButtonState(true);
        ShowPlayButton(true);
    }

    static bool HasAudioPermission()
    {
        try
        {
            return PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasAudio");
        }
        catch (PluginException e)
        {
            Log.Error($"audio permission check failed: {e.Message}");
            return false;
        }
    }

    // ---- transport ----

    /// <summary>Shows the panel's play button (and hides pause). Nothing is sent to the player.</summary>
    public static void Pause()
    {
        if (instance is null) return;
        ShowPlayButton(true);
    }

    /// <summary>Starts the outside player (or resumes the local play list) and shows the pause button.</summary>
    public static void Unpause()
    {
        if (instance is not { } a || musicPlayer is not (MusicPlayer.GooglePlayMusic or MusicPlayer.Default)) return;
        if (a.HasLocalList)
        {
            // The local list plays through the app's own player, not through the outside one.
            SpectrumAnalyzer.instance?.UnpauseMusic();
            SpectrumAnalyzer.SpectrumListenerState.Value = SpectrumListenerState.OwnPlayer;
        }
        else if (!TryCall("Play"))
        {
            return;
        }
        ShowPlayButton(false);
    }

    public static void NextSong()
    {
        if (instance is not { } a) return;
        switch (musicPlayer)
        {
            case MusicPlayer.Spotify:
                TryCall("SendBroadcastCommand", SpotifyNext);
                break;
            case MusicPlayer.GooglePlayMusic or MusicPlayer.Default:
                if (a.HasLocalList) a.StepLocal(+1);
                // The desktop's controller can skip forward too; the phone's offers no such call.
                else if (SystemInfo.IsDesktop) TryCall("Next");
                break;
        }
    }

    public static void PreviousSong()
    {
        if (instance is not { } a) return;
        switch (musicPlayer)
        {
            case MusicPlayer.Spotify:
                TryCall("SendBroadcastCommand", SpotifyPrevious);
                break;
            case MusicPlayer.GooglePlayMusic or MusicPlayer.Default:
                // A local list steps back in itself rather than in a player that is not playing it.
                if (a.HasLocalList && SystemInfo.IsDesktop) a.StepLocal(-1);
                else TryCall("Previous");
                break;
            case MusicPlayer.AmazonMusic:
                if (a.HasLocalList) a.StepLocal(-1);
                break;
        }
    }

    public static void PauseMusicService()
    {
        TryCall("Pause");
        TryCall("SendBroadcastCommand", SpotifyPause, MusicAppPackageNames[1], "");
    }

    public static void ShowDefaultMusicPlayer() => TryCall("ShowDefaultMusicPlayer");

    public static void ShowGooglePlayMusic() => TryCall("ShowGooglePlayMusic");

    public static void ShowApp(string packageName) => TryCall("ShowApp", packageName);

    public static void ShowSpotify() => ShowApp(MusicAppPackageNames[1]);

    public static void ShowAmazonMusic() => ShowApp(MusicAppPackageNames[2]);

    public void ShowPlayer(string packageName) => ShowApp(packageName);

    /// <summary>One plug-in call; a failure is logged and reported as false.</summary>
    static bool TryCall(string method, params object?[] args)
    {
        try
        {
            PluginBridge.CallStatic(PluginClass, method, args);
            return true;
        }
        catch (PluginException e)
        {
            Log.Error($"outside players: {method} failed: {e.Message}");
            return false;
        }
    }

    static void ShowPlayButton(bool play)
    {
        var holder = instance?.iosMusic;
        holder?.playButton?.Object.SetActive(play);
        holder?.pauseButton?.Object.SetActive(!play);
    }

    void UpdateTransportButtons() =>
        transportButtons?.SetActive(SystemInfo.Platform != RuntimePlatform.WindowsDesktop || HasLocalList);

    // ---- now playing ----

    /// <summary>From the plug-in: artist TAB album TAB title of what the outside player plays (on the desktop a
    /// fourth field may name the artwork's file). Applied a tenth of a second later.</summary>
    public void OnMusicStateChanged(string message) => Dispatcher.DelayInvoke(0.1f, () => ProcessStateChanged(message));

    /// <summary>Shows the outside player's texts: missing fields read as empty. While the panel shows another
    /// source (the radio, the microphone, the local list) the texts are kept for later instead.</summary>
    public void ProcessStateChanged(string message)
    {
        lastOutsideMessage = message ?? "";
        if (SpectrumAnalyzer.SpectrumListenerState.Value != SpectrumListenerState.DevicePlayer) return;
        var track = NowPlayingMessage.Parse(lastOutsideMessage);
        var holder = iosMusic;
        if (holder is null) return;
        holder.textArtist?.SetText(track.Artist);
        holder.textAlbumTitle?.SetText(track.Album);
        holder.textTitle?.SetText(track.Title);
        holder.ShowArtwork(track.ArtworkPath);
    }

    /// <summary>Shows the outside player's last texts again (after the panel was cleared for it).</summary>
    public static void ShowOutsideTrack()
    {
        if (instance is { } a && lastOutsideMessage.Length > 0) a.ProcessStateChanged(lastOutsideMessage);
    }

    /// <summary>Forgets the run's state (tests start each run afresh).</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        m_musicPlayer = MusicPlayer.GooglePlayMusic;
        OnMusicPlayerChanged = null;
        lastOutsideMessage = "";
        currentMusicIndex = 0;
        trackRoutine = null;
    }
}
