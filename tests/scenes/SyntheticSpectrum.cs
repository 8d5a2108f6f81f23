using Visualizer.Audio.Analysis;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes;

/// <summary>
/// A spectrum of music written straight into the analyser's bins, frame by frame: a kick twice a second that
/// decays, a falling spread over the other bins with a slow sway, and the band events the analyser would raise
/// (low while the kick rings, middle every frame, high on every other frame).
/// </summary>
internal static class SyntheticSpectrum
{
    public static void Step(int frame)
    {
        int n = SpectrumAnalyzer.NumSamples;
        float kick = MathF.Exp(-(frame % 30) / 5f);
        float sway = 0.6f + 0.4f * MathF.Sin(frame * 0.07f);
        for (int c = 0; c < 2; c++)
        {
            var bins = SpectrumAnalyzer.Samples[c];
            for (int i = 0; i < n; i++)
            {
                float low = i < 3 ? 0.7f * kick : 0f;
                bins[i] = low + sway * 0.08f / (1 + i) * (1.1f + MathF.Sin(i * 1.7f + frame * 0.2f + c));
            }
        }
        if (kick > 0.4f) ComponentRig.Raise(SpectrumAnalyzer.Band.Low, kick, 0.4f);
        ComponentRig.Raise(SpectrumAnalyzer.Band.Middle, 0.05f, 0.03f);
        if (frame % 2 == 0) ComponentRig.Raise(SpectrumAnalyzer.Band.High, 0.01f, 0.004f);
    }
}
