using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Turns the object about the world's vertical axis by one bin weighted by its index, within range,
/// easing there by lerp per frame.</summary>
public sealed class OtheroSphere : Component
{
    public int channel;
    public int spectrum;
    public float weight = 1f;
    public Vector2 range = new(-90f, 90f);
    public float lerp = 0.2f;

    protected override void OnFrame()
    {
        float a = -0.5f * weight * SpectrumAnalyzer.Samples[channel][spectrum] * (spectrum + 1);
        float angle = DriverMath.Clamp(a, range.X, range.Y);
        Transform.Rotation = QuaternionEx.Slerp(Transform.Rotation, QuaternionEx.AngleAxis(angle, Vector3.UnitY), MathEx.Clamp01(lerp));
    }
}
