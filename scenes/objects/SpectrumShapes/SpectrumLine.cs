using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// Both channels as one horizontal polyline in world space: the left half channel 0 rising with its bins
/// mirrored (highest at the far left), the right half channel 1 hanging below, meeting at bin 0 in the
/// middle. Both ends stay at the base height.
/// </summary>
public sealed class SpectrumLine : Component
{
    public float weight = 1f;
    public float length = 10f;
    public float lerpT = 0.5f;
    public Vector3 offset;
    public int num = 20;

    Vector3[] points = Array.Empty<Vector3>();
    LineRenderer? lineRenderer;
    float step;

    public ReadOnlySpan<Vector3> Points => points;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.PositionCount = 2 * num;
        points = new Vector3[2 * num];
        step = length / (2 * num - 1);
        Set(false);
    }

    protected override void OnLateFrame() => Set(true);

    public void Set(bool lerp)
    {
        var p = Transform.Position;
        SpectrumPolyline.Mirrored(points, num, step, p + offset, weight, inverse: true, lerp, MathEx.Clamp01(lerpT));
        if (points.Length == 0) return;
        points[0].Y = p.Y;
        points[^1].Y = p.Y;
        lineRenderer?.SetPositions(points);
    }
}
