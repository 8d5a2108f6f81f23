using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Audio;

/// <summary>
/// The engine's audio: the mixer, the playback device, recordings and captures. One per engine, made the first
/// time something asks for it (or by <see cref="Start"/> with options) and shut down when the engine ends. With no
/// sound system or no playback device, sources still advance in real time by the frame time (the silent clock), so
/// spectra, scenes and tests behave the same; the same clock stands in whenever the device stops asking for audio.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    static AudioSystem? current;

    readonly Engine engine;
    bool sdl;
    SdlOutput? output;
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
        int rate = 0;
        if (sdl && options.OpenOutput) rate = SdlOutput.RateOf(options.OutputDevice);
        Mixer = new Mixer(rate > 0 ? rate : AudioSettings.DefaultSampleRate);
        if (sdl && options.OpenOutput) output = SdlOutput.Open(options.OutputDevice, Mixer);
        if (output is null && Mixer.SampleRate != AudioSettings.DefaultSampleRate) Mixer = new Mixer(AudioSettings.DefaultSampleRate);
        if (output is null) Log.Info($"audio: no playback device; the silent clock runs at {Mixer.SampleRate} Hz");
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

    public bool HasOutputDevice => output is not null;

    /// <summary>Frames per second of the mix and of every source's spectrum.</summary>
    public int OutputSampleRate => Mixer.SampleRate;

    public string? OutputDeviceName => output?.DeviceName;

    /// <summary>The device's buffer in frames: the part of the output latency that is ours to know.</summary>
    public int OutputBufferFrames => output?.BufferFrames ?? 0;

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
        output?.Dispose();
        output = SdlOutput.Open(name, Mixer);
        return output is not null;
    }

    void Tick()
    {
        if (output is null || !Mixer.DeviceIsRendering) Mixer.AdvanceSilently(Time.UnscaledDeltaTime);
        double now = engine.Clock.Now;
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
        output?.Dispose();
        output = null;
        if (sdl) SdlAudio.Quit();
        sdl = false;
    }
}
