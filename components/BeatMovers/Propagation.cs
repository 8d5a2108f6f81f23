using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;

namespace Visualizer.Components.BeatMovers;

/// <summary>What the elements of a pulse chain share: the leader's beat count and the delayed hand-over.</summary>
public static class Propagation
{
    /// <summary>The leader counts the beat and pulses on every interval-th one; the others never count.</summary>
    public static bool LeaderCounts(bool isLeader, ref int count, int interval) =>
        isLeader && BeatCounter.Count(ref count, interval);

    /// <summary>After the delay, pulses the next element if it still lives. The timer is not bound to the
    /// element that set it: the pulse goes on even when that one is destroyed meanwhile.</summary>
    public static void PassOn<T>(T? next, float delay, Action<T> pulse) where T : Component
    {
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, delay)), ReactiveSystem.ScaledTime)
            .Subscribe((next, pulse), static (_, s) =>
            {
                if (s.next.Alive()) s.pulse(s.next!);
            });
    }

    public static SpectrumAnalyzer.Band Band(int detector) => (SpectrumAnalyzer.Band)detector;
}
