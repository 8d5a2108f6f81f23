/*
 * Eases an angle kept in rot, rather than read back from the transform, and writes it as the
 * object's local rotation each frame.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One bin turns the object about an axis between two angles; the sign of the turn is inverted.</summary>
public sealed class SoundRotater : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public float bottom, top;
    public float weightBySpectrum = 1.2f;
    public Vector3 axis;
    public bool randomScaleFactor;
    public Vector2 randomSpectrumRange = new(0, 20);

    float rot;

    protected override void OnFirstFrame()
    {
        rot = bottom;
        if (randomScaleFactor) DriverMath.RandomBin(randomSpectrumRange, out channel, out spectrum);
    }

    protected override void OnFrame()
    {
        float s = SpectrumAnalyzer.Samples[channel][spectrum];
        // From 0 to 90 with a weighted bin of 100 and lerp 0.5, rot goes 50, 75, 87.5, then stops
        // at 90.
        rot = DriverMath.Clamp(DriverMath.Lerp(rot, bottom + weightBySpectrum * weight * s * (spectrum + 1), lerp), bottom, top);
        // Replaces all three angles, and the length of axis scales the turn.
        Transform.LocalEulerAngles = -rot * axis;
    }
}
