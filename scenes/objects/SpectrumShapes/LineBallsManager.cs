/*
 * Places the balls once on the first frame, then waits for low beats: each one advances count, and
 * when the interval is reached every living ball gets a tween to its own new random point. Beats
 * are heard only while the component is enabled, so the count stands still otherwise.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Scatters balls of spectrum lines in a sphere and, on every n-th low beat, sends each ball to a new
/// random point of it at once.</summary>
public sealed class LineBallsManager : Component
{
    public Template? prfbLineBall;
    public int num = 10;
    public float raduis = 10f;
    public SceneObject?[] lineBalls = [];
    public int lowCountInterval = 32;
    public int count;
    public float duration = 0.5f;
    public Ease easetype = Ease.OutExpo;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnFirstFrame()
    {
        // A negative num gives an empty array instead of an exception.
        lineBalls = new SceneObject?[Math.Max(0, num)];
        for (int i = 0; i < lineBalls.Length; i++)
        {
            var ball = prfbLineBall?.Instantiate(Transform);
            // Without a template the slot stays null, which the beat handler skips.
            if (ball is null) continue;
            ball.Transform.LocalPosition = RandomEx.InsideUnitSphere * raduis;
            lineBalls[i] = ball;
        }
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        foreach (var ball in lineBalls)
        {
            // A ball may have been destroyed since it was placed, so it is checked before a tween
            // starts on it.
            if (ball is null || !ball.IsAlive) continue;
            var target = RandomEx.InsideUnitSphere * raduis;
            TweenTable.MoveTo(ball, TweenTable.Hash("time", duration, "easetype", easetype, "position", target));
        }
    }
}
