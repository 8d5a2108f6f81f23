using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>
/// 120 points stepping round a circle by the form's angle, so they trace a circle or a regular polygon, plus
/// the first point again. After a change of form the points ease to the new figure by lerp per update.
/// </summary>
public sealed class FormedLine : Component
{
    /// <summary>The step between points in units of 3 degrees.</summary>
    public enum Form { Circle = 1, Triangle = 40, Square = 30, Pentagon = 24, Hexagon = 20, Octagon = 15 }

    const int segment = 120;
    const float TwoPi = 6.2831855f;

    public Form form = Form.Circle;
    public float radius = 10f;
    public bool needUpdate = true;
    public float lerp;

    readonly Vector3[] targets = new Vector3[segment + 1];
    readonly Vector3[] vertices = new Vector3[segment + 1];
    LineRenderer? line;

    public ReadOnlySpan<Vector3> Points => vertices;

    protected override void OnWake()
    {
        line = GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = vertices.Length;
        Set();
    }

    protected override void OnFrame()
    {
        if (needUpdate) Set();
    }

    public void Set()
    {
        float t = MathEx.Clamp01(lerp);
        for (int i = 0; i < segment; i++)
        {
            float a = i * (int)form * TwoPi / segment;
            targets[i] = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
            vertices[i] += (targets[i] - vertices[i]) * t;
        }
        vertices[segment] = vertices[0];
        line ??= GetComponent<LineRenderer>();
        line?.SetPositions(vertices);
    }
}
