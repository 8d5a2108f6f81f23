using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// One spectrum plate: the whole two-channel spectrum of the moment it was made, frozen into a line with a surface
/// under it (channel 0 from the left end to the centre in reverse bin order, channel 1 from the centre to the
/// right), which then drifts at a constant local velocity, can flatten, changes colour with age and removes
/// itself when its lifetime is over.
/// </summary>
public sealed class SpectrumWire : Component
{
    public const string TemplateName = "SpectrumWire";

    public float weight = 1f;
    public float length = 10f;
    public bool attenuation;
    public bool steroFlip;
    public bool plateFade = true;
    /// <summary>Line colour per colour mode.</summary>
    public Color[] lineColors = [Color.White, Color.White, Color.Black, Color.Black];
    public bool lineColorIsPlateColor;
    /// <summary>Age as a fraction of the lifetime.</summary>
    public float col;

    Vector3 speed;
    float lifeTime;
    Color plateColor;
    Vector3[] points = [];
    float step;
    float startTime;
    int madeFrame;
    LineRenderer? line;
    Material? material;
    Config.ColorMode shownMode;

    public Vector3[] Points => points;
    public Color PlateColor => plateColor;
    public Material? PlateMaterial => material;

    /// <summary>A new plate from the template (the one named "SpectrumWire" when none is given) under the parent,
    /// set up at once; none when there is no such template.</summary>
    public static SpectrumWire? Generate(Transform parent, Vector3 speed, float lifeTime, float length, Color plateColor, Template? prfb)
    {
        var copy = prfb is not null ? prfb.Instantiate(parent) : Templates.Instantiate(TemplateName, parent);
        return Setup(copy, speed, lifeTime, length, plateColor);
    }

    /// <summary>A plate from the pool's template, reusing one the pool holds; at its end it goes back to the pool.
    /// A template may build its plate for the colour mode it is made in, so plates are reused within a mode only.</summary>
    public static SpectrumWire? Generate(CopyPool pool, Transform parent, Vector3 speed, float lifeTime, float length, Color plateColor)
    {
        pool.Variant = (int)AppUtil.config.colorMode;
        return Setup(pool.Take(parent), speed, lifeTime, length, plateColor);
    }

    static SpectrumWire? Setup(SceneObject? copy, Vector3 speed, float lifeTime, float length, Color plateColor)
    {
        var wire = copy?.GetComponent<SpectrumWire>();
        if (wire is null)
        {
            if (copy is not null) DestroyImmediate(copy);
            return null;
        }
        wire.speed = speed;
        wire.lifeTime = lifeTime;
        wire.length = length;
        wire.plateColor = plateColor;
        wire.Init();
        return wire;
    }

    /// <summary>Freezes the current spectrum into the line and the surface, at the parent's origin.</summary>
    public void Init()
    {
        startTime = Time.TimeSinceStart;
        madeFrame = Time.FrameCount;
        col = 0f;
        if (material is null && GetComponent<MeshRenderer>() is { } r) material = r.Material;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        int count = PointCount(SpectrumAnalyzer.NumSamples);
        // A reused plate keeps its points when the bin count is the same.
        if (points.Length != count) points = new Vector3[count];
        step = Layout(points, SpectrumAnalyzer.Samples, length, weight, steroFlip);
        line = GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.UseWorldSpace = false;
            line.SetPositions(points);
        }
        SetColor(AppUtil.config.colorMode);
        GetComponent<SpectrumMesh>()?.SetMesh(points);
    }

    /// <summary>2N + 2 points for N bins.</summary>
    public static int PointCount(int bins) => 2 * Math.Max(0, bins) + 2;

    /// <summary>Lays the spectrum along x, centred on the origin: point k at x = −length/2 + step·k, channel 0 in
    /// reverse bin order up to the centre, channel 1 from the centre out, the last two points flat. Returns the step.</summary>
    public static float Layout(Vector3[] points, float[][] samples, float length, float weight, bool steroFlip)
    {
        int p = points.Length, n = (p - 2) / 2;
        float step = p > 0 ? length / p : 0f;
        for (int k = 0; k < p; k++) points[k] = new Vector3(-length / 2f + step * k, 0f, 0f);
        for (int j = 0; j < n; j++)
        {
            points[j].Y = weight * Bin(samples, 0, n - 1 - j);
            points[n + j].Y = (steroFlip ? -weight : weight) * Bin(samples, 1, j);
        }
        return step;
    }

    static float Bin(float[][] samples, int channel, int bin) =>
        samples.Length > channel && samples[channel] is { } s && bin < s.Length ? s[bin] : 0f;

    protected override void OnFrame()
    {
        // A new plate takes its first step in the frame after it is made; a reused one waits for it too.
        if (Time.FrameCount == madeFrame) return;
        float age = Time.TimeSinceStart - startTime;
        if (age > lifeTime)
        {
            End();
            return;
        }
        Transform.LocalPosition += speed * Time.DeltaTime;
        col = lifeTime > 0f ? age / lifeTime : 1f;
        if (attenuation) Transform.LocalScale = new Vector3(1f, 1f - col, 1f);
        // Following the mode here rather than by its event leaves nothing subscribed by plates resting in a pool.
        var mode = AppUtil.config.colorMode;
        if (mode != shownMode) SetColor(mode);
        else if (material is not null) material.Color = Plate(mode);
    }

    /// <summary>Ends the plate: back to the pool it came from, else destroyed with its material copy.</summary>
    public void End() => CopyPool.Release(Object);

    public void SetColor(Config.ColorMode mode)
    {
        shownMode = mode;
        int m = (int)mode;
        // The line's colour is the renderer's own (vertex colour times its material), so plates of every hue
        // share one line material and leave no copies behind.
        if (line is not null && line.IsAlive)
        {
            var c = ColorModeClient.IsColorful(mode) && lineColorIsPlateColor ? plateColor
                : m < lineColors.Length ? lineColors[m] : Color.White;
            line.StartColor = line.EndColor = c;
        }
        if (material is not null) material.Color = Plate(mode);
    }

    /// <summary>The plate's colour now: its own in the colourful modes; in the others grey from black to white
    /// with age (with the fade), else black.</summary>
    public Color Plate(Config.ColorMode mode)
    {
        if (ColorModeClient.IsColorful(mode)) return plateColor;
        float c = plateFade ? MathEx.Clamp01(col) : 0f;
        return new Color(c, c, c, 1f);
    }

    void ReleaseMaterial()
    {
        material?.Dispose();
        material = null;
    }

    protected override void OnDestroyed() => ReleaseMaterial();
}
