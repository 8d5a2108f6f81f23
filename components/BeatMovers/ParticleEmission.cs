using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Components.BeatMovers;

/// <summary>Bursts one particle system on low beats and another on middle and high beats, the three bands
/// counted by one counter: the event that makes the count a multiple decides which bursts.</summary>
public sealed class ParticleEmission : Component
{
    public ParticleSystem? highParticle;
    public ParticleSystem? lowParticle;
    public int lowCountInterval = 32;
    public int highCountInterval = 32;
    int count;
    public int lowEmitNum = 30;
    public int highEmitNum = 30;

    protected override void OnEnable()
    {
        SpectrumAnalyzer.OnLowDetected += OnLow;
        SpectrumAnalyzer.OnMiddleDetected += OnHigh;
        SpectrumAnalyzer.OnHighDetected += OnHigh;
    }

    protected override void OnDisable()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLow;
        SpectrumAnalyzer.OnMiddleDetected -= OnHigh;
        SpectrumAnalyzer.OnHighDetected -= OnHigh;
    }

    void OnLow(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) lowParticle?.Emit(lowEmitNum);
    }

    void OnHigh(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, highCountInterval)) highParticle?.Emit(highEmitNum);
    }
}
