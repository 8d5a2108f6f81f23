using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>
/// An arc of the circle in the local x-y plane: from <see cref="offset"/> degrees over <see cref="angle"/>
/// degrees, one point per step of 360 / segment plus the exact end point, at most segment points. Others
/// open and close it by writing <see cref="angle"/> every frame.
/// </summary>
public sealed class LineArc : Component
{
    public enum Direction { Clockwise = 0, Counterclockwise = 1 }

    const float Deg2Rad = 0.017453292f;

    public float radius = 10f;
    public int segment = 24;
    public float angle = 360f;
    public float offset;
    public Direction direction = Direction.Clockwise;
    public bool needUpdate = true;

    LineRenderer? line;
    Vector3[] vertices = Array.Empty<Vector3>();
    float theta, _offset;

    /// <summary>Points of the last update.</summary>
    public ReadOnlySpan<Vector3> Points => vertices.AsSpan(0, Count);

    public int Count { get; private set; }

    protected override void OnWake()
    {
        line = GetComponent<LineRenderer>();
        _offset = offset * Deg2Rad;
        theta = 360f / segment * Deg2Rad;
        vertices = new Vector3[Math.Max(1, segment)];
        Set();
    }

    protected override void OnFrame()
    {
        if (needUpdate) Set();
    }

    public void Set()
    {
        float sign = direction == Direction.Counterclockwise ? 1f : -1f;
        float end = _offset + angle * sign * Deg2Rad;
        int n = 0;
        for (int i = 0; i < segment; i++)
        {
            float a = _offset + theta * sign * i;
            bool reached = sign > 0 ? a >= end : a <= end;
            if (reached)
            {
                vertices[n++] = Point(end);
                break;
            }
            vertices[n++] = Point(a);
        }
        Count = n;
        // A renderer added after this component is picked up here.
        line ??= GetComponent<LineRenderer>();
        line?.SetPositions(vertices.AsSpan(0, n));
    }

    Vector3 Point(float a) => new(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
}
