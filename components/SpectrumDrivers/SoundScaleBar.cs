using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One bin drives the x scale of a bar. The minimum is added after the easing, so in silence the bar
/// settles at twice it (with lerp 0.5), and with the default maximum of 0 it is 0 every frame.</summary>
public sealed class SoundScaleBar : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public float minValue = 2f;
    public float maxValue;

    float scale;

    protected override void OnFrame()
    {
        float s = SpectrumAnalyzer.Samples[channel][spectrum];
        scale = DriverMath.Clamp(minValue + DriverMath.Lerp(scale, weight * s * (spectrum + 1), lerp), minValue, maxValue);
        var local = Transform.LocalScale;
        Transform.LocalScale = local with { X = scale };
    }
}
