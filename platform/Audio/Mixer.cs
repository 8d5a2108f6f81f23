using System.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Mixes the playing sources into stereo blocks, on the device's audio thread or, with no device, on the main
/// thread by the frame time. One lock covers the sources' playback state, so the main thread's Play, Stop and
/// seeks never meet a half-rendered block.
/// </summary>
internal sealed class Mixer
{
    public const int BlockFrames = 1024;

    internal readonly object Gate = new();
    readonly List<AudioSource> playing = new();
    readonly float[] mixL = new float[BlockFrames], mixR = new float[BlockFrames];
    readonly float[] srcL = new float[BlockFrames], srcR = new float[BlockFrames];
    readonly float[] discard = new float[BlockFrames * 2];
    double silentCarry;
    long lastDeviceRender;

    public Mixer(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    /// <summary>Whether the device asked for audio in the last quarter second.</summary>
    public bool DeviceIsRendering =>
        Stopwatch.GetElapsedTime(Volatile.Read(ref lastDeviceRender)).TotalSeconds < 0.25 && Volatile.Read(ref lastDeviceRender) != 0;

    internal void Add(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
    }

    internal void Remove(AudioSource s) => playing.Remove(s);

    internal int PlayingCount
    {
        get { lock (Gate) return playing.Count; }
    }

    /// <summary>Whether a playing source is heard (not muted, its group not silent): only then is a device needed.</summary>
    internal bool HasAudibleSources
    {
        get
        {
            lock (Gate)
            {
                foreach (var s in playing)
                    if (s.OutputGain > 0) return true;
                return false;
            }
        }
    }

    /// <summary>Renders interleaved stereo for the device.</summary>
    public void RenderForDevice(Span<float> interleaved)
    {
        Volatile.Write(ref lastDeviceRender, Stopwatch.GetTimestamp());
        Render(interleaved);
    }

    /// <summary>Advances every source by real time with nothing to play it on.</summary>
    public void AdvanceSilently(double seconds)
    {
        silentCarry += seconds * SampleRate;
        int frames = (int)silentCarry;
        silentCarry -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            Render(discard.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    void Render(Span<float> interleaved)
    {
        int total = interleaved.Length / 2;
        for (int done = 0; done < total;)
        {
            int n = Math.Min(total - done, BlockFrames);
            RenderBlock(n);
            var dest = interleaved.Slice(done * 2, n * 2);
            for (int i = 0; i < n; i++)
            {
                dest[2 * i] = mixL[i];
                dest[2 * i + 1] = mixR[i];
            }
            done += n;
        }
    }

    void RenderBlock(int frames)
    {
        Array.Clear(mixL, 0, frames);
        Array.Clear(mixR, 0, frames);
        lock (Gate)
        {
            for (int k = playing.Count - 1; k >= 0; k--)
            {
                var s = playing[k];
                var l = srcL.AsSpan(0, frames);
                var r = srcR.AsSpan(0, frames);
                bool goesOn = s.Render(l, r, SampleRate);
                s.Ring.Write(l, r);
                float gain = s.OutputGain;
                if (gain > 0)
                {
                    for (int i = 0; i < frames; i++)
                    {
                        mixL[i] += l[i] * gain;
                        mixR[i] += r[i] * gain;
                    }
                }
                if (!goesOn)
                {
                    // A source that has ended plays silence: its spectrum falls to zero at once.
                    playing.RemoveAt(k);
                    s.Ring.Clear();
                }
            }
        }
    }
}
