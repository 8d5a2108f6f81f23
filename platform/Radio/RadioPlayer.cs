using System.Collections.Concurrent;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Radio;

/// <summary>
/// Plays an internet radio station into the audio source on its object: MP3 or Ogg Vorbis over http or https,
/// through playlists, with the station's titles and a jitter buffer whose filling it reports. Its events are raised
/// on the main thread, in its per-frame step; an error has already stopped the player when it is raised.
/// </summary>
public sealed class RadioPlayer : Component
{
    /// <summary>Audio gathered before playback starts, and again after running dry.</summary>
    public float prebufferSeconds = 2f;

    /// <summary>The most audio held ahead; the network waits beyond it.</summary>
    public float bufferSeconds = 8f;

    /// <summary>Time for a server to answer with its headers.</summary>
    public float connectTimeoutSeconds = 10f;

    /// <summary>Time without a byte of the stream before the station counts as gone.</summary>
    public float stallTimeoutSeconds = 15f;

    readonly ConcurrentQueue<RadioSession.Event> events = new();
    RadioSession? session;
    AudioSource? source;
    AudioClip? clip;
    AudioFeed? feed;
    bool bufferingReported, audioStarted;
    float lastProgress;

    public event Action<RadioStationInfo>? BufferingStarted;
    public event Action<RadioStationInfo, float>? BufferingProgressed;
    public event Action<RadioStationInfo>? BufferingEnded;
    public event Action<RadioStationInfo, RadioRecord>? RecordChanged;
    public event Action<RadioStationInfo, string>? Error;
    public event Action<RadioStationInfo>? AudioStarted;
    public event Action<RadioStationInfo>? AudioEnded;

    /// <summary>The station the next <see cref="Play"/> plays.</summary>
    public RadioStationInfo? Station { get; set; }

    /// <summary>What plays now; none when stopped.</summary>
    public RadioStationInfo? Playing => session?.Station;

    /// <summary>Playing, buffering or connecting: from <see cref="Play"/> until <see cref="Stop"/> or an error.</summary>
    public bool IsBusy => session is not null;

    /// <summary>Connecting, or waiting for the buffer to fill.</summary>
    public bool IsBuffering => session is not null && (feed is null || feed.IsBuffering);

    /// <summary>The title and artist last announced by the playing station.</summary>
    public RadioRecord? Record { get; private set; }

    /// <summary>The station's sound: analysers read this source.</summary>
    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    /// <summary>Plays <see cref="Station"/>. Already playing that stream, it goes on without a break; another
    /// station stops first.</summary>
    public void Play()
    {
        var station = Station;
        if (station is null)
        {
            Log.Warning("radio: no station to play");
            return;
        }
        if (session is { } s && s.Station.Equals(station)) return;
        Stop();
        Record = null;
        session = new RadioSession(station, new RadioRequest(Seconds(connectTimeoutSeconds), Seconds(stallTimeoutSeconds)),
            prebufferSeconds, bufferSeconds, events);
        session.Start();
    }

    static TimeSpan Seconds(float s) => TimeSpan.FromSeconds(Math.Clamp(s, 0.1f, 3600f));

    /// <summary>Ends the play at once; nothing more is reported of it.</summary>
    public void Stop()
    {
        var ended = session;
        if (ended is null) return;
        session = null;
        ended.Stop();
        feed = null;
        bufferingReported = false;
        if (source is not null)
        {
            source.Stop();
            source.Clip = null;
        }
        clip?.Dispose();
        clip = null;
        if (audioStarted)
        {
            audioStarted = false;
            AudioEnded?.Invoke(ended.Station);
        }
        // The queue may still hold reports of the stopped play; they are dropped as they come out.
    }

    protected override void OnFrame()
    {
        while (events.TryDequeue(out var e))
        {
            if (e.Session != session) continue;
            switch (e)
            {
                case RadioSession.FeedReady ready:
                    Attach(ready.Feed);
                    break;
                case RadioSession.RecordFound found:
                    Record = found.Record;
                    RecordChanged?.Invoke(found.Session.Station, found.Record);
                    break;
                case RadioSession.Failed failed:
                    Stop();
                    Error?.Invoke(failed.Session.Station, failed.Reason);
                    return;
            }
        }
        if (session is { } s) ReportBuffering(s.Station);
    }

    void Attach(AudioFeed next)
    {
        var old = clip;
        feed = next;
        clip = AudioClip.CreateLive(session!.Station.Name, next);
        var src = Source;
        src.Clip = clip;
        src.Loop = true;
        src.Play();
        old?.Dispose();
    }

    void ReportBuffering(RadioStationInfo station)
    {
        if (IsBuffering)
        {
            float progress = feed?.BufferProgress ?? 0f;
            if (!bufferingReported)
            {
                bufferingReported = true;
                lastProgress = -1f;
                BufferingStarted?.Invoke(station);
            }
            if (progress - lastProgress >= 0.01f || (progress >= 1f && lastProgress < 1f))
            {
                lastProgress = progress;
                BufferingProgressed?.Invoke(station, progress);
            }
            return;
        }
        if (bufferingReported)
        {
            bufferingReported = false;
            // The buffer may have filled between two frames: the bar still ends full.
            if (lastProgress < 1f) BufferingProgressed?.Invoke(station, 1f);
            BufferingEnded?.Invoke(station);
        }
        if (!audioStarted)
        {
            audioStarted = true;
            AudioStarted?.Invoke(station);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroyed() => Stop();

    protected override void OnQuit() => Stop();
}
