/*
 * A beat that completes the interval sets the moving flag, which holds off further beats until the
 * move ends. For a tween, OnComplete clears the flag. With shotOnce a timer clears it after the
 * duration, while OnFrame eases the object towards the goal the flag selects, and target is
 * ignored.
 */
using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>Moves its object on every n-th low beat: to a target, by a fixed amount, or (shot once) out by the
/// amount and eased back every frame.</summary>
public sealed class ShotMover : Component
{
    Vector3 initPosition;
    public float duration;
    public Ease easetype = Ease.InQuad;
    public int lowCountInterval = 64;
    int count;
    public SceneObject? target;
    public Vector3 add;
    bool moving;
    Vector3 targetPos;
    public bool shotOnce;
    public float lerp = 0.1f;

    public bool Moving => moving;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLow;
        initPosition = Transform.LocalPosition;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        // Tested before the counter, so beats during a move do not count towards the next one.
        if (moving) return;
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        moving = true;
        if (shotOnce)
        {
            Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, duration))).Subscribe(this, static (_, m) => m.moving = false);
            return;
        }
        if (target.Alive())
        {
            targetPos = target!.Transform.LocalPosition;
            TweenTable.MoveTo(Object, TweenTable.Hash("time", duration, "position", targetPos, "islocal", true, "easetype", easetype, "oncomplete", nameof(OnComplete)));
            return;
        }
        // Stored before the tween changes the position, so OnComplete can land exactly on the end
        // point; repeated moves add up.
        targetPos = Transform.LocalPosition + add;
        TweenTable.MoveAdd(Object, TweenTable.Hash("time", duration, "amount", add, "islocal", true, "easetype", easetype, "oncomplete", nameof(OnComplete)));
    }

    public void OnComplete()
    {
        moving = false;
        Transform.LocalPosition = targetPos;
    }

    protected override void OnFrame()
    {
        if (!shotOnce) return;
        // With add 10 and lerp 0.1 the first frames cover 1, then 0.9; a short duration turns the
        // object back before it gets all the way out.
        var goal = moving ? initPosition + add : initPosition;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p + (goal - p) * MathEx.Clamp01(lerp);
    }
}
