/*
 * Eases the spiral's radius each frame towards range.X plus one weighted bin, using the radius
 * itself as the stored state.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One bin widens a spiral line between two radii.</summary>
public sealed class SoundSpiral : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public Vector2 range;
    public bool randomScaleFactor;
    public Vector2 randomSpectrumRange = new(0, 20);
    public LineSpiral? spiral;

    protected override void OnFirstFrame()
    {
        // The draw overwrites the channel and spectrum set beforehand.
        if (randomScaleFactor) DriverMath.RandomBin(randomSpectrumRange, out channel, out spectrum);
    }

    protected override void OnFrame()
    {
        float s = SpectrumAnalyzer.Samples[channel][spectrum];
        if (spiral is null) return;
        // With range 2 to 10, a weighted bin of 6 and lerp 0.5, a radius of 2 moves to 5.
        spiral.radius = DriverMath.Clamp(DriverMath.Lerp(spiral.radius, range.X + weight * s * (spectrum + 1), lerp), range.X, range.Y);
    }
}
