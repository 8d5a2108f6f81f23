/*
 * Drives a ParticleEffect in two ways: OnFrame turns the spectrum into size and spawn rate, while
 * the high-beat event and the colour mode act through callbacks registered on the first frame.
 * Both registrations are made on static classes, so OnDestroyed has to undo them or the destroyed
 * component would go on being called.
 */
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>
/// Lets the music into a particle flow: the particles grow with the bass, more are born with the voices and
/// chords, every few hi-hats throw a burst in, and the flow takes the sprite material of the colour mode.
/// </summary>
public sealed class FlowBeat : Component
{
    public ParticleEffect? vfx;
    public float baseSize = 0.3f, sizeWeight = 1f, maxSize = 0.8f;
    public float baseRate = 400f, rateWeight = 4f;
    public int burstEvery = 4, burst = 120;
    public Material?[] materials = new Material?[4];

    int highCount;
    float size;

    protected override void OnFirstFrame()
    {
        size = baseSize;
        ColorModeClient.Follow(SetColor);
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (vfx is not null && (int)mode < materials.Length) vfx.SharedMaterial = materials[(int)mode];
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, burstEvery)) vfx?.Emit(burst);
    }

    protected override void OnFrame()
    {
        if (vfx is null) return;
        var s = SpectrumAnalyzer.Samples;
        float low = Level(s, 0, 2), middle = Level(s, 2, 16);
        // The target is capped before the blend. With baseSize 0.3, sizeWeight 1 and low 0.5 the
        // target is 0.45, and one frame moves size from 0.3 to 0.345.
        size = MathEx.Lerp(size, MathF.Min(maxSize, baseSize * (1f + sizeWeight * low)), 0.3f);
        vfx.SetFloat(nameof(EffectInput.Size), size);
        vfx.SetFloat(nameof(EffectInput.SpawnRate), baseRate * (1f + rateWeight * middle));
    }

    /// <summary>
    /// Averages the bins of both channels, with the upper bound left out. A null channel or a
    /// missing bin adds neither to sum nor to n, so it does not pull the mean down, and no data
    /// gives 0.
    /// </summary>
    static float Level(float[][] s, int from, int to)
    {
        float sum = 0f;
        int n = 0;
        for (int c = 0; c < 2; c++)
            for (int b = from; b < to && s[c] is { } bins && b < bins.Length; b++, n++) sum += bins[b];
        return n > 0 ? sum / n : 0f;
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(SetColor);
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
    }
}
