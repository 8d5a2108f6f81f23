using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.BeatMovers;

/// <summary>What the elements of a pulse chain share: the leader's beat count and the delayed hand-over.</summary>
public static class Propagation
{
    /// <summary>The leader counts the beat and pulses on every interval-th one; the others never count.</summary>
    public static bool LeaderCounts(bool isLeader, ref int count, int interval) =>
        isLeader && BeatCounter.Count(ref count, interval);

    /// <summary>After the delay, pulses the next element if it still lives. The hand-over is not bound to the
    /// element that set it: the pulse goes on even when that one is destroyed meanwhile.</summary>
    public static void PassOn<T>(T? next, float delay, Action<T> pulse) where T : Component
    {
        if (next is null) return;
        Relay.Current.Add(next, Math.Max(0f, delay), static (c, p) => ((Action<T>)p)((T)c), pulse);
    }

    public static SpectrumAnalyzer.Band Band(int detector) => (SpectrumAnalyzer.Band)detector;

    /// <summary>
    /// The hand-overs waiting for their time, as one-shot timers do: each fires in the first frame after the one
    /// that set it in which its time has come, in the routine phase. A list of values rather than a timer object
    /// per hand-over, so chains of many elements pulsing on every beat make no garbage.
    /// </summary>
    sealed class Relay
    {
        struct Pending
        {
            public float Due;
            public int Frame;
            public Component Next;
            public Action<Component, object> Call;
            public object Pulse;
        }

        readonly List<Pending> pending = new();
        readonly List<Pending> due = new();

        public static Relay Current => Engine.Current.Service(static engine =>
        {
            var relay = new Relay();
            engine.AddSystem(FramePhase.AfterRoutines, relay.Tick);
            return relay;
        });

        public void Add(Component next, float delay, Action<Component, object> call, object pulse) =>
            pending.Add(new Pending { Due = Time.TimeSinceStart + delay, Frame = Time.FrameCount + 1, Next = next, Call = call, Pulse = pulse });

        void Tick()
        {
            float now = Time.TimeSinceStart;
            int frame = Time.FrameCount;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.Due > now || frame < p.Frame) continue;
                due.Add(p);
                pending.RemoveAt(i--);
            }
            // A pulse handed over here sets the next hand-over, which waits for a later frame.
            foreach (var p in due)
                if (p.Next.IsAlive) p.Call(p.Next, p.Pulse);
            due.Clear();
        }
    }
}
