using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Reactive;

/// <summary>
/// Time of the reactive streams on our frame clock, scaled or not. Timers fire on the main thread in the
/// routine phase, in the first frame after the one that set them in which their time has come, as time waits
/// of routines do.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    readonly object gate = new();
    readonly List<FrameTimer> timers = new();
    readonly List<FrameTimer> due = new();

    internal EngineTimeProvider(bool scaled) => Scaled = scaled;

    public bool Scaled { get; }

    /// <summary>Timers set and not yet fired or stopped.</summary>
    public int Count
    {
        get { lock (gate) return timers.Count; }
    }

    internal double Now => Scaled ? Time.ScaledNow : Time.UnscaledNow;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Attach(Engine engine)
    {
        lock (gate) timers.Clear();
        engine.AddSystem(FramePhase.AfterRoutines, Tick);
    }

    internal void Set(FrameTimer timer, double dueAt, double period)
    {
        lock (gate)
        {
            timer.DueAt = dueAt;
            timer.Period = period;
            timer.EligibleFrame = Time.FrameCount + 1;
            bool running = !double.IsNaN(dueAt);
            if (running && !timer.Listed) timers.Add(timer);
            else if (!running && timer.Listed) timers.Remove(timer);
            timer.Listed = running;
        }
    }

    void Tick()
    {
        double now = Now;
        int frame = Time.FrameCount;
        lock (gate)
        {
            for (int i = timers.Count - 1; i >= 0; i--)
            {
                var t = timers[i];
                if (t.EligibleFrame > frame || t.DueAt > now + 1e-9) continue;
                due.Add(t);
                if (t.Period > 0)
                {
                    t.DueAt += t.Period;
                    continue;
                }
                t.DueAt = double.NaN;
                t.Listed = false;
                timers.RemoveAt(i);
            }
        }
        // Fire in the order they fall due, outside the lock: callbacks set and stop timers.
        due.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var t in due)
        {
            try { t.Fire(); }
            catch (Exception e) { Log.Exception(e, "timer"); }
        }
        due.Clear();
    }
}

/// <summary>A timer of <see cref="EngineTimeProvider"/>.</summary>
internal sealed class FrameTimer(EngineTimeProvider provider, TimerCallback callback, object? state) : ITimer
{
    static long made;

    public readonly long Sequence = Interlocked.Increment(ref made);
    public double DueAt = double.NaN;
    public double Period;
    public int EligibleFrame;
    public bool Listed;
    bool disposed;

    public void Fire() => callback(state);

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (disposed) return false;
        double dueAt = dueTime == Timeout.InfiniteTimeSpan ? double.NaN : provider.Now + Math.Max(0, dueTime.TotalSeconds);
        double every = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        provider.Set(this, dueAt, every);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        provider.Set(this, double.NaN, 0);
        disposed = true;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
