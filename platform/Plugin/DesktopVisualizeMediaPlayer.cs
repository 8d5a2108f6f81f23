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
/// A frame is the mean of the spectra of the blocks of <see cref="FrameSamples"/> captured since the last request,
/// so a short hit between two requests still shows and a steady sound reads as one block would.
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

    /// <summary>The capture of one engine's run.</summary>
    sealed class DeviceAudio
    {
        // A frame averages the blocks captured since the one before, so a hit between two requests is not lost.
        const int MaxBlocks = 16;

        readonly float[] block = new float[MaxBlocks * FrameSamples];
        readonly float[] magnitudes = new float[FrameSamples / 2];
        readonly float[] sums = new float[2 * Bins];
        readonly float[] re = new float[FrameSamples / 2];
        readonly float[] im = new float[FrameSamples / 2];
        readonly FftPlan plan = FftPlan.For(FrameSamples);
        LoopbackCapture? capture;
        bool paused;
        long lastCaptured = -1;

        public static DeviceAudio For(Engine engine) => engine.Service(_ => new DeviceAudio());

        public LoopbackCapture? Listening => capture is { IsCapturing: true } && !paused ? capture : null;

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
            lastCaptured = -1;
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
            lastCaptured = -1;
            if (!capture.Start()) Log.Warning("device audio: listening could not be resumed");
        }

        public float[]? NextFrame()
        {
            if (capture is null || paused || !capture.IsCapturing) return null;
            long captured = capture.FramesCaptured;
            if (captured == lastCaptured || captured == 0) return null;
            long fresh = lastCaptured < 0 || captured < lastCaptured ? FrameSamples : captured - lastCaptured;
            lastCaptured = captured;
            int blocks = (int)Math.Clamp(fresh / FrameSamples, 1, MaxBlocks);
            Array.Clear(sums);
            for (int channel = 0; channel < 2; channel++)
            {
                var samples = block.AsSpan(0, blocks * FrameSamples);
                capture.CopyLatest(channel, samples);
                for (int b = 0; b < blocks; b++)
                {
                    plan.Magnitudes(samples.Slice(b * FrameSamples, FrameSamples), FFTWindow.Triangle, magnitudes, re, im);
                    for (int i = 0; i < Bins; i++) sums[2 * i + channel] += magnitudes[i];
                }
            }
            var frame = new float[2 * Bins];
            float scale = Scale / blocks;
            for (int k = 0; k < frame.Length; k++) frame[k] = sums[k] * scale;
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
