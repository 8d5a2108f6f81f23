using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// A recording that looks after itself: it opens the device its chooser names, and from the engine's frame
/// (<see cref="Poll"/>) reopens it when it went away and came back, when it falls behind the device's rate
/// (logged once), or when it stayed silent for long without the system saying the device sleeps.
/// </summary>
internal sealed class DeviceRecording : IDisposable
{
    const double LongSilence = 30;

    readonly RecordingDriver driver;
    readonly Func<RecordingDriver, string?> choose;
    readonly IRecordingTarget target;
    readonly string what;
    readonly CaptureHealth health;
    RecordingStream? stream;
    double lastLook = double.NegativeInfinity;
    bool reportedBehind;

    public DeviceRecording(RecordingDriver driver, string what, Func<RecordingDriver, string?> choose, int channels, int rate, IRecordingTarget target)
    {
        this.driver = driver;
        this.what = what;
        this.choose = choose;
        this.target = target;
        Channels = channels;
        SampleRate = rate;
        health = new CaptureHealth(rate);
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public bool IsOpen => stream is not null;

    /// <summary>The device recorded from now, or last.</summary>
    public string? DeviceName { get; private set; }

    /// <summary>Times the recording was opened again after falling behind.</summary>
    public int Reopened { get; private set; }

    /// <summary>Called when a stream closes, before another opens: what it delivered belongs to the old one.</summary>
    public Action? Restarting { get; init; }

    /// <summary>Opens the chosen device; false when there is none or it cannot be opened (logged when asked).</summary>
    public bool Open(bool report)
    {
        Close();
        string? name = choose(driver);
        if (name is null) return false;
        var s = driver.Open(name, Channels, SampleRate, target);
        if (s is null) return false;
        stream = s;
        DeviceName = name;
        health.Reset();
        if (report) Log.Info($"{what}: recording from \"{name}\" at {SampleRate} Hz through {driver.Kind}");
        return true;
    }

    /// <summary>From the engine's frame, with the engine's clock.</summary>
    public void Poll(double now)
    {
        try
        {
            if (stream is { } s && health.IsBehind(now, s.Frames, s.IsSuspended))
            {
                if (!reportedBehind)
                    Log.Warning($"{what}: \"{DeviceName}\" delivers {health.LastRate:F0} frames a second against the device's {SampleRate}; opening it again");
                reportedBehind = true;
                Reopened++;
                Reopen();
                return;
            }
            if (now - lastLook < 1) return;
            lastLook = now;
            if (stream is { } open)
            {
                if (open.HasEnded)
                {
                    Log.Warning($"{what}: \"{DeviceName}\" went away; listening for it again");
                    Close();
                }
                else if (!open.IsSuspended && open.SecondsSinceData > LongSilence)
                {
                    // Nothing for long, and the system did not say the device sleeps: start it afresh, quietly.
                    Reopen();
                    return;
                }
                else return;
            }
            string? lost = DeviceName;
            if (Open(report: false))
                Log.Info(DeviceName == lost ? $"{what}: \"{DeviceName}\" is back" : $"{what}: now recording from \"{DeviceName}\"");
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }

    void Reopen()
    {
        if (!Open(report: false)) Log.Warning($"{what}: \"{DeviceName}\" could not be opened again; trying once a second");
    }

    public void Close()
    {
        if (stream is null) return;
        stream.Dispose();
        stream = null;
        Restarting?.Invoke();
    }

    public void Dispose() => Close();
}
