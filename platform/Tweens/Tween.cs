using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Tweens;

/// <summary>
/// A value eased towards an end over a time, advanced once a frame in the tween phase. The first update a
/// tween sees reads its start and writes it; time counts from the frame after (delay first). A duration of 0
/// completes in that first update. Configure it right after making it:
/// <c>transform.MoveTo(p, 1f).SetEase(Ease.OutExpo).OnComplete(done)</c>.
/// </summary>
public sealed class Tween
{
    /// <summary>The easing of fluent tweens that set none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    readonly ITweenTrack track;
    bool seen, begun, paused;
    float delayLeft, loopTime;
    int loopsDone;

    internal Tween(ITweenTrack track, float duration, Ease ease)
    {
        this.track = track;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        TweenRunner.Current.Add(this);
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>Runs to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsRelative { get; private set; }
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>The object whose destruction ends this tween silently, and by which it is killed.</summary>
    public EngineObject? Target { get; private set; }

    /// <summary>Running or waiting: not yet completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !paused;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Raised once when the delay is over and the start value was read.</summary>
    public event Action? Started;

    /// <summary>Raised after every update that wrote the value.</summary>
    public event Action? Updated;

    /// <summary>The completion callbacks, in the order they were added; each may remove itself. Raised once
    /// when the tween completes (also by <see cref="Kill"/> with complete), never when it is killed.</summary>
    public event Action? Completed;

    /// <summary>Tags table tweens with their kind, for replacing and stopping them.</summary>
    internal string? Kind;

    // ---- fluent setup ----

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: for ever), each run from the start again or
    /// back the other way.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>The end is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }

    /// <summary>True: advance on unscaled time.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Binds the tween to an object: it ends silently when that is destroyed.</summary>
    public Tween SetTarget(EngineObject? target) { Target = target; return this; }

    public Tween OnStart(Action callback) { Started += callback; return this; }
    public Tween OnUpdate(Action callback) { Updated += callback; return this; }

    /// <summary>Adds a completion callback after those already there.</summary>
    public Tween OnComplete(Action callback) { Completed += callback; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Ends the tween. With <paramref name="complete"/> it jumps to its end and runs the completion
    /// callbacks; without, nothing more of it runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            IsActive = false;
            return;
        }
        if (!begun) Begin();
        loopsDone = Loops < 0 ? 0 : Loops - 1;
        Write(1f);
        Finish();
    }

    // ---- running ----

    internal void Deactivate() => IsActive = false;

    internal void Step(float dt)
    {
        if (!IsActive || paused) return;
        if (Target is not null && Target.IsDestroyPending)
        {
            IsActive = false;
            return;
        }
        if (!seen)
        {
            seen = true;
            delayLeft = Delay;
            dt = 0f;
        }
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            Begin();
            if (!IsActive) return;
        }
        Elapsed += dt;
        loopTime += dt;
        bool done = Advance();
        Write(done ? 1f : loopTime / Duration);
        if (done) Finish();
    }

    void Begin()
    {
        begun = true;
        track.Begin(IsRelative);
        Raise(Started, "start");
    }

    /// <summary>Moves on whole runs; true when the last run is over.</summary>
    bool Advance()
    {
        if (Duration <= 0f) return true;
        if (loopTime < Duration) return false;
        int wraps = (int)MathF.Min(loopTime / Duration, int.MaxValue / 4);
        if (Loops >= 0 && loopsDone + wraps >= Loops)
        {
            loopsDone = Loops - 1;
            return true;
        }
        loopTime -= wraps * Duration;
        // For ever-looping tweens only the parity matters.
        loopsDone = Loops < 0 ? (loopsDone + wraps) & 1 : loopsDone + wraps;
        return false;
    }

    void Write(float progress)
    {
        if (LoopType == LoopType.Yoyo && (loopsDone & 1) == 1) progress = 1f - progress;
        track.Apply(Easing.Evaluate(Ease, progress));
        Raise(Updated, "update");
    }

    void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Raise(Completed, "completion");
    }

    void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, $"tween {what} callback"); }
        }
    }

    // ---- values ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(new ValueTrack<float>(getter, setter, end, Lerp, static (a, b) => a + b), duration, DefaultEase);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(new ValueTrack<Vector2>(getter, setter, end, Vector2.Lerp, static (a, b) => a + b), duration, DefaultEase);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(new ValueTrack<Vector3>(getter, setter, end, Vector3.Lerp, static (a, b) => a + b), duration, DefaultEase);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(new ValueTrack<Color>(getter, setter, end, Color.LerpUnclamped, static (a, b) => a + b), duration, DefaultEase);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
