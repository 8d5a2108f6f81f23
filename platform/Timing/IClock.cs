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
        // The system's high-resolution timer (a nanosecond sleep; a high-resolution waitable timer on Windows)
        // wakes a fraction of a millisecond late at most, so the wait never spins. Woken early, sleep the rest.
        while (true)
        {
            double left = time - Now;
            if (left <= 0) return;
            SDL.SDL3.SDL_DelayNS((ulong)Math.Ceiling(left * 1e9));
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
