using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>An element of a pulse chain that swells for a moment: the pulse sets the factor, which eases
/// back to 1, and is handed to <see cref="next"/> after <see cref="delay"/>.</summary>
public sealed class PropagationScale : Component
{
    public enum Detector { Low = 0, Middle = 1, High = 2 }

    public float delay = 0.05f;
    float scaleFactor = 1f;
    public float shotScaleFactor = 1.05f;
    System.Numerics.Vector3 initScale;
    public float lerp = 0.1f;
    public bool isLeader;
    public PropagationScale? next;
    public Detector detector = Detector.Low;
    public int countInterval = 64;
    int count;

    public float ScaleFactor => scaleFactor;

    protected override void OnFirstFrame()
    {
        initScale = Transform.LocalScale;
        BandEvents.Add(Propagation.Band((int)detector), OnDetected);
    }

    protected override void OnDestroyed() => BandEvents.Remove(Propagation.Band((int)detector), OnDetected);

    void OnDetected(float value, float threshold)
    {
        if (Propagation.LeaderCounts(isLeader, ref count, countInterval)) Scale();
    }

    public void Scale()
    {
        scaleFactor = shotScaleFactor;
        Propagation.PassOn(next, delay, static n => n.Scale());
    }

    protected override void OnFrame()
    {
        scaleFactor += (1f - scaleFactor) * MathEx.Clamp01(lerp);
        Transform.LocalScale = initScale * scaleFactor;
    }
}
