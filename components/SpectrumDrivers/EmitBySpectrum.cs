using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Bursts 10 particles in every frame in which one bin of channel 0, weighted by the square of its
/// index, is above emitNum; the particles take the hue cycler's colour.</summary>
public sealed class EmitBySpectrum : Component
{
    public int numBand;

    /// <summary>Kept for scene data; emitNum is the threshold.</summary>
    public float emitLevel;
    public float weight = 1f;
    public int emitNum = 25;
    public ParticleSystem? ps;
    public ColorChanger? colorChanger;

    public const int Burst = 10;

    protected override void OnFrame()
    {
        if (ps is null) return;
        if (colorChanger is not null) ps.StartColor = colorChanger.currentColor;
        if (!SpectrumAnalyzer.IsReady || numBand < 0 || numBand >= SpectrumAnalyzer.NumSamples) return;
        if (weight * numBand * numBand * SpectrumAnalyzer.Samples[0][numBand] > emitNum) ps.Emit(Burst);
    }
}
