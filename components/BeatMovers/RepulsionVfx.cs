using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Components.BeatMovers;

/// <summary>Feeds a decaying push into a float property of a particle effect, kicked on every n-th event of a band.</summary>
public sealed class RepulsionVfx : Component
{
    public enum SensitiveType { Low = 0, Middle = 1, High = 2, None = 3 }

    public ParticleEffect? vfx;
    public string vfxParam = "";
    public float repulsionPower;
    public int count;
    public int countInterval = 32;
    public SensitiveType type = SensitiveType.None;
    public float targetPower = -1000f;
    public float damping = 0.5f;
    SpectrumAnalyzer.Band? listening;

    protected override void OnEnable()
    {
        // What was subscribed is removed, even when the type is changed meanwhile.
        var band = (SpectrumAnalyzer.Band)(int)type;
        if (BandEvents.Add(band, OnDetected)) listening = band;
    }

    protected override void OnDisable()
    {
        if (listening is { } band) BandEvents.Remove(band, OnDetected);
        listening = null;
    }

    void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) repulsionPower += targetPower;
    }

    protected override void OnFrame()
    {
        vfx?.SetFloat(vfxParam, repulsionPower);
        repulsionPower *= MathEx.Clamp01(damping);
    }
}
