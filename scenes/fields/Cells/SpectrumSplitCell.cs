/*
 * Picks a random channel and bin on the first frame, then eases the cell's innerLineSizeFactor
 * towards that bin's weighted, clamped level every frame; SplitCell scales its inner outline and
 * core by the factor.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>One bin of one channel swells a cell's inner outline (and with it the core) within a range.</summary>
public sealed class SpectrumSplitCell : Component
{
    public SplitCell? cell;
    public int channel;
    public int spectumIndex;
    public Vector2 innerLineSizeFactorRange = new(0.6f, 0.9f);
    public float target;
    public float weight = 1f;
    public float lerp = 0.2f;

    protected override void OnFirstFrame()
    {
        channel = RandomEx.Range(0, 2);
        spectumIndex = RandomEx.Range(0, Math.Max(1, SpectrumAnalyzer.NumSamples));
    }

    protected override void OnFrame()
    {
        if (cell is null) return;
        var bins = SpectrumAnalyzer.Samples[channel];
        if (spectumIndex >= bins.Length || spectumIndex >= SpectrumAnalyzer.SqrtIndexes.Length) return;
        float v = weight * SpectrumAnalyzer.SqrtIndexes[spectumIndex] * bins[spectumIndex];
        var range = innerLineSizeFactorRange;
        target = v < range.X ? range.X : v > range.Y ? range.Y : v;
        // Closes the share lerp of the remaining gap each frame: at 0.2, a factor of 0.6 with
        // target 0.9 moves to 0.66.
        cell.innerLineSizeFactor += (target - cell.innerLineSizeFactor) * MathEx.Clamp01(lerp);
    }
}
