/*
 * Listens to the analyzer's low-band event only while enabled and fires one particle burst each
 * time BeatCounter reports a full interval.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>Emits 100 particles at once on every 32nd low beat.</summary>
public sealed class SoundParticleEmitter : Component
{
    public ParticleSystem? particle;
    public int lowCountInterval = 32;
    public int count;

    const int EmitCount = 100;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        // The counter keeps its tally in count through the ref; with no particle system set, beats
        // are still counted.
        if (BeatCounter.Count(ref count, lowCountInterval)) particle?.Emit(EmitCount);
    }
}
