using System.Diagnostics;

namespace Visualizer.Platform.Timing;

/// <summary>Where the loop reads real time from. The fake clock lets tests step time exactly.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made.</summary>
    double Now { get; }

    /// <summary>Blocks until <see cref="Now"/> reaches the given time (the fake clock jumps there).</summary>
    void WaitUntil(double time);

    /// <summary>The wall clock's time now, for clocks drawn in scenes.</summary>
    DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The wall clock's local time now.</summary>
    DateTime LocalNow => DateTime.Now;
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

/// <summary>
/// A clock that only moves when told to: each frame waits exactly one frame time. Its wall clock starts at a
/// set time and moves with it, so a test can show a clock at 09:47 and watch it pass to 09:48.
/// </summary>
public sealed class FakeClock : IClock
{
    public double Now { get; private set; }

    /// <summary>The local wall-clock time when <see cref="Now"/> was 0.</summary>
    public DateTime LocalStart { get; set; } = new(2026, 3, 1, 12, 0, 0);

    /// <summary>How far local time runs ahead of UTC.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(LocalStart, DateTimeKind.Unspecified).AddSeconds(Now);

    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow - UtcOffset, DateTimeKind.Utc);

    /// <summary>Sets the wall clock so that it reads the given local time now.</summary>
    public void SetLocalTime(DateTime local) => LocalStart = local.AddSeconds(-Now);

    public void WaitUntil(double time)
    {
        if (time > Now) Now = time;
    }

    public void Advance(double seconds) => Now += seconds;
}
