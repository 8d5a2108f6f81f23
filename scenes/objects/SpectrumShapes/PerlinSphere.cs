using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A mesh that swells and ripples with fractal noise; on every n-th low beat, starting with the first,
/// the noise's speed and amplitude jump to their beat values and ease back.</summary>
public sealed class PerlinSphere : Component
{
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float speed = 1f;
    public float amp = 1f;
    public int octave1 = 1;
    public int octave2 = 1;
    public float moveRange = 0.2f;
    /// <summary>x: amplitude at rest; y: on a beat.</summary>
    public Vector2 ampRange = new(1f, 1f);
    /// <summary>x: speed at rest; y: on a beat.</summary>
    public Vector2 speedRange = new(1f, 1f);
    public float lerpT = 0.5f;
    public int count;
    public int lowDetectCountInterval = 16;

    bool listening;

    protected override void OnFirstFrame()
    {
        speed = speedRange.X;
        amp = ampRange.X;
        mesh = GetComponent<MeshFilter>()?.Mesh;
        mesh?.MarkDynamic();
        vertices = mesh?.Vertices ?? [];
        origVertices = (Vector3[])vertices.Clone();
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        listening = true;
    }

    public void OnLowDetected(float value, float threshold)
    {
        // Tested before counting: the first beat already jumps.
        if (lowDetectCountInterval > 0 && count % lowDetectCountInterval == 0)
        {
            speed = speedRange.Y;
            amp = ampRange.Y;
        }
        count++;
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        float a = Perlin.Fbm(Time.TimeSinceStart, octave1);
        for (int i = 0; i < origVertices.Length; i++)
        {
            var o = origVertices[i];
            float e = Perlin.Fbm(speed * a * o, octave2);
            vertices[i] = o * (1f + moveRange * amp * e);
        }
        mesh.SetVertices(vertices);
        float t = MathEx.Clamp01(lerpT);
        speed = speedRange.X + (speed - speedRange.X) * t;
        amp = ampRange.X + (amp - ampRange.X) * t;
    }

    protected override void OnDestroyed()
    {
        if (listening) SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        listening = false;
    }
}
