namespace Visualizer.Platform.Audio;

/// <summary>
/// A live stream of samples (a network station, say) played by one source through <see cref="AudioClip.CreateLive"/>:
/// a bounded queue that a producer thread writes and the audio thread drains, with a jitter buffer in front. Playback
/// waits until the queue holds the prebuffer; when it runs low it waits again until the prebuffer is back, so a
/// late network stalls cleanly instead of stuttering block by block. The producer blocks while the queue is full.
/// </summary>
public sealed class AudioFeed : IClipStream
{
    readonly float[] ring;
    readonly object gate = new();
    long readIndex, writeIndex;   // frames through the ring
    bool buffering = true;
    bool closed;
    long underruns;

    /// <param name="channels">1 or 2.</param>
    /// <param name="sampleRate">Frames per second of what is written.</param>
    /// <param name="capacityFrames">The most the queue holds; a writer waits beyond it.</param>
    /// <param name="prebufferFrames">What the queue must hold before playback (re)starts; at most the capacity.</param>
    public AudioFeed(int channels, int sampleRate, int capacityFrames, int prebufferFrames)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate is < 1 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        LowWaterFrames = Math.Max(4096, sampleRate / 10);
        if (capacityFrames < 4 * LowWaterFrames || (long)capacityFrames * channels > 1 << 26)
            throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        Channels = channels;
        SampleRate = sampleRate;
        CapacityFrames = capacityFrames;
        PrebufferFrames = Math.Clamp(prebufferFrames, 2 * LowWaterFrames, capacityFrames);
        ring = new float[capacityFrames * channels];
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public int CapacityFrames { get; }
    public int PrebufferFrames { get; }

    /// <summary>Below this while playing the feed has run dry: the last blocks wait for the refill rather than
    /// play with gaps (more than any block the mixer asks for at once).</summary>
    public int LowWaterFrames { get; }

    public int BufferedFrames
    {
        get { lock (gate) return (int)(writeIndex - readIndex); }
    }

    /// <summary>Waiting for the prebuffer: at the start and after every underrun.</summary>
    public bool IsBuffering
    {
        get { lock (gate) return buffering; }
    }

    /// <summary>How full the prebuffer is, 0 to 1; 1 while playing.</summary>
    public float BufferProgress
    {
        get
        {
            lock (gate) return buffering ? Math.Min(1f, (float)(writeIndex - readIndex) / PrebufferFrames) : 1f;
        }
    }

    /// <summary>Times playback ran dry after it had started.</summary>
    public long Underruns
    {
        get { lock (gate) return underruns; }
    }

    /// <summary>Frames handed to the source so far.</summary>
    public long FramesPlayed
    {
        get { lock (gate) return readIndex; }
    }

    public bool IsClosed
    {
        get { lock (gate) return closed; }
    }

    /// <summary>Appends interleaved samples, waiting while the queue is full. False when the feed was closed or
    /// the wait was cancelled before everything went in.</summary>
    public bool Write(ReadOnlySpan<float> interleaved, CancellationToken cancel = default)
    {
        int frames = interleaved.Length / Channels;
        int done = 0;
        lock (gate)
        {
            while (done < frames)
            {
                if (closed || cancel.IsCancellationRequested) return false;
                int space = CapacityFrames - (int)(writeIndex - readIndex);
                if (space == 0)
                {
                    Monitor.Wait(gate, 50);
                    continue;
                }
                int n = Math.Min(space, frames - done);
                int at = (int)(writeIndex % CapacityFrames);
                int first = Math.Min(n, CapacityFrames - at);
                interleaved.Slice(done * Channels, first * Channels).CopyTo(ring.AsSpan(at * Channels));
                if (first < n) interleaved.Slice((done + first) * Channels, (n - first) * Channels).CopyTo(ring);
                writeIndex += n;
                done += n;
                if (buffering && writeIndex - readIndex >= PrebufferFrames) buffering = false;
            }
        }
        return true;
    }

    /// <summary>No more samples come: a waiting writer returns, the reader gets nothing more.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose() => Close();

    // ---- the source's side ----

    AudioSource? IClipStream.Owner { get; set; }

    int IClipStream.Available
    {
        get
        {
            lock (gate)
            {
                if (closed || buffering) return 0;
                int have = (int)(writeIndex - readIndex);
                if (have >= LowWaterFrames) return have;
                buffering = true;
                underruns++;
                return 0;
            }
        }
    }

    void IClipStream.Seek(long frame) { }

    int IClipStream.Read(Span<float> dest)
    {
        lock (gate)
        {
            if (closed || buffering) return 0;
            int frames = (int)Math.Min(dest.Length / Channels, writeIndex - readIndex);
            int at = (int)(readIndex % CapacityFrames);
            int first = Math.Min(frames, CapacityFrames - at);
            ring.AsSpan(at * Channels, first * Channels).CopyTo(dest);
            if (first < frames) ring.AsSpan(0, (frames - first) * Channels).CopyTo(dest[(first * Channels)..]);
            readIndex += frames;
            if (frames > 0) Monitor.PulseAll(gate);
            return frames;
        }
    }
}
