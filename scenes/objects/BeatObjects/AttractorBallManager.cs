using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>Every 32nd low beat moves the balls' attractor to another of its places, drawn at random.</summary>
public sealed class AttractorBallManager : Component
{
    public AttractorBall? attractorBall;
    public Transform[] attractors = [];
    public int countInterval = 32;
    public int count;

    readonly List<int> candidates = new();

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnDetected;

    public void OnDetected(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, countInterval) || attractorBall is null) return;
        candidates.Clear();
        for (int i = 0; i < attractors.Length; i++)
            if (attractors[i] is not null && attractors[i] != attractorBall.attractor) candidates.Add(i);
        // With no other place the attractor stays where it is.
        if (candidates.Count == 0) return;
        attractorBall.attractor = attractors[candidates[RandomEx.Range(0, candidates.Count)]];
    }
}
