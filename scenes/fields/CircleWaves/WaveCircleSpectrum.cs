using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>Eases the amplitude of each wave of a circle towards its bin's level, and draws new bins and lobe
/// counts on <see cref="Randomize"/>.</summary>
public sealed class WaveCircleSpectrum : Component
{
    /// <summary>How one wave follows the spectrum: its bin, gain, bin-number boost, amplitude bounds and the
    /// ranges its bin and lobe count are drawn from (upper ends excluded).</summary>
    public sealed class SpectrumWaveAmp
    {
        public int channel;
        public int spectrum;
        public float weight = 1f;
        public float pow = 2f;
        public Vector2 ampRange;
        public (int x, int y) spectrumRange;
        public (int x, int y) formRange;
    }

    public WaveGlass.WaveCircle? waveCircle;
    public SpectrumWaveAmp[] waveAmps = [];
    public float lerp = 0.5f;

    protected override void OnFirstFrame() => Randomize();

    public void Randomize()
    {
        if (waveCircle is null) return;
        int n = Math.Min(waveAmps.Length, waveCircle.waves.Length);
        for (int i = 0; i < n; i++)
        {
            var a = waveAmps[i];
            a.spectrum = RandomEx.Range(a.spectrumRange.x, a.spectrumRange.y);
            waveCircle.waves[i].freq = RandomEx.Range(a.formRange.x, a.formRange.y);
        }
    }

    protected override void OnFrame()
    {
        if (waveCircle is null) return;
        int n = Math.Min(waveAmps.Length, waveCircle.waves.Length);
        float t = Math.Clamp(lerp, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            var a = waveAmps[i];
            var w = waveCircle.waves[i];
            float target = SpectrumAnalyzer.Samples[a.channel][a.spectrum] * a.weight * MathF.Pow(a.spectrum + 1, a.pow);
            w.amp = Math.Clamp(w.amp + (target - w.amp) * t, a.ampRange.X, a.ampRange.Y);
        }
    }
}
