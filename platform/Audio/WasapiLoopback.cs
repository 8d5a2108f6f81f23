/*
 * Records what the default output plays and passes it on as interleaved 32-bit floats. Start opens
 * the device, checks its sample format and subscribes Consume, which then runs on the capture's
 * thread, converts each buffer and hands it to the target. Stop ends the recording and releases
 * the device. A failure to open is logged and answered with false.
 */
using System.Runtime.Versioning;
using NAudio.CoreAudioApi;
using NAudio.Wave;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

// The classic loopback capture: marked obsolete in favour of a builder, still supported, and its event
// interface is all we need.
#pragma warning disable CS0618

/// <summary>Windows: what the default output plays, through its shared-mode loopback.</summary>
[SupportedOSPlatform("windows")]
internal sealed class WasapiLoopback : IDisposable
{
    readonly IRecordingTarget target;
    WasapiLoopbackCapture? capture;
    /// <summary>
    /// Scratch for Consume that only grows, so it may be longer than the current data and is sliced
    /// before use.
    /// </summary>
    float[] block = Array.Empty<float>();
    /// <summary>
    /// Set at the first failure in Consume and not reset, so an error repeating with each buffer is
    /// logged once.
    /// </summary>
    bool reported;

    public WasapiLoopback(IRecordingTarget target) => this.target = target;

    public int SampleRate { get; private set; }
    public string DeviceName { get; private set; } = "";
    public bool IsOpen => capture is not null;

    public bool Start()
    {
        // Ends a running capture first, so two never feed the target together.
        Stop();
        try
        {
            var c = new WasapiLoopbackCapture();
            var format = c.WaveFormat;
            // Float is announced either directly or through the subformat of an extensible header.
            bool isFloat = format.Encoding == WaveFormatEncoding.IeeeFloat
                || (format is WaveFormatExtensible ext && ext.SubFormat == AudioMediaSubtypes.MEDIASUBTYPE_IEEE_FLOAT);
            if (!(isFloat && format.BitsPerSample == 32) && format.BitsPerSample != 16)
            {
                Log.Warning($"loopback capture: the output's format {format} is not one we read");
                c.Dispose();
                return false;
            }
            SampleRate = format.SampleRate;
            int channels = format.Channels;
            c.DataAvailable += (_, e) => Consume(e.Buffer, e.BytesRecorded, channels, isFloat);
            c.StartRecording();
            capture = c;
            DeviceName = WasapiLoopbackCapture.GetDefaultLoopbackCaptureDevice().FriendlyName;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"loopback capture: the output's loopback could not be opened: {e.Message}");
            capture = null;
            return false;
        }
    }

    // On the capture's thread.
    void Consume(byte[] buffer, int bytes, int channels, bool isFloat)
    {
        try
        {
            int samples = bytes / (isFloat ? 4 : 2);
            if (block.Length < samples) block = new float[samples];
            if (isFloat) Buffer.BlockCopy(buffer, 0, block, 0, samples * 4);
            else
                for (int i = 0; i < samples; i++) block[i] = BitConverter.ToInt16(buffer, 2 * i) / 32768f;
            // The integer division drops an incomplete last frame: 7 samples in stereo pass on 7 /
            // 2 * 2 = 6.
            target.Consume(block.AsSpan(0, samples / channels * channels), channels);
        }
        catch (Exception e)
        {
            if (!reported) Log.Exception(e, "loopback capture");
            reported = true;
        }
    }

    public void Stop()
    {
        var c = capture;
        // Cleared first, so IsOpen is already false if stopping fails.
        capture = null;
        if (c is null) return;
        try
        {
            c.StopRecording();
        }
        catch (Exception e)
        {
            Log.Warning($"loopback capture: stopping failed: {e.Message}");
        }
        c.Dispose();
    }

    public void Dispose() => Stop();
}
