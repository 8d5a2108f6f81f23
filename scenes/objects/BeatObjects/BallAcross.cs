/*
 * Low beats only flip the sign of target in OnDetected; OnFrame then eases mover.orign towards it,
 * so a crossing is spread over many frames.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>Every 128th low beat sends a wandering mover to the other side (x = ±radius) and eases it there.</summary>
public sealed class BallAcross : Component
{
    public float radius = 15f;
    public int countInterval = 128;
    public int count;
    public float lerp = 0.98f;
    public float target;
    public PerlinMover? mover;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnDetected;
        target = radius;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnDetected;

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) target = -target;
    }

    protected override void OnFrame()
    {
        if (mover is null) return;
        float t = Math.Clamp(lerp, 0f, 1f);
        var goal = new Vector3(target, 0f, 0f);
        // lerp is the share of the remaining distance kept each frame: at 0.98, a flip from 15 to
        // -15 first moves X to -15 + 30 × 0.98 = 14.4.
        mover.orign = goal + (mover.orign - goal) * t;
    }
}
