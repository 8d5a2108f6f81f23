using System.Collections;
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>A circle of noise rings that swell for a tenth of a second on every event of its band.</summary>
public sealed class SpectrumCircle : Component
{
    public enum SensitiveType { Low = 0, Middle = 1, High = 2, None = 3 }

    public SensitiveType type = SensitiveType.None;
    /// <summary>x: the rings' resting amplitude; y: the least amplitude on a beat.</summary>
    public Vector2 ampRange = new(0.2f, 1.2f);
    public PerlinCircle[] perlinCircles = [];

    // The band subscribed now; it follows type, which may be set after the circle was enabled.
    SensitiveType subscribed = SensitiveType.None;

    protected override void OnWake()
    {
        perlinCircles = GetComponentsInChildren<PerlinCircle>(includeInactive: true);
        foreach (var c in perlinCircles)
        {
            c.seed = RandomEx.Range(0f, 2f);
            c.speed = RandomEx.Range(1f, 2f);
        }
    }

    protected override void OnEnable() => Follow();

    protected override void OnDisable() => Subscribe(SensitiveType.None);

    protected override void OnFrame() => Follow();

    void Follow()
    {
        if (subscribed != type) Subscribe(type);
    }

    void Subscribe(SensitiveType band)
    {
        if (subscribed != SensitiveType.None) BandEvents.Remove((SpectrumAnalyzer.Band)subscribed, OnDetected);
        subscribed = band != SensitiveType.None && BandEvents.Add((SpectrumAnalyzer.Band)band, OnDetected) ? band : SensitiveType.None;
    }

    /// <summary>Internal for tests: whether the circle listens to a band now.</summary>
    internal SensitiveType Subscribed => subscribed;

    /// <summary>The beat's amplitude: the threshold at value 0, down to 0.04 at value 1 and above.</summary>
    public static float BeatAmplitude(float value, float threshold) => threshold + (0.04f - threshold) * Math.Clamp(value, 0f, 1f);

    public void OnDetected(float value, float threshold)
    {
        float a = MathF.Max(BeatAmplitude(value, threshold), ampRange.Y);
        foreach (var c in perlinCircles)
        {
            c.amp = a;
            StartRoutine(Rest(c));
        }
    }

    IEnumerator Rest(PerlinCircle ring)
    {
        yield return new WaitSeconds(0.1f);
        if (ring.IsAlive) ring.amp = ampRange.X;
    }

    public void MoveTo(Vector3 position, float duration, Ease easing) =>
        TweenTable.MoveTo(Object, TweenTable.Hash("position", position, "time", duration, "easetype", easing));
}
