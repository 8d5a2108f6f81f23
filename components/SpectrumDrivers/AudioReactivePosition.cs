/*
 * Reads one spectrum bin of one channel each frame, eases the stored value towards it and places
 * the object between min and max accordingly.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One bin moves the object between two corners, in local or world space.</summary>
public sealed class AudioReactivePosition : Component
{
    public enum Space { Local = 0, World = 1 }

    public Space space = Space.Local;
    public Vector3 min, max;
    public bool randomSetup;
    public int channel;
    public int spectrum;
    public float lerp = 0.5f;
    public float weight = 1f;

    float pos;

    protected override void OnFirstFrame()
    {
        // Without the random setup, channel and spectrum keep their set values and index the
        // samples unchecked, so they must be in range.
        if (!randomSetup) return;
        channel = RandomEx.Range(0, 2);
        spectrum = RandomEx.Range(0, SpectrumAnalyzer.NumSamples);
    }

    protected override void OnFrame()
    {
        // The factor rises with the bin number: bin 0 counts once, bin 9 ten times.
        pos = SoundTranslator2.Ease(pos, weight * SpectrumAnalyzer.Samples[channel][spectrum] * (spectrum + 1), lerp);
        var p = DriverMath.Lerp(min, max, pos);
        if (space == Space.World) Transform.Position = p;
        else Transform.LocalPosition = p;
    }
}
