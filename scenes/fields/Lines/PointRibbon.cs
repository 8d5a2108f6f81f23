using System.Runtime.InteropServices;
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>
/// A ladder of spectrum points in two rails, one per channel: lines join the neighbours along each rail and each
/// pair of opposite points, and every cell between them is filled by two quads facing either way.
/// </summary>
public sealed class PointManager : Component
{
    public Template? prfbLinePoint;
    public Template? prfbPointQuad;
    public int spectrumNum = 20;
    public Vector3 channelOffset;
    public Vector3 pointOffset;
    public LinePoint[][] linePoints = [[], []];

    /// <summary>The quads made, two per gap between rungs.</summary>
    public List<PointQuad> Quads { get; } = new();

    protected override void OnFirstFrame()
    {
        if (prfbLinePoint is null) return;
        int n = Math.Min(spectrumNum, SpectrumAnalyzer.NumSamples);
        var bins = BinWalk(n);
        linePoints = [new LinePoint[n], new LinePoint[n]];
        for (int c = 0; c < 2; c++)
        {
            var rail = new SceneObject("points-" + c, Transform);
            var start = c == 0 ? Vector3.Zero : channelOffset;
            for (int k = 0; k < n; k++)
            {
                var o = prfbLinePoint.Instantiate(rail.Transform);
                o.Transform.LocalPosition = start + pointOffset * k;
                linePoints[c][k] = o.GetComponent<LinePoint>() ?? o.AddComponent<LinePoint>();
                var mover = o.GetComponent<PerlingTranslator>();
                if (mover is not null) (mover.channel, mover.spectrum) = (c, bins[k]);
            }
        }
        for (int c = 0; c < 2; c++)
            for (int k = 0; k < n - 1; k++) linePoints[c][k].LineTo(linePoints[c][k + 1].Transform);
        for (int k = 0; k < n; k++) linePoints[0][k].LineTo(linePoints[1][k].Transform);
        if (prfbPointQuad is null) return;
        for (int k = 0; k < n - 1; k++)
        {
            Transform p0 = linePoints[0][k].Transform, p1 = linePoints[1][k].Transform;
            Transform q0 = linePoints[0][k + 1].Transform, q1 = linePoints[1][k + 1].Transform;
            Quad([p1, p0, q1, q0], (float)k / n);
            Quad([q1, q0, p1, p0], (float)k / n);
        }
    }

    void Quad(Transform[] corners, float hue)
    {
        var quad = prfbPointQuad!.Instantiate().GetComponent<PointQuad>();
        if (quad is null) return;
        (quad.points, quad.h) = (corners, hue);
        Quads.Add(quad);
    }

    /// <summary>The bins along a rail: every other one down from n − 1, then back up from 1, so the low bins meet
    /// in the middle and the high ones stand at both ends.</summary>
    public static int[] BinWalk(int n)
    {
        var bins = new int[Math.Max(0, n)];
        int b = n - 1, step = -2;
        for (int k = 0; k < bins.Length; k++)
        {
            bins[k] = b;
            if (step < 0 && b + step < 0) (b, step) = (1, 2);
            else b += step;
        }
        return bins;
    }
}

/// <summary>One point of the ladder: makes the lines that join it to others.</summary>
public sealed class LinePoint : Component
{
    public Template? prfbLine;

    /// <summary>A line from this point to t, redrawn every frame.</summary>
    public void LineTo(Transform t)
    {
        if (prfbLine is null) return;
        var line = prfbLine.Instantiate(Transform);
        line.Transform.LocalPosition = Vector3.Zero;
        var to = line.GetComponent<LineTo>() ?? line.AddComponent<LineTo>();
        to.to = t.Owner;
    }
}

/// <summary>A spectrum point that also sways by fractal noise about the place its bin puts it, five times as
/// wide along x as along z; the base sets the place afresh each frame, so the sway never adds up.</summary>
public sealed class PerlingTranslator : SoundTranslator2
{
    public Vector3 orign;
    public float seed;
    public int octave;
    public float gain = 1f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        orign = Transform.LocalPosition;
        seed = RandomEx.Range(1f, 2f);
        octave = RandomEx.Range(1, 3);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float n = Perlin.Fbm(seed * Time.TimeSinceStart, octave);
        Transform.LocalPosition += gain * new Vector3(5f * n, 0f, n);
    }
}

/// <summary>
/// One filled cell of the ladder: a four-corner mesh following its points, its own material copies, and a hue
/// that turns round in the colourful modes.
/// </summary>
public sealed class PointQuad : Component
{
    public Transform?[] points = new Transform?[4];
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public List<Vector3> v = new();
    public float h;
    public Material? monotone;
    /// <summary>The light backgrounds' monotone material when <see cref="materials"/> is empty (monotone when unset).</summary>
    public Material? monotone2;
    public Material? colorful;
    public Material?[] materials = [];
    public Color baseColor = Color.White, baseColor2 = Color.White;
    public Color myColor, myColor2;
    public Material? myColorMat;
    /// <summary>The light backgrounds' copy of <see cref="colorful"/> when <see cref="materials"/> is empty.</summary>
    public Material? myColorMat2;
    public Material?[] myMaterials = [];
    public float hSpeed;

    float _s, _v, _s2, _v2;
    MeshRenderer? meshRenderer;

    protected override void OnFirstFrame()
    {
        myMaterials = new Material?[materials.Length];
        for (int i = 0; i < materials.Length; i++) myMaterials[i] = Copy(materials[i]);
        myColorMat = Copy(colorful);
        myColorMat2 = Copy(colorful);
        meshFilter ??= GetComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>();
        mesh = meshFilter?.Mesh;
        mesh?.MarkDynamic();
        v.Clear();
        ColorHsv.ToHsv(baseColor, out _, out _s, out _v);
        ColorHsv.ToHsv(baseColor2, out _, out _s2, out _v2);
        Tint();
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(SetColor);
        myColorMat?.Dispose();
        myColorMat2?.Dispose();
        foreach (var m in myMaterials) m?.Dispose();
        (myColorMat, myColorMat2, myMaterials) = (null, null, []);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (meshRenderer is null) return;
        if (myMaterials.Length > 0)
        {
            if ((int)mode < myMaterials.Length) meshRenderer.SharedMaterial = myMaterials[(int)mode];
            return;
        }
        // Without a table the light modes take their own materials too: the dark modes' look would stay on white.
        meshRenderer.SharedMaterial = mode switch
        {
            Config.ColorMode.Monotone => monotone,
            Config.ColorMode.Colorful => myColorMat,
            Config.ColorMode.Monotone2 => monotone2 ?? monotone,
            _ => myColorMat2,
        };
    }

    protected override void OnFrame()
    {
        h += hSpeed * Time.DeltaTime;
        if (h >= 1f) h -= 1f;
        Tint();
    }

    /// <summary>The colourful materials take the hue at both backgrounds' saturation and value.</summary>
    void Tint()
    {
        myColor = ColorHsv.FromHsv(h, _s, _v);
        myColor2 = ColorHsv.FromHsv(h, _s2, _v2);
        if (myMaterials.Length > 3)
        {
            if (myMaterials[1] is { } m1) m1.Color = myColor;
            if (myMaterials[3] is { } m3) m3.Color = myColor2;
        }
        if (myColorMat is not null) myColorMat.Color = myColor;
        if (myColorMat2 is not null) myColorMat2.Color = myColor2;
    }

    protected override void OnLateFrame()
    {
        if (mesh is null || points.Length < 4) return;
        v.Clear();
        for (int i = 0; i < 4; i++)
        {
            if (points[i] is not { } p || !p.Owner.Alive()) return;
            v.Add(p.Position);
        }
        mesh.SetVertices(CollectionsMarshal.AsSpan(v));
        mesh.RecalculateNormals();
    }

    static Material? Copy(Material? m) => m is null ? null : new Material(m) { Name = m.Name + " (own)" };
}
