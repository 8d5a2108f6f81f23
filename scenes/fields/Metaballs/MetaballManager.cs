/*
 * Spawns the balls, shares them with the renderer and moves them on low beats. OnWake fills
 * metaballs and gives the renderer that same array, from which it reads positions and radii as it
 * rebuilds its mesh. While the component is enabled, low beats reach OnLowDetected, and when the
 * counter fires, Shuffle starts one tween for each living ball.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>Scatters the balls of a metaball field over a rectangle and, on every n-th low beat, lets all of
/// them glide to new random points, so the blobs part and merge again.</summary>
public sealed class MetaballManager : Component
{
    public Template? prfbMetaball;
    public MetaballRenderer? metaballRenderer;
    public int metaballNum;
    public Rect rect;
    public Metaball[] metaballs = [];
    public int moveInterval = 16;
    public int lowDetectedCount;
    public float shuffleDuration = 1f;
    public Ease shuffleEasetype = Ease.OutExpo;

    protected override void OnWake()
    {
        var made = new List<Metaball>(metaballNum);
        for (int i = 0; i < metaballNum && prfbMetaball is not null; i++)
        {
            var ball = prfbMetaball.Instantiate(Transform).GetComponent<Metaball>();
            if (ball is null) continue;
            ball.Transform.LocalPosition = RandomPoint();
            made.Add(ball);
        }
        metaballs = [.. made];
        // The renderer sizes its position and radius arrays from this array's length on its first
        // frame, so the hand-over has to come before that.
        if (metaballRenderer is not null) metaballRenderer.metaballs = metaballs;
    }

    /// <summary>
    /// The event is static and would go on calling a disabled component, hence the removal in
    /// OnDisable. lowDetectedCount is not reset here, so counting resumes where it stopped.
    /// </summary>
    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowDetectedCount, moveInterval)) Shuffle();
    }

    public void Shuffle()
    {
        foreach (var ball in metaballs)
        {
            if (!ball.Alive()) continue;
            // RandomPoint lies in the parent's space, as in OnWake, so islocal must stay true.
            TweenTable.MoveTo(ball.Object, TweenTable.Hash(
                "position", RandomPoint(), "time", shuffleDuration, "easetype", shuffleEasetype, "islocal", true));
        }
    }

    Vector3 RandomPoint() => new(RandomEx.Range(rect.X, rect.X + rect.Width), RandomEx.Range(rect.Y, rect.Y + rect.Height), 0f);
}
