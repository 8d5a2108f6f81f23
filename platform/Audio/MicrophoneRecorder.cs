namespace Visualizer.Platform.Audio;

/// <summary>Records one device into a clip, round and round when looping, else until the clip is full.</summary>
internal sealed class MicrophoneRecorder : IRecordingTarget, IDisposable
{
    readonly AudioClip clip;
    readonly bool loop;
    DeviceRecording? recording;
    int position;
    long total;
    volatile bool full;

    public MicrophoneRecorder(AudioClip clip, bool loop)
    {
        this.clip = clip;
        this.loop = loop;
    }

    public AudioClip Clip => clip;

    /// <summary>The frame of the clip the next sample goes to.</summary>
    public int Position => Volatile.Read(ref position);

    /// <summary>Frames recorded since the start.</summary>
    public long TotalFrames => Volatile.Read(ref total);

    /// <summary>A clip that does not loop is done once full.</summary>
    public bool IsRecording => recording is { IsOpen: true } && !full;

    /// <summary>Times the recording was opened again because it fell behind the device.</summary>
    public int Reopened => recording?.Reopened ?? 0;

    public bool Start(RecordingDriver driver, string device)
    {
        recording = new DeviceRecording(driver, "microphone", _ => device, clip.Channels, clip.Frequency, this);
        return recording.Open(report: true);
    }

    /// <summary>From the engine's frame.</summary>
    public void Poll(double now) => recording?.Poll(now);

    public void Consume(ReadOnlySpan<float> interleaved, int channels)
    {
        if (full) return;
        var data = clip.Data!;
        int ch = clip.Channels;
        int len = clip.LengthSamples;
        int frames = interleaved.Length / ch;
        int at = position;
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(frames - done, len - at);
            interleaved.Slice(done * ch, n * ch).CopyTo(data.AsSpan(at * ch));
            done += n;
            at += n;
            if (at >= len)
            {
                if (!loop)
                {
                    full = true;
                    at = len - 1;
                    break;
                }
                at = 0;
            }
        }
        Volatile.Write(ref position, at);
        Volatile.Write(ref total, total + frames);
    }

    public void Dispose()
    {
        recording?.Dispose();
        recording = null;
        if (clip.Recorder == this) clip.Recorder = null;
    }
}
