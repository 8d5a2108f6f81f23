using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>The parent of a row of shotters: every n-th low beat tells them all to shoot.</summary>
public sealed class ShotterManager : Component
{
    /// <summary>Raised on every n-th low beat; handlers are added and removed atomically.</summary>
    public event Action? Shot;

    public int lowCountInterval = 64;
    int count;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Shot?.Invoke();
    }
}
