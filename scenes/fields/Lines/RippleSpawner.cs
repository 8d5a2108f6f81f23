using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>Makes a copy of its template (a ring that grows and goes) on every interval-th low beat.</summary>
public sealed class RippleSpawner : Component
{
    public Template? prfb;
    public int interval = 4;
    int count;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    void OnLowDetected(float value, float threshold)
    {
        if (prfb is not null && BeatCounter.Count(ref count, interval)) prfb.Instantiate(Transform);
    }
}
