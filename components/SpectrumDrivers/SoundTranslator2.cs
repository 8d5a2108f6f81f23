using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// One bin moves the object between two offsets from where it started. Extensions override both steps and
/// call these first; after the per-frame step the local position holds this frame's driven value.
/// </summary>
public class SoundTranslator2 : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public Vector3 initPosition;
    public Vector3 bottom, top;
    public float pos;
    public float weightBySpectrum = 1.2f;

    protected override void OnFirstFrame() => initPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        pos = Ease(pos, weightBySpectrum * weight * SpectrumAnalyzer.Samples[channel][spectrum] * (spectrum + 1), lerp);
        Transform.LocalPosition = initPosition + DriverMath.Lerp(bottom, top, pos);
    }

    /// <summary>The eased position between the corners, kept within 0 … 1.</summary>
    public static float Ease(float pos, float target, float lerp) => MathEx.Clamp01(DriverMath.Lerp(pos, target, lerp));
}

/// <summary>One bin moves the object between two absolute local positions.</summary>
public sealed class SoundTranslator : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public Vector3 bottom, top;
    public float pos;
    public float weightBySpectrum = 1.2f;

    protected override void OnFrame()
    {
        pos = SoundTranslator2.Ease(pos, weightBySpectrum * weight * SpectrumAnalyzer.Samples[channel][spectrum] * (spectrum + 1), lerp);
        Transform.LocalPosition = DriverMath.Lerp(bottom, top, pos);
    }
}
