using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Plays a clip into the engine's output (or, with no device, on the silent clock) and keeps what it played, after
/// its volume, so its spectrum is that of what was heard. A muted source is not heard but still keeps what it
/// would have played: that is how an analyser listens to a microphone without feeding it back to the speakers.
/// </summary>
public sealed class AudioSource : Component
{
    enum State { Stopped, Playing, Paused }

    AudioClip? clip;
    State state;
    bool loop, mute;
    float volume = 1f;
    AudioOutputGroup? group;
    Mixer? mixer;

    // Playback position: the frame under the cursor, the fraction towards the next, and those two frames.
    long frame;
    double frac;
    float aL, aR, bL, bR;
    bool primed;
    readonly float[] fetch = new float[2 * 512];
    int fetchCount, fetchAt;

    internal readonly SampleRing Ring = new();

    readonly object ownGate = new();

    Mixer Mix => mixer ??= AudioSystem.Current.Mixer;

    // Until the first Play no audio thread can see this source, so its own lock serves.
    object Gate => mixer?.Gate ?? ownGate;

    /// <summary>Setting another clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set { lock (Gate) loop = value; }
    }

    /// <summary>Not heard, still analysed.</summary>
    public bool Mute
    {
        get => mute;
        set { lock (Gate) mute = value; }
    }

    /// <summary>Linear gain 0 to 1, applied before the samples are kept for the spectrum.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            lock (Gate) volume = v;
        }
    }

    /// <summary>The output bus; none means straight to the device.</summary>
    public AudioOutputGroup? OutputGroup
    {
        get => group;
        set { lock (Gate) group = value; }
    }

    public bool IsPlaying => state == State.Playing;

    /// <summary>Paused by <see cref="Pause"/>: not playing, and <see cref="UnPause"/> goes on where it was.</summary>
    public bool IsPaused => state == State.Paused;

    /// <summary>The playback position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get
        {
            lock (Gate) return (int)frame;
        }
        set => Seek(value);
    }

    /// <summary>The playback position in seconds.</summary>
    public float Time
    {
        get
        {
            if (clip is null) return 0f;
            lock (Gate) return (float)((frame + frac) / clip.Frequency);
        }
        set
        {
            if (clip is null || !float.IsFinite(value)) return;
            Seek((long)Math.Round(value * (double)clip.Frequency));
        }
    }

    /// <summary>Starts the clip from the beginning, or from the position set while stopped.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"{Object.Path}: audio source has no clip to play");
            return;
        }
        AudioSource? displaced = null;
        var m = Mix;
        lock (m.Gate)
        {
            if (state != State.Stopped) frame = 0;
            if (frame >= clip.LengthSamples) frame = 0;
            frac = 0;
            primed = false;
            if (clip.Stream is { } stream)
            {
                if (stream.Owner is { } other && other != this) displaced = other;
                stream.Owner = this;
                fetchCount = fetchAt = 0;
                stream.Seek(frame);
            }
            state = State.Playing;
            Ring.Clear();
            m.Add(this);
        }
        if (displaced is not null)
        {
            Log.Warning($"{Object.Path}: streamed clip {clip.Name} was playing on {displaced.Object.Path}; it stops there");
            displaced.Stop();
        }
    }

    public void Pause()
    {
        if (mixer is null || state != State.Playing) return;
        lock (Gate)
        {
            state = State.Paused;
            mixer.Remove(this);
            Ring.Clear();
        }
    }

    public void UnPause()
    {
        if (mixer is null || state != State.Paused || clip is null) return;
        lock (Gate)
        {
            state = State.Playing;
            mixer.Add(this);
        }
    }

    public void Stop()
    {
        lock (Gate)
        {
            state = State.Stopped;
            frame = 0;
            frac = 0;
            primed = false;
            mixer?.Remove(this);
            Ring.Clear();
            if (clip?.Stream is { } s && s.Owner == this) s.Owner = null;
        }
    }

    internal void StopFromStream() => Stop();

    void Seek(long to)
    {
        if (clip is null) return;
        to = Math.Clamp(to, 0, Math.Max(0, clip.LengthSamples - 1));
        lock (Gate)
        {
            frame = to;
            frac = 0;
            primed = false;
            if (clip.Stream is { } s && s.Owner == this)
            {
                fetchCount = fetchAt = 0;
                s.Seek(to);
            }
        }
    }

    /// <summary>
    /// The magnitude spectrum of what this source played last: samples.Length bins (a power of two from 64 to
    /// 8192) from its last 2 × samples.Length output samples of the channel (0 left, 1 right; a mono clip gives
    /// both the same). A sine of amplitude A on a bin reads about A × volume whatever the window. Bin j is centred
    /// on j × <see cref="AudioSettings.OutputSampleRate"/> / (2 × samples.Length) Hz. A wrong length is logged and
    /// the array zeroed.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window) => Spectrum.Compute(Ring, samples, channel, window);

    /// <summary>The last samples.Length samples this source played on a channel, oldest first.</summary>
    public void GetOutputData(float[] samples, int channel) => Spectrum.Output(Ring, samples, channel);

    protected override void OnDisable() => Stop();

    protected override void OnDestroyed() => Stop();

    // ---- audio thread, under the mixer's lock ----

    /// <summary>Gain towards the device: volume is already in the samples; the group's volume and mute are not.</summary>
    internal float OutputGain => mute ? 0f : group?.Volume ?? 1f;

    /// <summary>Renders the next frames at the output rate; false when the clip has ended.</summary>
    internal bool Render(Span<float> left, Span<float> right, int outputRate)
    {
        var c = clip;
        if (c is null || state != State.Playing)
        {
            left.Clear();
            right.Clear();
            return false;
        }
        int frames = left.Length;
        double step = (double)c.Frequency / outputRate;
        int len = c.LengthSamples;

        if (c.Recorder is { } rec && !FollowRecording(rec, c, frames, step))
        {
            left.Clear();
            right.Clear();
            return true;
        }
        if (c.Stream is { } stream && fetchCount - fetchAt + stream.Available < (int)(frac + frames * step) + 3)
        {
            // The worker has not caught up (just after a seek): wait in silence without moving on.
            left.Clear();
            right.Clear();
            return true;
        }
        if (!primed)
        {
            Next(c, frame, out aL, out aR);
            Next(c, frame + 1, out bL, out bR);
            primed = true;
        }
        float v = volume;
        for (int i = 0; i < frames; i++)
        {
            if (!loop && frame >= len)
            {
                left[i..].Clear();
                right[i..].Clear();
                state = State.Stopped;
                frame = 0;
                frac = 0;
                primed = false;
                return false;
            }
            float t = (float)frac;
            left[i] = (aL + (bL - aL) * t) * v;
            right[i] = (aR + (bR - aR) * t) * v;
            frac += step;
            while (frac >= 1)
            {
                frac -= 1;
                frame++;
                if (loop && frame >= len) frame -= len;
                aL = bL;
                aR = bR;
                Next(c, frame + 1, out bL, out bR);
            }
        }
        return true;
    }

    /// <summary>Keeps the cursor a little behind what the microphone has written: never past it, never far back.</summary>
    bool FollowRecording(MicrophoneRecorder rec, AudioClip c, int frames, double step)
    {
        if (rec.TotalFrames == 0) return false;
        int len = c.LengthSamples;
        long head = rec.Position;
        long need = (long)(frames * step) + 2;
        long lag = ((head - frame) % len + len) % len;
        long target = need + c.Frequency / 20;
        if (lag < need || lag > target + c.Frequency / 4)
        {
            frame = ((head - target) % len + len) % len;
            frac = 0;
            primed = false;
        }
        return true;
    }

    /// <summary>The clip's frame at an index (wrapping when looping, silence past the end), or for a streamed
    /// clip simply the next frame in order.</summary>
    void Next(AudioClip c, long index, out float l, out float r)
    {
        int ch = c.Channels;
        if (c.Stream is { } stream)
        {
            if (fetchAt >= fetchCount)
            {
                fetchCount = stream.Read(fetch.AsSpan(0, fetch.Length / ch * ch));
                fetchAt = 0;
                if (fetchCount == 0)
                {
                    l = r = 0;
                    return;
                }
            }
            l = fetch[fetchAt * ch];
            r = ch > 1 ? fetch[fetchAt * ch + 1] : l;
            fetchAt++;
            return;
        }
        int len = c.LengthSamples;
        if (index >= len)
        {
            if (!loop && c.Recorder is null)
            {
                l = r = 0;
                return;
            }
            index %= len;
        }
        var data = c.Data!;
        long at = index * ch;
        l = data[at];
        r = ch > 1 ? data[at + 1] : l;
    }
}
