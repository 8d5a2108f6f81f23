namespace Visualizer.Platform.Audio;

/// <summary>
/// The last samples something played or captured, two channels, written by the audio thread in blocks and read
/// by the main thread. A mono signal is written to both channels. Starts (and is cleared to) silence.
/// </summary>
internal sealed class SampleRing
{
    /// <summary>Frames kept: enough for the largest spectrum (8192 bins read 16384 samples).</summary>
    public const int Capacity = 16384;
    const int Mask = Capacity - 1;

    readonly float[] left = new float[Capacity];
    readonly float[] right = new float[Capacity];
    readonly object gate = new();
    long written;

    /// <summary>Frames written since the last clear.</summary>
    public long Written
    {
        get { lock (gate) return written; }
    }

    /// <summary>Appends interleaved frames of 1 or 2 channels (more channels: the first two are kept).</summary>
    public void Write(ReadOnlySpan<float> interleaved, int channels)
    {
        if (channels <= 0) return;
        int frames = interleaved.Length / channels;
        lock (gate)
        {
            int at = (int)(written & Mask);
            for (int f = 0; f < frames; f++)
            {
                float l = interleaved[f * channels];
                left[at] = l;
                right[at] = channels > 1 ? interleaved[f * channels + 1] : l;
                at = (at + 1) & Mask;
            }
            written += frames;
        }
    }

    /// <summary>Appends frames of separate channel buffers.</summary>
    public void Write(ReadOnlySpan<float> l, ReadOnlySpan<float> r)
    {
        lock (gate)
        {
            int at = (int)(written & Mask);
            for (int f = 0; f < l.Length; f++)
            {
                left[at] = l[f];
                right[at] = r[f];
                at = (at + 1) & Mask;
            }
            written += l.Length;
        }
    }

    /// <summary>Copies the latest dest.Length samples of a channel, oldest first; silence before anything was
    /// written. dest.Length is at most <see cref="Capacity"/>.</summary>
    public void CopyLatest(int channel, Span<float> dest)
    {
        var src = channel == 0 ? left : right;
        lock (gate)
        {
            int n = dest.Length;
            int start = (int)((written - n) & Mask);
            int first = Math.Min(n, Capacity - start);
            src.AsSpan(start, first).CopyTo(dest);
            if (first < n) src.AsSpan(0, n - first).CopyTo(dest[first..]);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            if (written == 0) return;
            Array.Clear(left);
            Array.Clear(right);
            written = 0;
        }
    }
}
