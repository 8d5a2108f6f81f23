/*
 * Keeps one live panel object reachable through a static instance, so that the local play list and
 * the audio panel can reach its texts, artwork, buttons and audio source. Waking claims the
 * instance, and the first frame looks up the audio source and hands it to the file player, so both
 * must have run before a track can sound here. An exported song takes a separate path:
 * LoadAudioClip clears what plays, then a routine loads the file without blocking and starts it on
 * the same source.
 */
using System.Collections;
using Visualizer.App.Panels;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.NowPlaying;

/// <summary>
/// The holder of the now-playing panel on every platform: the title, artist and album texts, the artwork and
/// the transport buttons that the outside-player bridge, the local play list and the radio write into. Its own
/// audio source is the app's own player: on the desktop the local play list plays there.
/// </summary>
public sealed class iOSMusic : Component
{
    /// <summary>
    /// The leading slash is needed because the name is appended directly to the data folder's path.
    /// </summary>
    const string SongArtworkFile = "/songArtwork.png";

    // ---- scene data ----
    public Button? playButton, pauseButton, nextButton, previousButton;
    public TextScroller? textTitle, textArtist, textAlbumTitle;
    public Image? artwork;
    public UiSprite? defaultArtwork;

    // ---- state ----
    public static iOSMusic? instance;

    public AudioSource? iOSMusicAudioSource;
    public AudioClip? iOSMusicClip;
    /// <summary>
    /// Says that playback has begun, not that it is still going on, so callers also check the
    /// source's IsPlaying. The play/pause toggle does nothing while this is false.
    /// </summary>
    public bool HasAudioClipStartedPlaying;
    public bool ShouldAppendToPlaylist;
    public bool UserPaused;
    public bool isFirstPlay = true;
    public List<int> shuffleBag = new();
    public bool isShuffle;

    readonly ArtworkLoader artworkLoader = new();

    protected override void OnWake()
    {
        // A destroyed holder no longer counts as alive, so a new one may take its place; only a
        // second living holder removes itself.
        if (instance.Alive() && instance != this)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        iOSMusicAudioSource = GetComponent<AudioSource>();
        HasAudioClipStartedPlaying = false;
        ShouldAppendToPlaylist = false;
        FilePlayer.Output = iOSMusicAudioSource;
    }

    protected override void OnDestroyed()
    {
        // A duplicate that removes itself also ends up here, and must not clear the surviving
        // holder's reference.
        if (instance == this) instance = null;
    }

    public void SetButtonState(bool on)
    {
        foreach (var b in new[] { playButton, pauseButton, nextButton, previousButton })
            if (b is not null) b.Interactable = on;
    }

    public void ResetButtonStates() => SetButtonState(true);

    public void HandleAppendToggleChange(bool toggle) => ShouldAppendToPlaylist = toggle;

    public void ExtractTitle(string title)
    {
        textTitle?.SetText(title);
        isFirstPlay = false;
    }

    public void ExtractArtist(string artist) => textArtist?.SetText(artist);

    public void ExtractAlbumTitle(string albumTitle) => textAlbumTitle?.SetText(albumTitle);

    public void ExtractArtwork() => ShowArtwork(Engine.Current.Paths.PersistentData + SongArtworkFile);

    /// <summary>Shows a picture file as the artwork (the default one for none or a missing file).</summary>
    public void ShowArtwork(string? path) => artworkLoader.Show(artwork, path, defaultArtwork);

    /// <summary>
    /// A null path shows the default picture and also outdates any artwork still loading, so it
    /// cannot appear later.
    /// </summary>
    public void UserDidCancel()
    {
        SetButtonState(false);
        ShowArtwork(null);
        textAlbumTitle?.SetText("");
        textTitle?.SetText("");
        textArtist?.SetText("");
        Log.Info("User has cancelled the song selection.");
    }

    public void LoadAudioClip()
    {
        var source = iOSMusicAudioSource;
        if (source.Alive() && source!.IsPlaying)
        {
            // The source lets go of the clip before it is disposed, so it never holds a disposed
            // one.
            source.Stop();
            source.Clip = null;
            iOSMusicClip?.Dispose();
            iOSMusicClip = null;
        }
        StartRoutine(PlaySongFile());
    }

    /// <summary>The song a phone's picker exported next to the app's data folder.</summary>
    IEnumerator PlaySongFile()
    {
        string data = Engine.Current.Paths.PersistentData;
        // Cuts five characters, then the last folder: "/a/b/Data" becomes "/a/b", then "/a",
        // giving "/a/Documents/song.m4a".
        string trimmed = data.Length > 5 ? data[..^5] : "";
        int slash = trimmed.LastIndexOf('/');
        string path = (slash >= 0 ? trimmed[..slash] : trimmed) + "/Documents/song.m4a";
        if (!File.Exists(path))
        {
            Log.Info("Unable to locate converted song file.");
            yield break;
        }
        var source = iOSMusicAudioSource;
        if (!source.Alive()) yield break;
        source!.Stop();
        var loading = AudioClip.LoadAsync(path);
        yield return loading;
        // The source is checked again because it may have been destroyed during the wait.
        if (!loading.IsCompletedSuccessfully || !source.Alive())
        {
            Log.Warning($"song file not played: {loading.Exception?.GetBaseException().Message}");
            yield break;
        }
        iOSMusicClip = loading.Result;
        source.Clip = iOSMusicClip;
        source.Loop = false;
        source.Play();
        HasAudioClipStartedPlaying = true;
        Log.Info("Playing song using Audio Source!");
        SetButtonState(true);
        playButton?.Object.SetActive(false);
        pauseButton?.Object.SetActive(true);
    }

    public void ExtractBPM(string bpm) { }

    public void ExtractGenre(string genre) { }

    public void ExtractLyrics(string lyrics) { }

    public void ExtractDuration(string duration) { }

    public void PickedItems() { }

    public void Shuffle(bool isOn) { }

    public int GetShuffleSongIndex() => 0;
}
