using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>What the quarter-turners share: a turn by an amount on every n-th low beat, snapped on completion.</summary>
public abstract class QuarterTurner : Component
{
    public float duration;
    public Ease easetype = Ease.InQuad;
    public int lowCountInterval = 64;
    int count;

    protected abstract Vector3 Amount { get; }

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        Turned();
        TweenTable.RotateAdd(Object, TweenTable.Hash("time", duration, "amount", Amount, "islocal", true, "easetype", easetype, "oncomplete", "OnComplete"));
    }

    protected virtual void Turned() { }
}

/// <summary>A quarter turn about its vertical axis on every n-th low beat, ending exactly on a quarter.</summary>
public sealed class HalfSphere : QuarterTurner
{
    int pos;

    protected override Vector3 Amount => new(0f, -90f, 0f);

    protected override void Turned() => pos++;

    public void OnComplete() => Transform.LocalEulerAngles = new Vector3(0f, pos % 4 * -90f, 0f);
}

/// <summary>A quarter turn about its forward axis on every n-th low beat, ending square again.</summary>
public sealed class SpectrumGrid : QuarterTurner
{
    protected override Vector3 Amount => new(0f, 0f, -90f);

    public void OnComplete() => Transform.LocalEulerAngles = Vector3.Zero;
}
