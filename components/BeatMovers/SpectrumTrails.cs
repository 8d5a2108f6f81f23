/*
 * Subscribes to low beats while enabled and, on each one BeatCounter lets through, hands the
 * public settings to SpectrumTrail.Shot.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>Launches a <see cref="SpectrumTrail"/> from one point to another on every n-th low beat.</summary>
public sealed class SpectrumTrails : Component
{
    public int lowCountInterval = 32;
    int count;
    public Vector3 from, to;
    public float duration;
    public Ease easeType = Ease.InQuad;
    public float startLineWidth = 0.1f, endLineWidth = 0.1f;
    public bool isLocal;
    public Template? prfb;

    /// <summary>
    /// Paired with OnDisable, so a disabled component neither launches trails nor advances its
    /// count.
    /// </summary>
    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        // The count is passed by ref, so progress towards the next launch is kept in this
        // component between beats.
        if (BeatCounter.Count(ref count, lowCountInterval))
            SpectrumTrail.Shot(from, to, duration, easeType, startLineWidth, endLineWidth, isLocal, prfb, Object);
    }
}
