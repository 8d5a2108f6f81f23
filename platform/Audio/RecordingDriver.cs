using System.Diagnostics;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>Takes in what a recording stream delivers, on the stream's own thread.</summary>
internal interface IRecordingTarget
{
    /// <summary>Whole interleaved frames just recorded, in the channels the stream was opened with.</summary>
    void Consume(ReadOnlySpan<float> interleaved, int channels);
}

/// <summary>What records: lists the recording devices (monitors of outputs among them where the system has
/// them) and opens streams that deliver every frame on a thread of their own.</summary>
internal abstract class RecordingDriver : IDisposable
{
    /// <summary>For the log: which way recordings go.</summary>
    public abstract string Kind { get; }

    public abstract IReadOnlyList<AudioDeviceInfo> Devices();

    /// <summary>The monitor of the output the system plays on by default, else the first monitor, else none.</summary>
    public abstract string? DefaultMonitor();

    /// <summary>Starts recording from the named device (as <see cref="Devices"/> names it); none (logged) when
    /// it cannot be opened.</summary>
    public abstract RecordingStream? Open(string device, int channels, int rate, IRecordingTarget target);

    public virtual void Dispose() { }

    /// <summary>The driver of this system: the sound server's own client where one answers (its streams keep
    /// up with the device), else SDL's recording streams when SDL's audio runs, else none.</summary>
    public static RecordingDriver? ForThisSystem(bool sdlAudio)
    {
        if (OperatingSystem.IsLinux() && PulseRecordingDriver.TryConnect() is { } pulse) return pulse;
        return sdlAudio ? new SdlRecordingDriver() : null;
    }
}

/// <summary>One open recording: counts what it delivered and tells whether the device sleeps or is gone.</summary>
internal abstract class RecordingStream : IDisposable
{
    readonly IRecordingTarget target;
    long frames, lastData;
    readonly long openedAt = Stopwatch.GetTimestamp();
    bool reported;

    protected RecordingStream(IRecordingTarget target, string deviceName, int channels, int rate)
    {
        this.target = target;
        DeviceName = deviceName;
        Channels = channels;
        SampleRate = rate;
    }

    public string DeviceName { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Frames delivered since the stream opened.</summary>
    public long Frames => Interlocked.Read(ref frames);

    /// <summary>The system put the device to sleep (an output nothing plays on): no frames come, and that is
    /// no fault.</summary>
    public abstract bool IsSuspended { get; }

    /// <summary>The device or the sound server went away; the stream delivers nothing more.</summary>
    public abstract bool HasEnded { get; }

    /// <summary>Seconds since frames last came, or since opening when none came yet.</summary>
    public double SecondsSinceData => Stopwatch.GetElapsedTime(Math.Max(Interlocked.Read(ref lastData), openedAt)).TotalSeconds;

    /// <summary>On the stream's thread: hands frames on and counts them.</summary>
    protected void Deliver(ReadOnlySpan<float> interleaved)
    {
        int n = interleaved.Length / Channels;
        if (n == 0) return;
        try
        {
            target.Consume(interleaved[..(n * Channels)], Channels);
        }
        catch (Exception e)
        {
            if (!reported) Log.Exception(e, "audio recording");
            reported = true;
        }
        Interlocked.Add(ref frames, n);
        Interlocked.Exchange(ref lastData, Stopwatch.GetTimestamp());
    }

    public abstract void Dispose();
}
