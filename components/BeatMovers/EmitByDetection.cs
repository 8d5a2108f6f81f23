using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.BeatMovers;

/// <summary>A copy of a template at its own origin on every n-th low beat; the copies see to their own end.</summary>
public sealed class EmitByDetection : Component
{
    public int lowCountInterval = 32;
    int count;
    public Template? prfb;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval) || prfb is null) return;
        prfb.Instantiate(Transform).Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
