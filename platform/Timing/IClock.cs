using System.Diagnostics;

namespace Visualizer.Platform.Timing;

/// <summary>Where the loop reads real time from. The fake clock lets tests step time exactly.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made.</summary>
    double Now { get; }

    /// <summary>Blocks until <see cref="Now"/> reaches the given time (the fake clock jumps there).</summary>
    void WaitUntil(double time);
}

public sealed class RealClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    public void WaitUntil(double time)
    {
        // Sleep most of the gap, then spin the last millisecond: Sleep alone overshoots by a tick.
        while (true)
        {
            double left = time - Now;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(64);
        }
    }
}

/// <summary>A clock that only moves when told to: each frame waits exactly one frame time.</summary>
public sealed class FakeClock : IClock
{
    public double Now { get; private set; }

    public void WaitUntil(double time)
    {
        if (time > Now) Now = time;
    }

    public void Advance(double seconds) => Now += seconds;
}
