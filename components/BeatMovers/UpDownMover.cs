/*
 * Moves its object between two places, one tweened step per counted low beat. OnLow starts a step
 * and raises the moving flag; the tween calls OnComplete, which lowers the flag and reverses the
 * direction for the next step.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>Steps by its offset on one counted beat and back on the next, each step a tween.</summary>
public sealed class UpDownMover : Component
{
    public float duration;
    public Ease easetype = Ease.InQuad;
    public int lowCountInterval = 64;
    int count;
    public Vector3 offset;
    bool moving;
    Vector3 fromPos, toPos;
    bool up = true;

    public bool Moving => moving;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        // Tested before counting, so beats that arrive during a step do not count towards the next
        // one.
        if (moving) return;
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        moving = true;
        fromPos = Transform.LocalPosition;
        toPos = fromPos + offset * (up ? 1f : -1f);
        TweenTable.MoveTo(Object, TweenTable.Hash("time", duration, "position", toPos, "islocal", true, "easetype", easetype, "oncomplete", nameof(OnComplete)));
    }

    public void OnComplete()
    {
        moving = false;
        // Sets the exact end of the step, so it must run before the direction flips. With offset 2
        // from 0, the first step ends at 2 and the next at 0.
        Transform.LocalPosition = fromPos + offset * (up ? 1f : -1f);
        up = !up;
    }
}
