/*
 * Fills a grid with copies of one template, then moves them between its slots on the analyzer's
 * low event. OnFirstFrame fills the circles list, OnLowDetected keeps its tally in
 * lowDetectedCount, and Shuffle works from a scratch copy of the list. Slot turns an index into a
 * position for both spawning and shuffling, so circles land on the same grid.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>Nine spectrum circles on a 3 × 3 grid, each following a band drawn at random; every 16th low beat they
/// swap places in a random permutation.</summary>
public sealed class SpectrumCircles : Component
{
    public Template? prfbSpectumCircle;
    public int num = 9;
    public Vector3 startPosition = new(-20f, -20f, 0f);
    public float rowDistance = 20f;
    public float colDistance = 20f;
    /// <summary>
    /// Slots per row and the divisor in Slot, so it must not be zero. At the defaults slot 5 is
    /// column 2, row 1, at (20, 0, 0).
    /// </summary>
    public int rowNum = 3;
    public readonly List<SpectrumCircle> circles = new();
    public int moveInterval = 16;
    public int lowDetectedCount;
    public float shuffleDuration = 0.8f;
    public Ease shuffleEasetype = Ease.OutExpo;

    readonly List<SpectrumCircle> working = new();

    /// <summary>Grid slot i: columns along x, rows along y.</summary>
    public Vector3 Slot(int i) => new(startPosition.X + rowDistance * (i % rowNum), startPosition.Y + colDistance * (i / rowNum), startPosition.Z);

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < num && prfbSpectumCircle is not null; i++)
        {
            var copy = prfbSpectumCircle.Instantiate(Transform);
            var c = copy.GetComponent<SpectrumCircle>();
            if (c is null) continue;
            // Draws 0 to 2, which leaves out None; the circle's own frame check then subscribes it
            // to the band.
            c.type = (SpectrumCircle.SensitiveType)RandomEx.Range(0, 3);
            copy.Transform.LocalPosition = Slot(i);
            circles.Add(c);
        }
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowDetectedCount, moveInterval)) Shuffle();
    }

    public void Shuffle()
    {
        working.Clear();
        working.AddRange(circles);
        for (int i = 0; i < num && working.Count > 0; i++)
        {
            // A drawn circle leaves the list, so no two share a slot; a destroyed one still uses
            // up its slot, which stays empty.
            int k = RandomEx.Range(0, working.Count);
            var c = working[k];
            working.RemoveAt(k);
            if (c.IsAlive) c.MoveTo(Slot(i), shuffleDuration, shuffleEasetype);
        }
    }
}
