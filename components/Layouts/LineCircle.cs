/*
 * Computes the ring on waking and passes it to the line renderer, then again on each frame while
 * needUpdate is true. Array size and angular step are fixed on waking, so a later change of
 * segment has no effect, while a new radius shows at the next Set.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>A closed circle of segment points plus the first one again, in the local x-y plane.</summary>
public sealed class LineCircle : Component
{
    const float Deg2Rad = 0.017453292f;

    public float radius = 10f;
    public int segment = 24;
    public bool needUpdate = true;

    Vector3[] vertices = Array.Empty<Vector3>();
    float theta;
    LineRenderer? line;

    public ReadOnlySpan<Vector3> Points => vertices;

    protected override void OnWake()
    {
        line = GetComponent<LineRenderer>();
        int n = Math.Max(1, segment);
        vertices = new Vector3[n + 1];
        // In radians: 24 segments give 360 / 24 = 15 degrees, about 0.262.
        theta = 360f / n * Deg2Rad;
        if (line is not null) line.PositionCount = vertices.Length;
        Set();
    }

    protected override void OnFrame()
    {
        if (needUpdate) Set();
    }

    public void Set()
    {
        int n = vertices.Length - 1;
        for (int i = 0; i < n; i++) vertices[i] = new Vector3(radius * MathF.Cos(theta * i), radius * MathF.Sin(theta * i), 0f);
        // Copied rather than computed at theta * n, so rounding cannot leave a gap at the seam.
        vertices[n] = vertices[0];
        line ??= GetComponent<LineRenderer>();
        line?.SetPositions(vertices);
    }
}
