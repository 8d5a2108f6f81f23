using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Panels;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.InternetRadio;
using Visualizer.Audio.Library;
using Visualizer.Audio.NowPlaying;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.UI;
using ListenerState = Visualizer.Audio.Analysis.SpectrumListenerState;

namespace Visualizer.Audio.Panel;

/// <summary>
/// The audio section of the control panel: chooses what the visuals listen to (the computer's own audio, the
/// microphone, the internet radio, or music added from files), sets the listener state the source buttons
/// show, keeps the transport buttons in step and clears the now-playing texts when the source changes.
/// Turning an input off goes back to the input that is really on: the microphone when it still records under
/// the radio, else the computer's audio or the app's own player.
/// </summary>
public sealed class AudioGUI : Component
{
    // ---- scene data ----
    public SpectrumAnalyzer? spectrumAnalyzer;
    public Button? playButton, pauseButton, nextButton, previousButton;
    public Button? micOnButton, micOffButton;
    public UiSprite? albumArtDefault;
    public Image? albumArt;
    public TextScroller? albumTitle, artist, song;
    public SceneObject? defaultMusicController, spotifyButton, amazonMusicButton;
    public Radio? radio;
    public RadioGui? radioGui;

    /// <summary>The file kinds the "add music" dialog offers: those the app's player decodes.</summary>
    public string[] fileTypes = AudioClip.FileTypes.ToArray();

    static bool OnAndroid => SystemInfo.Platform == RuntimePlatform.Android;

    // Windows has no outside players to control here.
    static bool HasOutsidePlayers => !OnAndroid && SystemInfo.Platform != RuntimePlatform.WindowsDesktop;

    static ListenerState Listener
    {
        get => SpectrumAnalyzer.SpectrumListenerState.Value;
        set => SpectrumAnalyzer.SpectrumListenerState.Value = value;
    }

    AudioSourceType Input => spectrumAnalyzer?.audioType ?? AudioSourceType.Sounds;

    // ---- inputs ----

    public void Radio(bool on)
    {
        if (!on)
        {
            RadioOff(followInput: true);
            return;
        }
        HideOutsideControls();
        Listener = ListenerState.InternetRadio;
        if (Input == AudioSourceType.Radio) return;
        ClearMusicInfo();
        RadioOff(followInput: false);
        AndroidMusic.Pause();
        // The radio is heard: the app's own player must not play over it.
        spectrumAnalyzer?.PauseMusic();
        SpectrumAnalyzer.SamplesReset();
        spectrumAnalyzer?.StartRadio();
    }

    void RadioOff(bool followInput)
    {
        if (HasOutsidePlayers) defaultMusicController?.SetActive(true);
        bool wasRadio = Input == AudioSourceType.Radio;
        spectrumAnalyzer?.StopRadio();
        radio?.Stop();
        if (followInput && wasRadio) FollowInput();
    }

    public void Microphone(bool on)
    {
        // Without a recording device nothing changes: the input that is on stays on, and the user is told.
        if (on && !SpectrumAnalyzer.HasMicrophone)
        {
            Tell("NoMicrophone");
            return;
        }
        if (on)
        {
            Listener = ListenerState.Microphone;
            RadioOff(followInput: false);
            AndroidMusic.Pause();
            spectrumAnalyzer?.PauseMusic();
            spectrumAnalyzer?.StartMicrophone();
        }
        else
        {
            bool wasMicrophone = Input == AudioSourceType.Microphone;
            spectrumAnalyzer?.StopMicrophone();
            if (wasMicrophone) FollowInput();
        }
        SamplesAndButtons(on);
    }

    /// <summary>The microphone was switched on but does not record: back to the input that is really on.</summary>
    void MicrophoneFailed()
    {
        Microphone(false);
        Tell("NoMicrophone");
    }

    /// <summary>A failure the user caused by a tap just now: it replaces an older message.</summary>
    static void Tell(string key) => Toast.Show(MultiLanguage.Get(key), ErrorSeconds, true);

    const float ErrorSeconds = 5f;

    void SamplesAndButtons(bool microphoneOn)
    {
        SpectrumAnalyzer.SamplesReset();
        micOnButton?.Object.SetActive(!microphoneOn);
        micOffButton?.Object.SetActive(microphoneOn);
        foreach (var b in new[] { playButton, pauseButton, nextButton, previousButton })
            if (b is not null) b.Interactable = !microphoneOn;
    }

    /// <summary>The listener state of the input the analyser went back to.</summary>
    void FollowInput() => Listener = Input switch
    {
        AudioSourceType.Microphone => ListenerState.Microphone,
        AudioSourceType.Radio => ListenerState.InternetRadio,
        _ => AndroidMusic.HasLocalPlayList ? ListenerState.OwnPlayer : ListenerState.DevicePlayer,
    };

    /// <summary>Chooses the computer's own audio (whatever an outside player plays).</summary>
    public void LoadAudioClip()
    {
        ClearMusicInfo();
        Microphone(false);
        Radio(false);
        AndroidMusic.Pause();
        // The app's own list gives way: what the computer plays is listened to instead.
        AndroidMusic.StopMusics();
        Listener = ListenerState.DevicePlayer;
        AndroidMusic.Pause();
        AndroidMusic.ShowOutsideTrack();
    }

    /// <summary>Opens the file dialog; the chosen files become the play list of the app's own player.</summary>
    public void AddMusic()
    {
        AndroidMusicPicker.ShowAudioLibrary(list =>
        {
            if (!this.Alive()) return;
            if (list is not { Count: > 0 })
            {
                // The picker paused nothing that plays on: the buttons show what is really on again.
                RestoreTransport();
                return;
            }
            ClearMusicInfo();
            Microphone(false);
            Radio(false);
            AndroidMusic.PlayMusics(new List<AndroidMediaInfo>(list));
        });
    }

    /// <summary>No file dialog could be shown (none on the system): say what to install.</summary>
    public static void FileDialogMissing() => Tell("NoFileDialog");

    void RestoreTransport()
    {
        FollowInput();
        bool playing = OwnPlayerPlaying;
        playButton?.Object.SetActive(!playing);
        pauseButton?.Object.SetActive(playing);
    }

    static bool OwnPlayerPlaying => iOSMusic.instance is { HasAudioClipStartedPlaying: true, iOSMusicAudioSource.IsPlaying: true };

    // ---- transport ----

    public void Play()
    {
        Microphone(false);
        AndroidMusic.Unpause();
    }

    public void Pause()
    {
        Radio(false);
        AndroidMusic.Pause();
        // On the desktop the button pauses what plays: the app's own list, else the outside player.
        if (!SystemInfo.IsDesktop) return;
        if (AndroidMusic.HasLocalPlayList) spectrumAnalyzer?.PauseMusic();
        else if (HasOutsidePlayers) AndroidMusic.PauseMusicService();
    }

    public void PlayPause()
    {
        var holder = iOSMusic.instance;
        if (holder is null || !holder.HasAudioClipStartedPlaying) return;
        if (holder.iOSMusicAudioSource is { IsPlaying: true }) Pause();
        else Play();
    }

    public void NextSong()
    {
        AndroidMusic.NextSong();
        ShowPauseButton();
    }

    public void PreviousSong()
    {
        AndroidMusic.PreviousSong();
        ShowPauseButton();
    }

    void ShowPauseButton()
    {
        playButton?.Object.SetActive(false);
        pauseButton?.Object.SetActive(true);
    }

    public void Shuffle(bool isOn)
    {
        AndroidMusic.Shuffle(isOn);
        NextSong();
    }

    public void DisableButtons()
    {
        if (nextButton is not null) nextButton.Interactable = false;
        if (previousButton is not null) previousButton.Interactable = false;
    }

    public void SetPlayerButtons() => defaultMusicController?.SetActive(false);

    public void ShowDefaultMusicPlayer() => AndroidMusic.ShowDefaultMusicPlayer();

    public void ClearMusicInfo()
    {
        // Through the holder, so an artwork still loading does not come back over the default.
        if (iOSMusic.instance is { } holder && holder.artwork == albumArt) holder.ShowArtwork(null);
        else if (albumArt is not null) albumArt.Sprite = albumArtDefault;
        ClearTexts();
    }

    void ClearTexts()
    {
        albumTitle?.SetText("");
        artist?.SetText("");
        song?.SetText("");
    }

    public void ShowMusicLibrary()
    {
        var holder = iOSMusic.instance;
        if (holder is null) return;
        if (holder.iOSMusicAudioSource is { IsPlaying: true } source)
        {
            source.Stop();
            holder.HasAudioClipStartedPlaying = false;
        }
        holder.shuffleBag.Clear();
    }

    // ---- the radio's controls ----

    /// <summary>The radio started a station: its controls replace the outside player's.</summary>
    public void EnableRadioGui(RadioStationInfo station)
    {
        HideOutsideControls();
        if (radioGui is null) return;
        radioGui.Object.SetActive(true);
        radioGui.SetRadioStationName(station.Name);
        radioGui.SetGui(false);
    }

    /// <summary>The radio stopped: its controls stay (showing play) only while the radio is still the input.</summary>
    public void UnableRadioGui()
    {
        if (radioGui is null) return;
        radioGui.SetGui(true);
        if (SpectrumAnalyzer.CurrentAudioType != AudioSourceType.Radio) radioGui.Object.SetActive(false);
    }

    /// <summary>The radio gave up on a station: nothing plays, so play shows, and the panel says why.</summary>
    void RadioUnreachable(RadioStationInfo station, string message)
    {
        if (radioGui is null) return;
        radioGui.SetGui(true);
        radioGui.SetRadioStationName(message.Replace('\n', ' '));
    }

    public void RadioPlay() => radio?.Play();

    public void RadioPause() => radio?.Stop();

    public void RadioPlayNext() => radio?.PlayNextStation(null, -1);

    public void RadioPlayPrevious() => radio?.PlayPreviousStation(null, -1);

    void HideOutsideControls()
    {
        defaultMusicController?.SetActive(false);
        spotifyButton?.SetActive(false);
        amazonMusicButton?.SetActive(false);
    }

    // ---- steps ----

    protected override void OnFirstFrame()
    {
        HideOutsideControls();
        AndroidMusic.OnMusicPlayerChanged += ClearTexts;
        if (spectrumAnalyzer is not null) spectrumAnalyzer.MicrophoneFailed += MicrophoneFailed;
        AndroidMusicPicker.NoDialog += FileDialogMissing;
        if (radio is not null)
        {
            radio.OnRadioPlayed += EnableRadioGui;
            radio.OnRadioStopped += UnableRadioGui;
            radio.OnRadioUnreachable += RadioUnreachable;
        }
        if (radioGui is not null)
        {
            radioGui.OnPlayTapped += RadioPlay;
            radioGui.OnPauseTapped += RadioPause;
            radioGui.OnNextTapped += RadioPlayNext;
            radioGui.OnPreviousTapped += RadioPlayPrevious;
        }
    }

    protected override void OnDestroyed()
    {
        AndroidMusic.OnMusicPlayerChanged -= ClearTexts;
        if (spectrumAnalyzer is not null) spectrumAnalyzer.MicrophoneFailed -= MicrophoneFailed;
        AndroidMusicPicker.NoDialog -= FileDialogMissing;
        if (radio is not null)
        {
            radio.OnRadioPlayed -= EnableRadioGui;
            radio.OnRadioStopped -= UnableRadioGui;
            radio.OnRadioUnreachable -= RadioUnreachable;
        }
        if (radioGui is not null)
        {
            radioGui.OnPlayTapped -= RadioPlay;
            radioGui.OnPauseTapped -= RadioPause;
            radioGui.OnNextTapped -= RadioPlayNext;
            radioGui.OnPreviousTapped -= RadioPlayPrevious;
        }
    }
}
