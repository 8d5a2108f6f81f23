using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// What the attractor swarms share: a pull towards the attractor and its damping every frame, a blow outwards due
/// on every 32nd low beat, the base colour's saturation and value, and the subscriptions, made at the first frame
/// and removed with the swarm.
/// </summary>
public abstract class AttractorSwarm : Component
{
    public float acceleration = 5f;
    public float decay = 0.99f;
    public float impulse = 5f;
    public int lowCountInterval = 32;
    public int count;
    public Transform? attractor;
    public bool shot;
    public Color baseColor = ColorHsv.FromHsv(0f, 0.8f, 1f);
    public float h, s, v;

    /// <summary>Makes the swarm, before the colour mode is first applied.</summary>
    protected abstract void Populate();

    public abstract void SetColor(Config.ColorMode mode);

    protected override void OnFirstFrame()
    {
        Populate();
        ColorHsv.ToHsv(baseColor, out h, out s, out v);
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        Config.OnColorModeChanged += SetColor;
        SetColor(AppUtil.config.colorMode);
    }

    protected override void OnDestroyed()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        Config.OnColorModeChanged -= SetColor;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) shot = true;
    }

    /// <summary>The per-frame pull and damping (not scaled by the frame time).</summary>
    public static Vector3 Pull(Vector3 velocity, Vector3 position, Vector3 attractor, float acceleration, float decay) =>
        (velocity - (position - attractor) * acceleration) * decay;

    /// <summary>The beat's blow: outwards from the attractor plus a random part of up to the same size.</summary>
    public static Vector3 Blow(Vector3 velocity, Vector3 position, Vector3 attractor, Vector3 random, float impulse)
    {
        var d = position - attractor;
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        return velocity + (d + random) * impulse;
    }
}
