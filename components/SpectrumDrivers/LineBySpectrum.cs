using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>A half circle of points round a centre object, each point raised by its bin times the square of
/// the bin's index. It makes and styles its own line.</summary>
public sealed class LineBySpectrum : Component
{
    public SceneObject? center;
    public float radius = 1f;
    public int channel;

    /// <summary>Start angle in half turns (1 = 180°).</summary>
    public float offsetAngle;
    public float weight = 1f;
    public Color c1, c2;
    public Vector2 lineWidth;

    /// <summary>Kept for scene data; it changes nothing.</summary>
    public float lineStep = 0.5f;
    public Material? lineMat;
    public int lengthOfLineRenderer = 64;

    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        lengthOfLineRenderer = Math.Min(lengthOfLineRenderer, SpectrumAnalyzer.NumSamples);
        line = AddComponent<LineRenderer>();
        line.SharedMaterial = lineMat;
        (line.StartColor, line.EndColor) = (c1, c2);
        (line.StartWidth, line.EndWidth) = (lineWidth.X, lineWidth.Y);
        line.PositionCount = Math.Max(0, lengthOfLineRenderer);
    }

    protected override void OnFrame()
    {
        if (!SpectrumAnalyzer.IsReady || line is null || !center.Alive()) return;
        int n = lengthOfLineRenderer;
        if (n <= 0) return;
        var bins = SpectrumAnalyzer.Samples[channel == 0 ? 0 : 1];
        var c = center!.Transform.Position;
        float a = offsetAngle * MathF.PI;
        for (int k = 0; k < n; k++)
        {
            line.SetPosition(k, new Vector3(c.X + MathF.Sin(a) * radius, c.Y + weight * k * k * bins[k], c.Z + MathF.Cos(a) * radius));
            a += MathF.PI / n;
        }
    }
}
