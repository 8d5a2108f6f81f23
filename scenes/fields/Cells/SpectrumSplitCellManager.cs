/*
 * Counts detected beats per band and asks the SplitCellManager for a merge or a split when
 * BeatCounter.Count returns true. The first frame hooks three handlers to SpectrumAnalyzer's
 * static events, and each handler passes its own counter by reference, so the bands count
 * independently. OnDestroyed unhooks them.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>Turns the band events into splits and merges: every 64th low beat merges, every 32nd middle and every
/// 18th high beat splits.</summary>
public sealed class SpectrumSplitCellManager : Component
{
    public SplitCellManager? splitCellManager;
    /// <summary>
    /// The three intervals here are defaults; SplitCellsScene.Build replaces 64, 32 and 18 with 24,
    /// 12 and 8.
    /// </summary>
    public int lowCountInterval = 64;
    public int lowCount;
    public int middleCountInterval = 32;
    public int middleCount;
    public int highCountInterval = 18;
    public int highCount;

    bool subscribed;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected += OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        subscribed = true;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) splitCellManager?.Merge();
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) splitCellManager?.Split();
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) splitCellManager?.Split();
    }

    protected override void OnDestroyed()
    {
        // A component destroyed before its first frame has hooked nothing, so there is nothing to
        // remove.
        if (!subscribed) return;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected -= OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        subscribed = false;
    }
}
