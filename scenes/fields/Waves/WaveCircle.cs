using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// Shows a <see cref="Wave2D"/> on the rim of a disc: rim point i + 1 moves radially with wave point i, the centre
/// stays. Every 32nd low beat kicks the wave outwards.
/// </summary>
public sealed class WaveCircle : Component
{
    public enum DetectFactor { Low = 0, Middle = 1, High = 2 }

    public Mesh? mesh;
    public Vector3[] origVertices = [];
    public Vector3[] vertices = [];
    public int pointNum = 128;
    public float radius = 10f;
    public Wave2D? wave;
    public float amp = 1f;
    /// <summary>Selects nothing: the low band is counted whatever it holds.</summary>
    public DetectFactor detection = DetectFactor.Low;
    /// <summary>Modes 1 and 3, and 0 and 2; the light modes take the second pair where it is set.</summary>
    public Material? colorful, monotone;
    public Material? colorful2, monotone2;
    public int countInterval = 32;
    public int count;
    public float noiseValue = 3f;

    bool subscribed;

    /// <summary>The disc: the centre first, then pointNum rim points from angle 0 counter-clockwise, closed by a fan.</summary>
    public static Mesh CreateMesh(int pointNum, float radius)
    {
        pointNum = Math.Max(3, pointNum);
        var v = new Vector3[pointNum + 1];
        var uv = new Vector2[pointNum + 1];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 1; i <= pointNum; i++)
        {
            float theta = (i - 1) * 2f * MathF.PI / pointNum;
            v[i] = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f) * radius;
            uv[i] = new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta));
        }
        var triangles = new int[pointNum * 3];
        for (int k = 1; k < pointNum; k++) (triangles[3 * k - 3], triangles[3 * k - 2], triangles[3 * k - 1]) = (0, k, k + 1);
        (triangles[^3], triangles[^2], triangles[^1]) = (0, pointNum, 1);
        var mesh = new Mesh("wave disc");
        mesh.SetVertices(v);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Takes the disc of the own filter and its rest vertices.</summary>
    public void Reset()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        origVertices = mesh?.Vertices ?? [];
        vertices = mesh?.Vertices ?? [];
    }

    protected override void OnFirstFrame()
    {
        if (mesh is null) Reset();
        mesh?.MarkDynamic();
        Config.OnColorModeChanged += SetColor;
        SetColor(AppUtil.config.colorMode);
        SpectrumAnalyzer.OnLowDetected += OnDetected;
        subscribed = true;
    }

    public void SetColor(Config.ColorMode mode)
    {
        var m = mode switch
        {
            Config.ColorMode.Monotone => monotone,
            Config.ColorMode.Colorful => colorful,
            Config.ColorMode.Monotone2 => monotone2 ?? monotone,
            Config.ColorMode.Colorful2 => colorful2 ?? colorful,
            _ => null,
        };
        if (m is not null && GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = m;
    }

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) wave?.AddNoise(noiseValue, true);
    }

    protected override void OnLateFrame()
    {
        if (mesh is null || wave is null) return;
        var height = wave.Height;
        // One rim point per wave point: a wave longer than the rim shows only as many points as the rim has.
        int n = Math.Min(height.Length, Math.Min(vertices.Length, origVertices.Length) - 1);
        for (int i = 0; i < n; i++) vertices[i + 1] = origVertices[i + 1] * amp * (height[i] + 1f);
        mesh.SetVertices(vertices);
    }

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        Config.OnColorModeChanged -= SetColor;
        SpectrumAnalyzer.OnLowDetected -= OnDetected;
        subscribed = false;
    }
}
