/*
 * Drives one value, the ex of the neighbouring Viberate: strong low beats are counted, every
 * lowCountInterval-th one sets ex to atackScale, and OnFrame eases it back to normalScale. It also
 * swaps the sphere's material with the colour mode.
 */
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>Kicks the trembling of a faceted sphere on every so many strong low beats and lets it settle again.</summary>
public sealed class BrokenSphere : Component
{
    public Viberate? viberate;
    public int lowCountInterval = 64;
    public int count;
    public float normalScale;
    public float atackScale;
    public Material? monotone;
    public Material? colorful;
    public float lerpT = 0.3f;

    protected override void OnFirstFrame()
    {
        viberate = GetComponent<Viberate>();
        ColorModeClient.Follow(OnColorChanged);
    }

    /// <summary>
    /// Beats are heard only while the component is enabled, whereas the colour mode is followed
    /// until it is destroyed.
    /// </summary>
    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnColorChanged(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = ColorModeClient.IsColorful(mode) ? colorful : monotone;
    }

    public void OnLowDetected(float value, float threshold)
    {
        // With a threshold of 0.2 a beat must exceed 0.3 to count.
        if (value <= 1.5f * threshold) return;
        count++;
        // At 64 the kicks come on counts 64, 128 and so on; an interval of 0 or less turns them
        // off and avoids a division by zero.
        if (lowCountInterval > 0 && count % lowCountInterval == 0 && viberate is not null) viberate.ex = atackScale;
    }

    protected override void OnFrame()
    {
        if (viberate is null) return;
        // From 1 towards 0 at 0.3 the value runs 1, 0.7, 0.49, 0.343. The step is per frame, so a
        // higher frame rate settles it sooner.
        viberate.ex = normalScale + (viberate.ex - normalScale) * Math.Clamp(lerpT, 0f, 1f);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(OnColorChanged);
}
