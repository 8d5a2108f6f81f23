using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Scales the object by the cube of one bin of channel 0 plus one.</summary>
public sealed class ScaleBySpectrum : Component
{
    public int numBand;
    Vector3 initScale;

    protected override void OnFirstFrame() => initScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        float f = SpectrumAnalyzer.Samples[0][numBand] + 1f;
        Transform.LocalScale = initScale * (f * f * f);
    }
}
