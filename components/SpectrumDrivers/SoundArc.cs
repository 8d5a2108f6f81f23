/*
 * Reads one bin per frame and eases the arc's angle, which is itself the stored state, so an angle
 * written elsewhere becomes the next starting point.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One bin opens an arc line: its angle eases towards the minimum plus the weighted bin.</summary>
public sealed class SoundArc : Component
{
    public LineArc? arc;
    public float weight = 1f;
    public float lerp = 0.1f;
    public int channel;
    public int spectrum;
    public float minValue, maxValue;
    public bool randomScaleFactor;
    public Vector2 randomSpectrumRange = new(0, 20);
    public float pow = 1f;

    protected override void OnFirstFrame()
    {
        if (randomScaleFactor) DriverMath.RandomBin(randomSpectrumRange, out channel, out spectrum);
    }

    protected override void OnFrame()
    {
        float s = SpectrumAnalyzer.Samples[channel][spectrum];
        if (arc is null) return;
        // With minValue 10, a weighted bin of 100, lerp 0.1 and a maxValue of at least 20, an
        // angle of 10 moves to 20.
        arc.angle = DriverMath.Clamp(DriverMath.Lerp(arc.angle, minValue + weight * s * DriverMath.BinWeight(spectrum, pow), lerp), minValue, maxValue);
    }
}
