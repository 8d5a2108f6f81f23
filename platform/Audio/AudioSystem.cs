using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Audio;

/// <summary>
/// The engine's audio: the mixer, the playback device, recordings and captures. One per engine, made the first
/// time something asks for it (or by <see cref="Start"/> with options) and shut down when the engine ends. With no
/// sound system or no playback device, sources still advance in real time by the frame time (the silent clock), so
/// spectra, scenes and tests behave the same; the same clock stands in whenever the device stops asking for audio.
/// The playback device is opened when a source is heard and closed again (off the main thread) after a few seconds
/// with nothing heard, so an app that only listens holds no device and no audio thread.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    static AudioSystem? current;

    readonly Engine engine;
    bool sdl;
    SdlOutput? output;
    // The device chosen (none: the default), whether it exists, and its buffer as the system reports it.
    readonly bool outputWanted;
    readonly double outputIdleSeconds;
    string? outputName;
    bool outputPresent;
    int outputBufferFrames;
    Task? closing;
    double silentFor, retryAt;
    bool disposed;
    internal readonly Mixer Mixer;
    internal readonly Dictionary<string, MicrophoneRecorder> Recorders = new();
    internal readonly List<LoopbackCapture> Captures = new();

    /// <summary>What recordings and captures record through; none without a sound system.</summary>
    internal RecordingDriver? Recording { get; private set; }

    AudioSystem(Engine engine, AudioSystemOptions options)
    {
        this.engine = engine;
        sdl = options.UseDevices && SdlAudio.Init();
        outputWanted = sdl && options.OpenOutput;
        outputIdleSeconds = Math.Max(0, options.OutputIdleSeconds);
        outputName = options.OutputDevice;
        var format = outputWanted ? SdlOutput.FormatOf(outputName) : null;
        outputPresent = format is not null;
        outputBufferFrames = format?.BufferFrames ?? 0;
        // The mix runs at the device's own rate, asked without opening it.
        Mixer = new Mixer(format is { Rate: > 0 } f ? f.Rate : AudioSettings.DefaultSampleRate);
        if (outputPresent) Log.Info($"audio: playback on \"{OutputDeviceName}\" at {Mixer.SampleRate} Hz, opened while something is heard");
        else Log.Info($"audio: no playback device; the silent clock runs at {Mixer.SampleRate} Hz");
        Recording = options.RecordingDriver is { } make ? make() : options.UseDevices ? RecordingDriver.ForThisSystem(sdl) : null;
        if (Recording is not null) Log.Info($"audio: recording through {Recording.Kind}");
        engine.AddSystem(FramePhase.PlatformEvents, Tick);
        engine.Quitting += Dispose;
    }

    /// <summary>The running engine's audio, started with the defaults if nothing started it.</summary>
    public static AudioSystem Current
    {
        get
        {
            var engine = Engine.Current;
            // Once shut down with its engine it stays shut (silent, no devices): steps that run while the engine
            // ends must not start it again.
            if (current is { } c && c.engine == engine) return c;
            return Start(engine);
        }
    }

    internal static bool TryGetCurrent(out AudioSystem audio)
    {
        if (!Engine.IsRunning)
        {
            audio = null!;
            return false;
        }
        audio = Current;
        return true;
    }

    /// <summary>The running engine's audio if something started it; questions about it need not start it.</summary>
    internal static bool TryGetStarted(out AudioSystem audio)
    {
        audio = current!;
        return current is not null && Engine.IsRunning && current.engine == Engine.Current;
    }

    /// <summary>Starts the engine's audio with these options; the engine must not have started its audio yet.</summary>
    public static AudioSystem Start(Engine engine, AudioSystemOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (current is { } c && c.engine == engine)
            throw new InvalidOperationException("this engine's audio has already started");
        current?.Dispose();
        current = new AudioSystem(engine, options ?? new AudioSystemOptions());
        return current;
    }

    /// <summary>The system's audio answers (devices can be listed, recorded from and played on).</summary>
    public bool HasDevices => sdl;

    /// <summary>A playback device is there to play on (it is open only while something is heard).</summary>
    public bool HasOutputDevice => outputPresent;

    /// <summary>The playback device is open now.</summary>
    public bool IsOutputOpen => output is not null;

    /// <summary>Frames per second of the mix and of every source's spectrum.</summary>
    public int OutputSampleRate => Mixer.SampleRate;

    public string? OutputDeviceName => output?.DeviceName ?? (outputPresent ? SdlOutput.NameOf(outputName) : null);

    /// <summary>The device's buffer in frames: the part of the output latency that is ours to know.</summary>
    public int OutputBufferFrames => output?.BufferFrames ?? outputBufferFrames;

    public double OutputLatencySeconds => (double)OutputBufferFrames / Mixer.SampleRate;

    public IReadOnlyList<AudioDeviceInfo> PlaybackDevices => sdl ? SdlAudio.Describe(false) : Array.Empty<AudioDeviceInfo>();

    /// <summary>Microphones, line inputs and (on Linux) the monitors of outputs.</summary>
    public IReadOnlyList<AudioDeviceInfo> RecordingDevices => Recording?.Devices() ?? Array.Empty<AudioDeviceInfo>();

    public string? DefaultPlaybackDeviceName => sdl ? SdlAudio.DefaultName(false) : null;

    public string? DefaultRecordingDeviceName => RecordingDevices.FirstOrDefault(d => d.IsDefault)?.Name;

    /// <summary>Plays on the named device from now on (none: the system default). False, and the silent clock,
    /// when it cannot be opened.</summary>
    public bool SetOutputDevice(string? name)
    {
        if (!sdl) return false;
        CloseOutput(wait: true);
        outputName = name;
        var format = SdlOutput.FormatOf(name);
        outputPresent = format is not null;
        outputBufferFrames = format?.BufferFrames ?? 0;
        retryAt = 0;
        if (!outputPresent)
        {
            Log.Warning($"audio: no playback device named \"{name}\"");
            return false;
        }
        if (!Mixer.HasAudibleSources) return true;
        output = SdlOutput.Open(name, Mixer);
        silentFor = 0;
        return output is not null;
    }

    /// <summary>Opens the device when something is heard, closes it after a while with nothing heard.</summary>
    void UpdateOutput(double now, double dt)
    {
        if (!outputWanted) return;
        if (Mixer.HasAudibleSources)
        {
            silentFor = 0;
            if (output is null && (outputPresent || now >= retryAt))
            {
                // Opened at once, before this frame's audio is mixed: the first moments of a track are heard, not
                // passed over on the silent clock while the device comes up (a frame's wait at most, once).
                output = SdlOutput.Open(outputName, Mixer);
                if (output is not null)
                {
                    outputPresent = true;
                    outputBufferFrames = output.BufferFrames;
                }
                else
                {
                    // Not there after all: play on the silent clock, and try again now and then.
                    outputPresent = false;
                    retryAt = now + 10;
                }
            }
            return;
        }
        if (output is null) return;
        silentFor += dt;
        if (silentFor >= outputIdleSeconds) CloseOutput(wait: false);
    }

    void CloseOutput(bool wait)
    {
        closing?.Wait(TimeSpan.FromSeconds(2));
        closing = null;
        if (output is not { } o) return;
        output = null;
        Log.Debug($"audio: playback device \"{o.DeviceName}\" closed, nothing heard for {silentFor:0.#} s");
        if (wait) o.Dispose();
        else closing = Task.Run(o.Dispose);
    }

    void Tick()
    {
        double now = engine.Clock.Now;
        double dt = Time.UnscaledDeltaTime;
        UpdateOutput(now, dt);
        if (output is null || !Mixer.DeviceIsRendering) Mixer.AdvanceSilently(dt);
        for (int i = Captures.Count - 1; i >= 0; i--) Captures[i].Poll(now);
        foreach (var r in Recorders.Values) r.Poll(now);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.RemoveSystem(FramePhase.PlatformEvents, Tick);
        engine.Quitting -= Dispose;
        foreach (var c in Captures.ToArray()) c.Stop();
        foreach (var r in Recorders.Values) r.Dispose();
        Recorders.Clear();
        Recording?.Dispose();
        Recording = null;
        CloseOutput(wait: true);
        if (sdl) SdlAudio.Quit();
        sdl = false;
    }
}
