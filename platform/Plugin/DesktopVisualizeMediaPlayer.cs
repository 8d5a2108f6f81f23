using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// Device audio on the desktop: listens to what the computer plays (the monitor of the default output) and
/// answers each FFT request with a new frame of 64 bins of two channels, interleaved (even index the left
/// channel, odd the right), or none when nothing new was captured since the last request. "Play", "Unpause"
/// and "Reset" drive the <see cref="FilePlayer"/>, whose messages go to the object named by the static field
/// "ReceiverName".
/// </summary>
/// <remarks>
/// Bin i is centred on i × 2 × rate / <see cref="FrameSamples"/> Hz (187.5 Hz at 48 kHz), the spacing of a
/// 128-bin spectrum of a source, so the 64 bins cover 0 to 12 kHz, hi-hats included. A bin holds
/// <see cref="Scale"/> × the spectrum function's level (triangle window; a sine of amplitude A reads A): after
/// the app's divide by 1000 that is twice the level, as the app's gain of 2 makes of the microphone's bins.
/// A frame is the <see cref="SpectrumReader"/>'s reading of what was captured since the last request, the same
/// reading the analyser takes of the app's own player, the microphone and the radio.
/// Measured with drums-and-bass test music played into a null sink, heard through its monitor here and
/// through a microphone fed by that monitor, the band means of the two agree within 3 % in the low and middle
/// bands and within 10 % in the high band (the analyser-levels benchmark shows it).
/// </remarks>
internal sealed class DesktopVisualizeMediaPlayer : PluginClass
{
    public const int Bins = 64;

    /// <summary>Samples per channel the frame's spectrum is taken over.</summary>
    public const int FrameSamples = 256;

    public const float Scale = 2000f;


    public DesktopVisualizeMediaPlayer() : base(PluginClassNames.VisualizeMediaPlayer) { }

    protected override bool SendsMessages => true;

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "ListenDeviceAudio":
                Audio.Listen();
                return true;
            case "StopToListenDeviceAudio":
                Audio.SetPaused(true);
                return true;
            case "ResumeToListenDeviceAudio":
                Audio.SetPaused(false);
                return true;
            case "GetFFTData":
                result = Audio.NextFrame();
                return true;
            case "Pause":
                // Going to the background: listening and the file player go on, a visualiser is often left
                // running behind other windows.
                return true;
            case "Play":
                result = FilePlayer.Play(StringArg(args, 0, method), Receiver);
                return true;
            case "Unpause":
                FilePlayer.UnPause();
                return true;
            case "Reset":
                FilePlayer.Reset();
                return true;
            case "Release":
                Audio.Release();
                return true;
            default:
                return false;
        }
    }

    static DeviceAudio Audio => DeviceAudio.For(Engine.Current);

    /// <summary>The capture device audio listens to now, or none while it is not listening.</summary>
    internal static LoopbackCapture? ListeningCapture(Engine engine) => DeviceAudio.For(engine).Listening;

    /// <summary>Whether device audio holds its capture device open now (only while it listens).</summary>
    internal static bool HoldsCaptureDevice(Engine engine) => DeviceAudio.For(engine).HoldsDevice;

    /// <summary>The capture of one engine's run.</summary>
    sealed class DeviceAudio
    {
        // The reading every input gets: the blocks captured since the last request, averaged.
        readonly SpectrumReader reader = new();
        readonly float[] left = new float[FrameSamples / 2];
        readonly float[] right = new float[FrameSamples / 2];
        LoopbackCapture? capture;
        bool paused;

        public static DeviceAudio For(Engine engine) => engine.Service(_ => new DeviceAudio());

        public LoopbackCapture? Listening => capture is { IsCapturing: true } && !paused ? capture : null;

        public bool HoldsDevice => capture is { IsDeviceOpen: true };

        public void Listen()
        {
            if (capture is { IsCapturing: true }) return;
            var c = new LoopbackCapture();
            if (!c.Start())
                throw new PluginException(OperatingSystem.IsWindows()
                    ? "device audio: the output's loopback could not be opened"
                    : "device audio: no monitor of the output could be opened (it needs PulseAudio or PipeWire's PulseAudio service)");
            capture = c;
            paused = false;
            Log.Info($"device audio: listening to \"{c.DeviceName}\"");
        }

        public void SetPaused(bool value)
        {
            if (capture is null || paused == value) return;
            paused = value;
            if (paused)
            {
                capture.Stop();
                return;
            }
            if (!capture.Start()) Log.Warning("device audio: listening could not be resumed");
        }

        public float[]? NextFrame()
        {
            if (capture is null || paused || !capture.IsCapturing) return null;
            if (capture.FramesCaptured == 0 || !reader.Read(capture, left, right)) return null;
            var frame = new float[2 * Bins];
            for (int i = 0; i < Bins; i++)
            {
                frame[2 * i] = left[i] * Scale;
                frame[2 * i + 1] = right[i] * Scale;
            }
            return frame;
        }

        public void Release()
        {
            capture?.Stop();
            capture = null;
            paused = false;
        }
    }
}
