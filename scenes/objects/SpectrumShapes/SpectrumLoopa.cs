using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// A flat ring whose inner edge is pulled in, once, by the spectrum of its first frame (bins 0 to 47 of channel 0,
/// then of channel 1, one inner vertex each); it then flies at a constant velocity and fades out over its life.
/// </summary>
public sealed class SpectrumLoopa : Component
{
    public const string TemplateName = "SpectrumLoopa";
    /// <summary>Bins per channel the inner edge walks.</summary>
    public const int BinsPerChannel = 48;

    public Vector3 speed;
    public float lifeTime = 2f;
    public float startTime;
    public Color lineClor = Color.White;
    public Color faceColor = Color.White;
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public float weight = 1f;
    public Material? material;
    public float outerRadius = 9.8f;
    /// <summary>The next ring shaped writes its vertex data to the log (once a run).</summary>
    static bool output = true;
    public Color monotoneColor = Color.White;
    /// <summary>The colour on the light monotone background, where the face colour would not stand out.</summary>
    public Color monotoneColor2 = new(0.1f, 0.1f, 0.12f, 1f);

    Color deepColor;
    MeshRenderer? face;
    Vector3[] rest = [];
    bool started, restart;
    int madeFrame = -1;

    /// <summary>A new ring from the "SpectrumLoopa" template under <paramref name="parent"/>.</summary>
    public static SpectrumLoopa? Generate(Transform parent, Vector3 speed, float lifeTime, float weight, Color lineClor, Color faceColor) =>
        Set(Templates.Instantiate(TemplateName, parent)?.GetComponent<SpectrumLoopa>(), speed, lifeTime, weight, lineClor, faceColor);

    /// <summary>A ring from the pool's template, reusing one the pool holds (it starts again as a new one would, in
    /// the next frame); at its end it goes back to the pool.</summary>
    public static SpectrumLoopa? Generate(CopyPool pool, Transform parent, Vector3 speed, float lifeTime, float weight, Color lineClor, Color faceColor)
    {
        var ring = Set(pool.Take(parent).GetComponent<SpectrumLoopa>(), speed, lifeTime, weight, lineClor, faceColor);
        if (ring is not null && ring.started) ring.Restart();
        return ring;
    }

    static SpectrumLoopa? Set(SpectrumLoopa? ring, Vector3 speed, float lifeTime, float weight, Color lineClor, Color faceColor)
    {
        if (ring is null) return null;
        (ring.speed, ring.lifeTime, ring.weight, ring.lineClor, ring.faceColor) = (speed, lifeTime, weight, lineClor, faceColor);
        return ring;
    }

    /// <summary>What a new copy is before its first frame: at its parent's origin, hidden, waiting to be shaped.</summary>
    void Restart()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        SetColor(1f);
        if (face is not null) face.Enabled = false;
        restart = true;
        madeFrame = Time.FrameCount;
    }

    protected override void OnWake()
    {
        face = GetComponent<MeshRenderer>();
        material = face?.Material;
        SetColor(1f);
        // Hidden until it is shaped and coloured in its first frame: drawn before, it would show the plain ring
        // in the template's colour.
        if (face is not null) face.Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        started = true;
        Begin();
    }

    void Begin()
    {
        startTime = Time.TimeSinceStart;
        ColorHsv.ToHsv(faceColor, out float h, out _, out _);
        deepColor = ColorHsv.FromHsv(h, 0.9f, 0.55f);
        SetVertices();
        SetColor(1f);
        if (face is not null) face.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (restart)
        {
            if (Time.FrameCount == madeFrame) return;
            restart = false;
            Begin();
        }
        Transform.Position += Time.DeltaTime * speed;
        float age = Time.TimeSinceStart - startTime;
        if (age > lifeTime)
        {
            // Back to its pool, or destroyed (its renderer frees the material copy).
            CopyPool.Release(Object);
            return;
        }
        SetColor(1f - age / lifeTime);
    }

    public void SetColor(float t)
    {
        if (material is null) return;
        material.Color = AppUtil.config.colorMode switch
        {
            Config.ColorMode.Monotone => monotoneColor * t,
            Config.ColorMode.Monotone2 => monotoneColor2 * t,
            Config.ColorMode.Colorful2 => new Color(deepColor.R, deepColor.G, deepColor.B, t),
            _ => new Color(faceColor.R, faceColor.G, faceColor.B, t),
        };
    }

    public void SetVertices()
    {
        mesh ??= GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        // A reused ring is pulled again from the template's shape, not from its last one.
        if (rest.Length != mesh.VertexCount)
        {
            rest = mesh.Vertices;
            vertices = new Vector3[rest.Length];
        }
        rest.CopyTo(vertices, 0);
        Pull(vertices, outerRadius, weight, SpectrumAnalyzer.Samples, output);
        mesh.SetVertices(vertices);
        output = false;
    }

    /// <summary>Pulls each inner vertex (nearer the centre than the outer radius), in mesh order, towards the centre
    /// by its bin: k = 1 / (weight × (b + 1) × 0.5 × sample), kept within [0.1, 1]. The walk ends after bin 47 of
    /// channel 1; inner vertices after that stay.</summary>
    public static void Pull(Vector3[] vertices, float outerRadius, float weight, float[][] samples, bool log = false)
    {
        int c = 0, b = 0;
        for (int i = 0; i < vertices.Length && c < 2; i++)
        {
            float d = vertices[i].Length();
            if (log) Log.Debug(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (d >= outerRadius) continue;
            var bins = samples[c];
            float s = b < bins.Length ? bins[b] : 0f;
            // A silent bin gives an infinite quotient, so the vertex stays.
            float k = Math.Clamp(1f / (weight * (b + 1) * 0.5f * s), 0.1f, 1f);
            if (log) Log.Debug(d.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            vertices[i] *= k;
            if (++b < BinsPerChannel) continue;
            b = 0;
            c++;
        }
    }
}
