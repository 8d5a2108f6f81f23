using System.Diagnostics;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Listens to what the computer plays: on Linux the monitor of the default output (PulseAudio, or PipeWire through
/// its PulseAudio service, lists it as "Monitor of &lt;output&gt;"). Keeps the last samples of both channels for the
/// same spectrum function as sources. On Windows it is the default output's loopback. When the device goes away the capture goes silent and reopens it once it is
/// back (looked for once a second); nothing of that reaches the caller as an exception.
/// </summary>
public sealed class LoopbackCapture : IDisposable
{
    readonly string? requestedDevice;
    readonly Capture capture;
    object? windows;
    AudioSystem? audio;
    long lastPoll;

    /// <summary>A capture of the default output's monitor, or of the named recording device.</summary>
    public LoopbackCapture(string? deviceName = null)
    {
        requestedDevice = deviceName;
        capture = new Capture();
    }

    /// <summary>Started and not stopped, even while the device is away.</summary>
    public bool IsCapturing { get; private set; }

    /// <summary>The device is open now (samples may flow).</summary>
    public bool IsDeviceOpen => capture.IsOpen || windows is not null;

    /// <summary>This system can listen to its output at all (given a sound server where it needs one).</summary>
    public static bool IsSupported => !OperatingSystem.IsMacOS();

    /// <summary>Frames captured since the capture (re)opened: a change means new samples.</summary>
    internal long FramesCaptured => capture.Ring.Written;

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
        if (!audio.HasDevices)
        {
            Log.Warning("loopback capture: no sound system");
            return false;
        }
        SampleRate = audio.OutputSampleRate;
        if (!TryOpen(report: true)) return false;
        IsCapturing = true;
        lastPoll = Stopwatch.GetTimestamp();
        audio.Captures.Add(this);
        this.audio = audio;
        return true;
    }

    public void Stop()
    {
        if (!IsCapturing) return;
        IsCapturing = false;
        if (OperatingSystem.IsWindows() && windows is WasapiLoopback w) w.Stop();
        windows = null;
        capture.Close();
        capture.Ring.Clear();
        audio?.Captures.Remove(this);
        audio = null;
    }

    /// <summary>The spectrum of the last 2 × samples.Length captured samples, as <see cref="AudioSource.GetSpectrumData"/>.</summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window) => Spectrum.Compute(capture.Ring, samples, channel, window);

    public void GetOutputData(float[] samples, int channel) => Spectrum.Output(capture.Ring, samples, channel);

    /// <summary>The latest dest.Length captured samples of a channel (at most the ring's), oldest first.</summary>
    internal void CopyLatest(int channel, Span<float> dest) => capture.Ring.CopyLatest(channel, dest);

    public void Dispose() => Stop();

    /// <summary>From the engine's frame: once a second, checks the device is still there and reopens it if not.</summary>
    internal void Poll()
    {
        if (!IsCapturing || Stopwatch.GetElapsedTime(lastPoll).TotalSeconds < 1) return;
        lastPoll = Stopwatch.GetTimestamp();
        try
        {
            if (capture.IsOpen)
            {
                bool listed = SdlAudio.IsPresent(true, capture.Device);
                // A sound server suspends an idle output, so a listed monitor may stay silent for a long time:
                // only a long silence makes it worth reopening, and quietly.
                if (listed && capture.SecondsSinceData < 30) return;
                if (!listed) Log.Warning($"loopback capture: \"{DeviceName}\" went away; listening for it again");
                capture.Close();
                capture.Ring.Clear();
                if (listed)
                {
                    TryOpen(report: false);
                    return;
                }
            }
            if (TryOpen(report: false)) Log.Info($"loopback capture: \"{DeviceName}\" is back");
        }
        catch (Exception e)
        {
            Log.Exception(e, "loopback capture");
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    bool StartWindows()
    {
        var w = new WasapiLoopback(capture.Ring);
        if (!w.Start()) return false;
        windows = w;
        SampleRate = w.SampleRate;
        DeviceName = w.DeviceName;
        IsCapturing = true;
        Log.Info($"loopback capture: listening to \"{DeviceName}\" at {SampleRate} Hz");
        return true;
    }

    bool TryOpen(bool report)
    {
        var names = SdlAudio.Devices(true);
        string? name = requestedDevice ?? ChooseMonitor(names.Select(d => d.Name).ToList(), SdlAudio.DefaultName(false));
        var found = name is null ? default : names.FirstOrDefault(d => d.Name == name);
        if (name is null || found.Name is null)
        {
            if (report)
                Log.Warning(requestedDevice is null
                    ? "loopback capture: no monitor of an output is listed (it needs PulseAudio or PipeWire's PulseAudio service)"
                    : $"loopback capture: no recording device named \"{requestedDevice}\"");
            return false;
        }
        if (!capture.Start(found.Id, found.Name, SampleRate)) return false;
        DeviceName = found.Name;
        if (report) Log.Info($"loopback capture: listening to \"{found.Name}\" at {SampleRate} Hz");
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

    sealed class Capture : SdlRecording
    {
        public readonly SampleRing Ring = new();

        public bool Start(SDL.SDL_AudioDeviceID id, string name, int rate) => Open(id, name, 2, rate);

        protected override void Consume(ReadOnlySpan<float> interleaved) => Ring.Write(interleaved, 2);
    }
}
