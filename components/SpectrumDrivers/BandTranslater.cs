using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Every n-th event of its band throws the object to a fixed local position; the target drifts back to
/// the rest position and the object follows it.</summary>
public sealed class BandTranslater : Component
{
    public SpectrumAnalyzer.Band band = SpectrumAnalyzer.Band.Low;
    public int countInterval = 64;
    public float lerp = 0.1f;
    public Vector3 targetPosition;

    int count;
    Vector3 initPosition;
    Vector3 currentTarget;

    protected override void OnFirstFrame()
    {
        initPosition = Transform.LocalPosition;
        BandEvents.Add(band, OnDetected);
        this.EveryFrame().Subscribe(this, static (_, self) => self.Ease()).AddTo(this);
    }

    protected override void OnDestroyed() => BandEvents.Remove(band, OnDetected);

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) currentTarget = targetPosition;
    }

    void Ease()
    {
        currentTarget = DriverMath.Lerp(initPosition, currentTarget, lerp);
        Transform.LocalPosition = DriverMath.Lerp(currentTarget, Transform.LocalPosition, lerp);
    }
}
