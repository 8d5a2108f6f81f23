using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Every n-th event of its band makes the object scaleFactor times its rest size; the pulse keeps the
/// fraction lerp of its excess each frame.</summary>
public sealed class BandScaler : Component
{
    public SpectrumAnalyzer.Band band = SpectrumAnalyzer.Band.Low;
    public float scaleFactor;
    public float lerp = 0.1f;
    public int countInterval = 64;

    Vector3 initScale;
    int count;

    protected override void OnFirstFrame()
    {
        initScale = Transform.LocalScale;
        BandEvents.Add(band, OnDetected);
    }

    protected override void OnDestroyed() => BandEvents.Remove(band, OnDetected);

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) Transform.LocalScale = initScale * scaleFactor;
    }

    protected override void OnFrame() => Transform.LocalScale = DriverMath.Lerp(initScale, Transform.LocalScale, lerp);
}
