using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// One bin stretches a bar along its local y, with an optional cap kept on top. The base height is added
/// after the easing, so at rest the bar settles at target + baseHeight / lerp.
/// </summary>
public sealed class CircleBar : Component
{
    public SceneObject? bar;
    public SceneObject? circle;
    public float baseHeight = 20f;
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public float maxValue;

    /// <summary>Written by layouts; the bar itself does not use it.</summary>
    public float hue;

    float value;

    protected override void OnFirstFrame() => this.EveryFrame().Subscribe(this, static (_, self) => self.Step()).AddTo(this);

    void Step()
    {
        float target = MathF.Min(0.5f * weight * SpectrumAnalyzer.Samples[channel][spectrum] * (spectrum + 1), maxValue);
        value = baseHeight + DriverMath.Lerp(value, target, lerp);
        if (bar is not null) bar.Transform.LocalScale = bar.Transform.LocalScale with { Y = value };
        if (circle is not null) circle.Transform.LocalPosition = new Vector3(0f, value, -0.1f);
    }
}
