using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Two rows of rings along x, channel 0 on the negative side and channel 1 on the positive; each ring's
/// radius follows one bin.</summary>
public sealed class SpectrumRings : Component
{
    public float maxPosX = 10f;
    public SpectrumRing?[][] rings = [[], []];
    public int ringNum = 10;
    public float weight = 100f;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 2; i++)
        {
            rings[i] = new SpectrumRing?[ringNum];
            float side = i == 0 ? -1f : 1f;
            for (int j = 0; j < ringNum; j++)
            {
                var ring = SpectrumRing.Generate(Transform);
                if (ring is not null) ring.Transform.LocalPosition = new Vector3(Position(j) * side, 0f, 0f);
                rings[i][j] = ring;
            }
        }
        this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateSamples()).AddTo(this);
    }

    /// <summary>Distance of ring j from the centre: half a spacing out for the first.</summary>
    public float Position(int j) => maxPosX / ringNum * (j + 0.5f);

    public void UpdateSamples()
    {
        for (int c = 0; c < 2; c++)
        {
            var bins = SpectrumAnalyzer.Samples[c];
            for (int j = 0; j < ringNum && j < rings[c].Length; j++)
                if (rings[c][j] is { } ring) ring.radius = weight * (j < bins.Length ? bins[j] : 0f);
        }
    }
}
