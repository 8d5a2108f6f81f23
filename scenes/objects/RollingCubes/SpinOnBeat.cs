using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>On every interval-th event of a band, starts the spin of the next of its cubes in turn.</summary>
public sealed class SpinOnBeat : Component
{
    public SpectrumAnalyzer.Band band = SpectrumAnalyzer.Band.Middle;
    public int countInterval = 32;
    public BaseCubeAnimation?[] targets = [];

    int count, next;

    protected override void OnFirstFrame() => BandEvents.Add(band, OnBand);

    protected override void OnDestroyed() => BandEvents.Remove(band, OnBand);

    void OnBand(float value, float threshold)
    {
        if (targets.Length == 0 || !BeatCounter.Count(ref count, countInterval)) return;
        var target = targets[next];
        next = (next + 1) % targets.Length;
        if (target.Alive()) target!.RotateAnimate();
    }
}
