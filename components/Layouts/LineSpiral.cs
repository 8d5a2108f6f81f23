using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>
/// A spiral of <see cref="count"/> points, segment per turn, whose radius falls by radius × damping per point.
/// When others grow <see cref="radius"/> the turns widen: the angular step shrinks by the start radius over
/// the current one.
/// </summary>
public sealed class LineSpiral : Component
{
    const float Deg2Rad = 0.017453292f;

    public float radius = 10f;
    public int segment = 24;
    public int count = 200;
    /// <summary>Radius taken off per point, as a share of the radius: the default winds the 200 points in
    /// to the centre (a larger share would carry the radius below zero and out again the other side).</summary>
    public float damping = 0.005f;
    public Vector3 stepOffset;

    LineRenderer? line;
    Vector3[] vertices = Array.Empty<Vector3>();
    float theta, initRadius;

    public ReadOnlySpan<Vector3> Points => vertices;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        vertices = new Vector3[Math.Max(0, count)];
        if (line is not null) line.PositionCount = vertices.Length;
        theta = 360f / segment * Deg2Rad;
        initRadius = radius;
    }

    protected override void OnFrame()
    {
        // A radius of 0 would turn the step into infinity and every point into NaN; it then keeps the start step.
        float raidusFactor = radius == 0f ? 1f : initRadius / radius;
        float b = radius;
        for (int i = 0; i < vertices.Length; i++)
        {
            float a = raidusFactor * theta * i;
            vertices[i] = new Vector3(b * MathF.Cos(a) + stepOffset.X * i, b * MathF.Sin(a) + stepOffset.Y * i, stepOffset.Z * i);
            b -= radius * damping;
        }
        line?.SetPositions(vertices);
    }
}
