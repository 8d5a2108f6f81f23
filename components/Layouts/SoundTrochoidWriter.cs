using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.Layouts;

/// <summary>Writes a trochoid on the beat: every lowCountInterval-th low beat the pen moves stepDegree on
/// along the curve in a tweened step. Beats during a step are not counted.</summary>
public sealed class SoundTrochoidWriter : Component
{
    const float Deg2Rad = 0.017453292f;

    public Trochoid? trochoid;
    public float duration;
    public Ease easetype;
    public int lowCountInterval = 64;
    public float stepDegree = 60f;

    float stepTheta;
    int count;
    bool writing;
    float targetTheta;

    Action<float>? onUpdate;
    Action? onComplete;

    public bool Writing => writing;

    protected override void OnFirstFrame()
    {
        // The tween's callbacks as delegates made once, not looked up by name at every step.
        onUpdate = OnUpdate;
        onComplete = OnComplete;
        stepTheta = stepDegree * Deg2Rad;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        if (trochoid.Alive()) trochoid!.Theta = 0f;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (writing || !trochoid.Alive()) return;
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        writing = true;
        float from = trochoid!.Theta;
        targetTheta = from + stepTheta;
        TweenTable.ValueTo(Object, TweenTable.Hash("time", duration, "from", from, "to", targetTheta, "easetype", easetype,
            "onupdate", onUpdate, "oncomplete", onComplete));
    }

    public void OnUpdate(float value)
    {
        if (trochoid.Alive()) trochoid!.Theta = value;
    }

    public void OnComplete()
    {
        writing = false;
        if (trochoid.Alive()) trochoid!.Theta = targetTheta;
    }
}
