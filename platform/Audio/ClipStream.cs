using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Decodes a long file on a worker thread into a buffer a few seconds ahead of the one reader playing it. The
/// worker decodes round and round (after the last frame comes the first), so looping is seamless; a reader that
/// does not loop simply stops at the clip's length. The clip's length is fixed at load: a decoder that ends early
/// is padded with silence, one that runs on is cut.
/// </summary>
internal sealed class ClipStream : IClipStream
{
    const int CapacityFrames = 1 << 17;   // about 2.7 s at 48 kHz
    const int BlockFrames = 4096;

    readonly IAudioDecoder decoder;
    readonly string name;
    readonly int channels;
    readonly int length;
    readonly float[] ring;
    readonly float[] block;
    readonly object gate = new();
    readonly Thread worker;
    readonly AutoResetEvent wake = new(false);
    long readIndex, writeIndex;   // frames through the ring
    int generation;               // bumped by every seek; stale decoded blocks are dropped
    long seekTarget = 0;
    bool seekPending = true;
    volatile bool disposed;
    bool reportedError;

    public AudioSource? Owner { get; set; }

    public ClipStream(IAudioDecoder decoder, int length, string name)
    {
        this.decoder = decoder;
        this.name = name;
        this.length = length;
        channels = decoder.Channels;
        ring = new float[CapacityFrames * channels];
        block = new float[BlockFrames * channels];
        worker = new Thread(Run) { IsBackground = true, Name = "audio stream " + name, Priority = ThreadPriority.AboveNormal };
        worker.Start();
    }

    /// <summary>Frames decoded and waiting.</summary>
    public int Available
    {
        get { lock (gate) return seekPending ? 0 : (int)(writeIndex - readIndex); }
    }

    /// <summary>Restart decoding at a frame; until it is there, <see cref="Available"/> is 0.</summary>
    public void Seek(long frame)
    {
        lock (gate)
        {
            generation++;
            seekTarget = Math.Clamp(frame, 0, length - 1);
            seekPending = true;
            readIndex = writeIndex = 0;
        }
        wake.Set();
    }

    /// <summary>Takes up to dest.Length / channels frames (interleaved); returns the frames taken.</summary>
    public int Read(Span<float> dest)
    {
        int frames;
        lock (gate)
        {
            if (seekPending) return 0;
            frames = (int)Math.Min(dest.Length / channels, writeIndex - readIndex);
            int at = (int)(readIndex % CapacityFrames);
            int first = Math.Min(frames, CapacityFrames - at);
            ring.AsSpan(at * channels, first * channels).CopyTo(dest);
            if (first < frames) ring.AsSpan(0, (frames - first) * channels).CopyTo(dest[(first * channels)..]);
            readIndex += frames;
        }
        if (frames > 0) wake.Set();
        return frames;
    }

    void Run()
    {
        long position = 0;   // clip frame the decoder is at
        int gen = -1;
        while (!disposed)
        {
            bool seek;
            long target;
            int space;
            lock (gate)
            {
                seek = seekPending;
                target = seekTarget;
                if (seek) gen = generation;
                space = CapacityFrames - (int)(writeIndex - readIndex);
            }
            if (seek)
            {
                position = SeekDecoder(target);
                lock (gate)
                {
                    if (gen == generation) seekPending = false;
                }
                continue;
            }
            if (space < BlockFrames)
            {
                wake.WaitOne(50);
                continue;
            }
            int frames = DecodeBlock(ref position);
            lock (gate)
            {
                if (gen != generation || seekPending) continue;
                int at = (int)(writeIndex % CapacityFrames);
                int first = Math.Min(frames, CapacityFrames - at);
                block.AsSpan(0, first * channels).CopyTo(ring.AsSpan(at * channels));
                if (first < frames) block.AsSpan(first * channels, (frames - first) * channels).CopyTo(ring);
                writeIndex += frames;
            }
        }
    }

    long SeekDecoder(long target)
    {
        try
        {
            decoder.Seek(target);
            return target;
        }
        catch (Exception e)
        {
            ReportOnce(e);
            return target;
        }
    }

    /// <summary>Fills <see cref="block"/> with the next frames of the clip, wrapping at its length.</summary>
    int DecodeBlock(ref long position)
    {
        int want = (int)Math.Min(BlockFrames, length - position);
        int got = 0;
        try
        {
            while (got < want)
            {
                int n = decoder.Read(block.AsSpan(got * channels, (want - got) * channels)) / channels;
                if (n <= 0) break;
                got += n;
            }
        }
        catch (Exception e)
        {
            ReportOnce(e);
        }
        // A decoder that ends before the clip's length is padded with silence up to it.
        block.AsSpan(got * channels, (want - got) * channels).Clear();
        position += want;
        if (position >= length)
        {
            position = 0;
            SeekDecoder(0);
        }
        return want;
    }

    void ReportOnce(Exception e)
    {
        if (reportedError) return;
        reportedError = true;
        Log.Warning($"audio clip {name}: decoding failed, the rest plays as silence: {e.Message}");
    }

    public void Dispose()
    {
        disposed = true;
        wake.Set();
        worker.Join(1000);
        decoder.Dispose();
        wake.Dispose();
    }
}
