using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>Rolls every box under it on every n-th low beat; boxes still rolling let the call pass.</summary>
public sealed class RotationBoxManager : Component
{
    public int lowCountInterval = 64;
    int count;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        foreach (var box in GetComponentsInChildren<BoxPivotRotater>()) box.Rotate();
    }
}
