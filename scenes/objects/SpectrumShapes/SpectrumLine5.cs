using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// A line along its local x axis whose points spread away from the axis with a run of bins, further the further
/// along the line; each point turns about the axis at an angle that drifts with noise.
/// </summary>
public sealed class SpectrumLine5 : Component
{
    public float weight = 1f;
    public Vector3[] points = [];
    public float length = 10f;
    public float step;
    public float lerpT = 0.5f;
    public int num = 20;
    public float[] thetas = [];
    public float raduis = 1f;
    public int channel;
    public Vector2 spectrumRange;
    public LineRenderer? lineRenderer;

    protected override void OnFirstFrame()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        int n = Math.Max(0, num) + 1;
        if (lineRenderer is not null) lineRenderer.PositionCount = n;
        points = new Vector3[n];
        thetas = new float[n];
        for (int i = 0; i < n; i++) thetas[i] = RandomEx.Range(0f, 6.2831855f);
        step = length / n;
        Set(false);
    }

    protected override void OnLateFrame() => Set(true);

    public void Set(bool lerp)
    {
        if (points.Length == 0) return;
        float time = Time.TimeSinceStart;
        var bins = SpectrumAnalyzer.Samples[Math.Clamp(channel, 0, 1)];
        float t = MathEx.Clamp01(lerpT);
        points[0] = Vector3.Zero;
        for (int i = 1; i < points.Length; i++)
        {
            thetas[i] += Perlin.Fbm(time, i, 1);
            int b = (int)spectrumRange.X + i;
            float s = b >= 0 && b < bins.Length ? bins[b] : 0f;
            float h = raduis * weight * i * s;
            var target = new Vector3(i * step, h * MathF.Cos(thetas[i]), h * MathF.Sin(thetas[i]));
            points[i] = lerp ? Vector3.Lerp(points[i], target, t) : target;
        }
        lineRenderer?.SetPositions(points);
    }
}
