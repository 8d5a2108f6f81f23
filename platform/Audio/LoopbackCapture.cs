using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Listens to what the computer plays: on Linux the monitor of the default output (PulseAudio, or PipeWire through
/// its PulseAudio service, lists it as "Monitor of &lt;output&gt;"). Keeps the last samples of both channels for the
/// same spectrum function as sources, and hands every frame to the taps of recordings. On Windows it is the default
/// output's loopback. When the device goes away the capture goes silent and reopens it once it is back (looked for
/// once a second); one that falls behind the device's rate is reopened (and logged once); nothing of that reaches
/// the caller as an exception.
/// </summary>
public sealed class LoopbackCapture : IDisposable
{
    readonly string? requestedDevice;
    readonly SampleRing ring = new();
    readonly Target target;
    object? windows;
    DeviceRecording? recording;
    AudioSystem? audio;

    /// <summary>A capture of the default output's monitor, or of the named recording device.</summary>
    public LoopbackCapture(string? deviceName = null)
    {
        requestedDevice = deviceName;
        target = new Target(ring);
    }

    /// <summary>Started and not stopped, even while the device is away.</summary>
    public bool IsCapturing { get; private set; }

    /// <summary>The device is open now (samples may flow).</summary>
    public bool IsDeviceOpen => recording is { IsOpen: true } || windows is not null;

    /// <summary>This system can listen to its output at all (given a sound server where it needs one).</summary>
    public static bool IsSupported => !OperatingSystem.IsMacOS();

    internal SampleRing Ring => ring;

    /// <summary>Frames captured since the capture (re)opened: a change means new samples.</summary>
    internal long FramesCaptured => ring.Written;

    /// <summary>Times the capture was opened again because it fell behind the device.</summary>
    internal int Reopened => recording?.Reopened ?? 0;

    /// <summary>The device captured (or last captured) from.</summary>
    public string? DeviceName { get; private set; }

    /// <summary>Frames per second of the kept samples; the spectrum's bin j is centred on j × SampleRate / (2N).</summary>
    public int SampleRate { get; private set; } = AudioSettings.DefaultSampleRate;

    /// <summary>Opens the monitor; false (logged) where that is not possible here.</summary>
    public bool Start()
    {
        if (IsCapturing) return true;
        if (OperatingSystem.IsWindows()) return StartWindows();
        var audio = AudioSystem.Current;
        if (audio.Recording is not { } driver)
        {
            Log.Warning("loopback capture: no sound system");
            return false;
        }
        SampleRate = audio.OutputSampleRate;
        var r = new DeviceRecording(driver, "loopback capture", Choose, 2, SampleRate, target) { Restarting = ring.Clear };
        if (!r.Open(report: false))
        {
            Log.Warning(requestedDevice is null
                ? "loopback capture: no monitor of an output is listed (it needs PulseAudio or PipeWire's PulseAudio service)"
                : $"loopback capture: no recording device named \"{requestedDevice}\" could be opened");
            return false;
        }
        recording = r;
        DeviceName = r.DeviceName;
        Log.Info($"loopback capture: listening to \"{DeviceName}\" at {SampleRate} Hz through {driver.Kind}");
        IsCapturing = true;
        audio.Captures.Add(this);
        this.audio = audio;
        return true;
    }

    string? Choose(RecordingDriver driver) => requestedDevice ?? driver.DefaultMonitor();

    public void Stop()
    {
        if (!IsCapturing) return;
        IsCapturing = false;
        if (OperatingSystem.IsWindows() && windows is WasapiLoopback w) w.Stop();
        windows = null;
        recording?.Dispose();
        recording = null;
        ring.Clear();
        target.Detach();
        audio?.Captures.Remove(this);
        audio = null;
    }

    /// <summary>The spectrum of the last 2 × samples.Length captured samples, as <see cref="AudioSource.GetSpectrumData"/>.</summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window) => Spectrum.Compute(ring, samples, channel, window);

    public void GetOutputData(float[] samples, int channel) => Spectrum.Output(ring, samples, channel);

    /// <summary>The latest dest.Length captured samples of a channel (at most the ring's), oldest first.</summary>
    internal void CopyLatest(int channel, Span<float> dest) => ring.CopyLatest(channel, dest);

    /// <summary>Every frame captured from now on, in order, also goes to this tap until it is detached.</summary>
    internal void Attach(CaptureTap tap) => target.Attach(tap);

    internal void Detach(CaptureTap tap) => target.Detach(tap);

    public void Dispose() => Stop();

    /// <summary>From the engine's frame: reopens a device that went away, fell behind or fell silent.</summary>
    internal void Poll(double now)
    {
        if (!IsCapturing || recording is not { } r) return;
        r.Poll(now);
        if (r.DeviceName is { } name) DeviceName = name;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    bool StartWindows()
    {
        var w = new WasapiLoopback(target);
        if (!w.Start()) return false;
        windows = w;
        SampleRate = w.SampleRate;
        DeviceName = w.DeviceName;
        IsCapturing = true;
        Log.Info($"loopback capture: listening to \"{DeviceName}\" at {SampleRate} Hz");
        return true;
    }

    /// <summary>The monitor of the default output when it is listed, else the first monitor, else none.</summary>
    internal static string? ChooseMonitor(IReadOnlyList<string> recordingDevices, string? defaultOutput)
    {
        if (!string.IsNullOrEmpty(defaultOutput))
        {
            string wanted = SdlAudio.MonitorPrefix + defaultOutput;
            foreach (var n in recordingDevices)
                if (n == wanted) return n;
        }
        foreach (var n in recordingDevices)
            if (SdlAudio.IsMonitorName(n)) return n;
        return null;
    }

    /// <summary>The ring the spectrum reads, and the taps of recordings that want every frame.</summary>
    sealed class Target : IRecordingTarget
    {
        readonly SampleRing ring;
        CaptureTap[] taps = Array.Empty<CaptureTap>();

        public Target(SampleRing ring) => this.ring = ring;

        public void Consume(ReadOnlySpan<float> interleaved, int channels)
        {
            ring.Write(interleaved, channels);
            foreach (var tap in Volatile.Read(ref taps)) tap.Write(interleaved, channels);
        }

        public void Attach(CaptureTap tap)
        {
            lock (this) taps = taps.Append(tap).ToArray();
        }

        public void Detach(CaptureTap tap)
        {
            lock (this) taps = taps.Where(t => t != tap).ToArray();
        }

        public void Detach()
        {
            lock (this) taps = Array.Empty<CaptureTap>();
        }
    }
}
