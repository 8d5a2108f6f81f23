using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Tweens;

/// <summary>Advances every tween of the engine once a frame, in the tween phase.</summary>
public sealed class TweenRunner
{
    static readonly Predicate<Tween> Ended = static t => !t.IsActive;
    readonly List<Tween> tweens = new();

    TweenRunner(Engine engine) => engine.AddSystem(FramePhase.Tweens, Update);

    internal static TweenRunner Current => Engine.Current.Service(static e => new TweenRunner(e));

    /// <summary>Tweens running or waiting.</summary>
    public static int ActiveCount => Current.tweens.Count(t => t.IsActive);

    /// <summary>Ends every tween bound to the object, with or without completing them.</summary>
    public static void KillAll(EngineObject target, bool complete = false) => Current.Kill(target, null, complete);

    public static void KillAll(Transform target, bool complete = false) => KillAll(target.Owner, complete);

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>Kills the target's tweens; with a kind, only table tweens of that kind ("*": every table tween).</summary>
    internal void Kill(EngineObject target, string? kind, bool complete)
    {
        // Completion callbacks may start tweens: walk a fixed count.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Target != target) continue;
            if (kind is not null && t.Kind is null) continue;
            if (kind is not null && kind != "*" && t.Kind != kind) continue;
            t.Kill(complete);
        }
    }

    void Update()
    {
        float dt = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Tweens started by callbacks of this pass have their first update next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            try
            {
                t.Step(t.IgnoreTimeScale ? unscaled : dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween");
                t.Deactivate();
            }
        }
        tweens.RemoveAll(Ended);
    }
}
