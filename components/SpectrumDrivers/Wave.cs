using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Every bin of both channels as one straight polyline: channel 0 from its highest bin at the left
/// down to bin 0 in the middle, channel 1 from bin 0 up to its highest, then a short flat tail.</summary>
public sealed class Wave : Component
{
    public float weight = 1f;
    public float length = 10f;

    /// <summary>Kept for scene data; the line follows the bins at once.</summary>
    public float duration = 1f;

    LineRenderer? lineRenderer;
    Vector3[] points = Array.Empty<Vector3>();
    float step;

    public ReadOnlySpan<Vector3> Points => points;

    protected override void OnFirstFrame() => Init();

    void Init()
    {
        lineRenderer = GetComponent<LineRenderer>();
        int count = PointCount(SpectrumAnalyzer.NumSamples);
        points = new Vector3[count];
        step = length / count;
        for (int i = 0; i < count; i++) points[i] = new Vector3(-length / 2f + step * i, 0f, 0f);
        lineRenderer?.SetPositions(points);
    }

    protected override void OnFrame()
    {
        Heights(points, SpectrumAnalyzer.Samples[0], SpectrumAnalyzer.Samples[1], SpectrumAnalyzer.NumSamples, weight);
        lineRenderer?.SetPositions(points);
    }

    /// <summary>Two points per bin and two for the tail.</summary>
    public static int PointCount(int bins) => 2 * bins + 2;

    /// <summary>Writes the heights of both channels into the points laid out for that many bins; x and z stay.</summary>
    public static void Heights(Span<Vector3> points, ReadOnlySpan<float> left, ReadOnlySpan<float> right, int bins, float weight)
    {
        for (int j = 0; j < bins; j++)
        {
            points[j].Y = weight * left[bins - 1 - j];
            points[bins + j].Y = weight * right[j];
        }
        points[2 * bins].Y = 0f;
        points[2 * bins + 1].Y = 0f;
    }
}
