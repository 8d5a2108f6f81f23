using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>Colours the gliding balls from one gradient per colour mode (ball i at i / count), again on every
/// change of mode.</summary>
public sealed class RaymarchMetaballColors : Component
{
    public RaymarchMetaballController? controller;
    public Gradient[] gradients = Array.Empty<Gradient>();

    protected override void OnFirstFrame()
    {
        Apply(AppUtil.config.colorMode);
        Config.OnColorModeChanged += Apply;
    }

    protected override void OnDestroyed() => Config.OnColorModeChanged -= Apply;

    void Apply(Config.ColorMode mode)
    {
        if (controller is null || gradients.Length == 0) return;
        var g = gradients[Math.Clamp((int)mode, 0, gradients.Length - 1)];
        var balls = controller.metaballs;
        for (int i = 0; i < balls.Length; i++)
            if (balls[i] is { } b) b._color = g.Evaluate((float)i / balls.Length);
    }
}

/// <summary>Swells each gliding ball with the level of one band (the balls take low, middle and high in turn), and
/// widens the camera's blend for a moment on low beats, so the swarm breathes and melts together with the music.</summary>
public sealed class RaymarchMetaballPulse : Component
{
    public RaymarchMetaballController? controller;
    public RaymarchMetaballCamera[] cameras = Array.Empty<RaymarchMetaballCamera>();
    public float swell = 1.2f;
    public float beatSmooth = 1.2f;
    public float ease = 0.25f;
    float[] rest = Array.Empty<float>();
    readonly float[] levels = new float[3];
    float restSmooth, smooth;

    protected override void OnFirstFrame()
    {
        restSmooth = cameras.Length > 0 ? cameras[0]._sphereSmooth : 1f;
        smooth = restSmooth;
        SpectrumAnalyzer.OnLowDetected += OnLow;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold) => smooth = restSmooth + beatSmooth;

    protected override void OnFrame()
    {
        if (controller is null) return;
        var balls = controller.metaballs;
        if (rest.Length != balls.Length)
        {
            rest = new float[balls.Length];
            for (int i = 0; i < balls.Length; i++) rest[i] = balls[i]?.radius ?? 0f;
        }
        BandLevels(levels);
        for (int i = 0; i < balls.Length; i++)
        {
            if (balls[i] is not { } b) continue;
            float target = rest[i] * (1f + swell * levels[i % 3]);
            b._radius = MathEx.Lerp(b.radius, target, ease);
        }
        smooth = MathEx.Lerp(smooth, restSmooth, 0.08f);
        foreach (var c in cameras) c._sphereSmooth = smooth;
    }

    /// <summary>The mean of both channels over the low, middle and high bins, each brought to about 0..1.</summary>
    public static void BandLevels(Span<float> into)
    {
        var l = SpectrumAnalyzer.Samples[0];
        var r = SpectrumAnalyzer.Samples[1];
        int n = Math.Min(l.Length, r.Length);
        into.Clear();
        if (n < 8) return;
        into[0] = Mean(l, r, 0, Math.Max(1, n / 32)) * 1.5f;
        into[1] = Mean(l, r, n / 16, n / 4) * 4f;
        into[2] = Mean(l, r, n / 4, n / 2) * 10f;
        for (int i = 0; i < 3; i++) into[i] = Math.Clamp(into[i], 0f, 1f);
    }

    static float Mean(float[] l, float[] r, int from, int to)
    {
        float sum = 0f;
        for (int i = from; i < to; i++) sum += l[i] + r[i];
        return to > from ? sum / (2 * (to - from)) : 0f;
    }
}
