using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Shell;
using Visualizer.App.Threading;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Timing;

namespace Visualizer.Audio.InternetRadio;

/// <summary>
/// The app's radio: starts, stops and steps through stations, restarts a station after a stream error a bounded
/// number of times, shows the buffering panel and the now-playing titles, remembers the last station in the
/// settings, and tells the audio-source panel what it does.
/// </summary>
public sealed class Radio : Component
{
    public iOSMusic? iosMusic;
    public RadioPlayer? player;
    public RadioStationManager? stationManager;
    public RadioProgress? radioProgress;

    public event Action<RadioStationInfo>? OnRadioPlayed;
    public event Action? OnRadioStopped;

    /// <summary>Raised when the retries are spent: the station and the message the user was shown.</summary>
    public event Action<RadioStationInfo, string>? OnRadioUnreachable;

    public RadioStationInfo? currentStation;
    public int retryCount = 5;
    public int currentRetryCount = 5;
    public float lastRetryTime = -60f;

    /// <summary>Grows with every start and stop: a delayed play or retry of an older start does nothing, so a
    /// radio switched off never starts again by itself.</summary>
    int startNumber;

    public IReadOnlyList<RadioStationInfo> Stations => stationManager?.Stations ?? Array.Empty<RadioStationInfo>();

    public IReadOnlyList<RadioStationInfo> stations => Stations;

    /// <summary>The player plays, buffers or connects.</summary>
    public bool IsPlaying => player is not null && player.IsBusy;

    /// <summary>The analyser listens to the radio: the audio-source panel chose it as the input.</summary>
    public static bool IsChosenInput => SpectrumAnalyzer.CurrentAudioType == AudioSourceType.Radio;

    public void LoadStations() => stationManager?.LoadStations();

    protected override void OnWake() => LoadStations();

    protected override void OnEnable()
    {
        if (player is null) return;
        player.BufferingStarted += BufferingStarted;
        player.BufferingProgressed += BufferingProgressed;
        player.BufferingEnded += BufferingEnded;
        player.RecordChanged += RecordChanged;
        player.Error += Error;
        player.AudioStarted += Ignore;
        player.AudioEnded += Ignore;
    }

    protected override void OnDisable()
    {
        Stop();
        if (player is null) return;
        // Removed again so that enabling once more does not hear every report twice.
        player.BufferingStarted -= BufferingStarted;
        player.BufferingProgressed -= BufferingProgressed;
        player.BufferingEnded -= BufferingEnded;
        player.RecordChanged -= RecordChanged;
        player.Error -= Error;
        player.AudioStarted -= Ignore;
        player.AudioEnded -= Ignore;
    }

    /// <summary>Plays the last station again, if there is one.</summary>
    public void Play()
    {
        if (currentStation is not null) Play(currentStation, false);
    }

    public void Play(RadioStationInfo station, bool isRetry)
    {
        currentRetryCount = isRetry ? currentRetryCount - 1 : retryCount;
        lastRetryTime = Time.TimeSinceStart;
        if (IsPlaying && currentStation is not null && currentStation.Url != station.Url)
        {
            player!.Stop();
            OnRadioStopped?.Invoke();
        }
        currentStation = station;
        iosMusic?.textArtist?.SetText("");
        iosMusic?.textTitle?.SetText("");
        iosMusic?.textAlbumTitle?.SetText(station.Name);
        radioProgress?.Show("Preparing ...   " + station.Name, 0f);
        Log.Debug("Radio Player");
        int start = ++startNumber;
        if (player is not null)
        {
            player.Station = station;
            Dispatcher.DelayInvoke(0.5f, () =>
            {
                if (start == startNumber) player.Play();
            });
        }
        OnRadioPlayed?.Invoke(station);
        AppUtil.config.radioStationName = station.Name;
        AppUtil.config.Save();
    }

    public void Stop()
    {
        startNumber++;
        player?.Stop();
        OnRadioStopped?.Invoke();
    }

    /// <summary>Plays the station after the one at <paramref name="index"/>, or after the current one when it is
    /// negative; after the last comes the first. An empty list plays nothing.</summary>
    public void PlayNextStation(RadioStationInfo? station, int index)
    {
        var list = Stations;
        if (list.Count == 0) return;
        int i = index < 0 ? GetCurrentStationIndex() : index;
        Play(i + 1 >= list.Count ? list[0] : list[i + 1], false);
    }

    public void PlayPreviousStation(RadioStationInfo? station, int index)
    {
        var list = Stations;
        if (list.Count == 0) return;
        int i = (index < 0 ? GetCurrentStationIndex() : index) - 1;
        if (i < 0 || i >= list.Count) i = list.Count - 1;
        Play(list[i], false);
    }

    /// <summary>The first station with the current station's stream, -1 when there is none.</summary>
    public int GetCurrentStationIndex()
    {
        if (currentStation is null) return -1;
        var list = Stations;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Url == currentStation.Url) return i;
        return -1;
    }

    // ---- the player's reports ----

    void BufferingStarted(RadioStationInfo station) => radioProgress?.Show(station.Name, 0f);

    void BufferingProgressed(RadioStationInfo station, float progress) => radioProgress?.Show(station.Name, progress);

    void BufferingEnded(RadioStationInfo station) => radioProgress?.Object.SetActive(false);

    void RecordChanged(RadioStationInfo station, RadioRecord record)
    {
        iosMusic?.textTitle?.SetText(record.Title);
        iosMusic?.textArtist?.SetText(record.Artist);
    }

    void Error(RadioStationInfo station, string info)
    {
        if (Time.TimeSinceStart - lastRetryTime > 60f) currentRetryCount = retryCount;
        if (currentRetryCount < 0)
        {
            Log.Warning("Error: " + station.Description + " - " + info);
            GiveUp(currentStation ?? station, info);
            return;
        }
        // Every retry is for whoever works on the radio; the user hears of it when the retries are spent.
        Log.Debug("Error: " + station.Description + " - " + info);
        var again = currentStation ?? station;
        radioProgress?.Show("Retry ...   " + again.Name, 0f);
        player?.Stop();
        OnRadioStopped?.Invoke();
        int start = ++startNumber;
        Dispatcher.DelayInvoke(1f, () =>
        {
            if (start == startNumber) Play(again, true);
        });
    }

    /// <summary>The retries are spent: nothing buffers any more, so the buffering panel goes, and the user is
    /// told which station failed and why.</summary>
    void GiveUp(RadioStationInfo station, string reason)
    {
        radioProgress?.Hide();
        string message = UnreachableMessage(station, reason);
        Toast.Show(message, 5f, false);
        OnRadioUnreachable?.Invoke(station, message);
    }

    public static string UnreachableMessage(RadioStationInfo station, string reason) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Get("StationUnreachable"), station.Name, reason)
        + "\n" + MultiLanguage.Get("ErrorTryAgain");

    static void Ignore(RadioStationInfo station) { }
}
