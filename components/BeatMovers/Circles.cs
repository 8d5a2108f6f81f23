/*
 * Each low-band detection received while the component is enabled goes through a counter, and the
 * one that completes the interval emits a ring from this object.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>An expanding, fading ring on every n-th low beat.</summary>
public sealed class Circles : Component
{
    public int lowCountInterval = 16;
    /// <summary>
    /// Nothing here resets it, so counting resumes where it stood after a disable.
    /// </summary>
    int count;
    public float duration;
    public Color startColor, endColor;
    public float scaleFactor;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) CircleEffect.Emit(Object, duration, scaleFactor, startColor, endColor);
    }
}
