using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// One small sphere of a <see cref="SpectrumGeoSphere"/>: it wanders over the shell by fractal noise on both
/// angles at the shell's current radius, swells with its own bin and takes its hue from its starting longitude.
/// </summary>
public sealed class SpectrumGeoSurfaceSphere : Component
{
    public SpectrumGeoSphere? geoSphere;
    public Spherical origSpherical = new();
    /// <summary>Noise amplitude on both angles, radians.</summary>
    public float weight = 1f;
    public float scaleWeight = 1f;
    public float seed;
    public int octave;
    public int channel;
    public int spectrum;
    public Vector3 initScale;
    /// <summary>Share of the spectrum size that is applied.</summary>
    public float lerpT = 0.5f;
    /// <summary>Gives saturation and value of the hue colour.</summary>
    public Color baseColor = Color.White;
    public Color monotoneColor = Color.White;
    public float h, s, v;
    public Color myColor;
    public Material? mat;
    /// <summary>(min, max) of the size factor.</summary>
    public Vector2 sizeRange = new(1f, 4f);

    public const string TintProperty = "_TintColor";

    protected override void OnFirstFrame()
    {
        seed = RandomEx.Range(1f, 2f);
        octave = RandomEx.Range(1, 3);
        channel = RandomEx.Range(0, 2);
        spectrum = RandomEx.Range(0, 30);
        origSpherical = Coordinate.OrthToSpherical(Transform.LocalPosition);
        initScale = Transform.LocalScale;
        ColorHsv.ToHsv(baseColor, out h, out s, out v);
        h = Longitude(origSpherical.phi);
        myColor = ColorHsv.FromHsv(h, s, v) with { A = 1f };
        mat = GetComponent<MeshRenderer>()?.Material;
        ColorModeClient.Follow(SetColor);
    }

    /// <summary>The hue of a longitude (radians, −π to π): once round the shell, from 0 at +x.</summary>
    public static float Longitude(float phi)
    {
        float hue = phi * 57.29578f / 360f;
        return hue < 0f ? hue + 1f : hue;
    }

    protected override void OnFrame()
    {
        float n = Perlin.Fbm(seed * Time.TimeSinceStart, octave);
        float r = geoSphere?.radius ?? origSpherical.r;
        Transform.LocalPosition = Coordinate.SphericalToOrth(r, origSpherical.theta + weight * n, origSpherical.phi + weight * n);
        Transform.LocalScale = ScaleFor(SpectrumAnalyzer.Samples[channel & 1]);
    }

    /// <summary>The start scale grown by the share <see cref="lerpT"/> of the bin's size factor (the bin index is
    /// a factor, so bin 0 keeps the start scale).</summary>
    public Vector3 ScaleFor(float[] samples)
    {
        float level = (uint)spectrum < (uint)samples.Length ? samples[spectrum] : 0f;
        float size = Math.Clamp(level * scaleWeight * spectrum, sizeRange.X, sizeRange.Y);
        return initScale + MathEx.Clamp01(lerpT) * (initScale * size - initScale);
    }

    public void SetColor(Config.ColorMode colorMode) =>
        mat?.SetColor(TintProperty, ColorModeClient.IsColorful(colorMode) ? myColor : monotoneColor);

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(SetColor);
        mat?.Dispose();
        mat = null;
    }
}
