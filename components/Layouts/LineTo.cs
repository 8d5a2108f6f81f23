using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>A straight line in world space from this object to another, redrawn after everything has moved.</summary>
public sealed class LineTo : Component
{
    public SceneObject? to;

    readonly Vector3[] points = new Vector3[2];
    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = LineSegment.Take(this);
    }

    protected override void OnLateFrame() => LineSegment.Draw(line, points, Transform, to);
}

/// <summary>The two-point line of <see cref="LineTo"/> and <see cref="LineToSibiling"/>.</summary>
static class LineSegment
{
    public static LineRenderer? Take(Component owner)
    {
        var line = owner.GetComponent<LineRenderer>();
        if (line is null) return null;
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        return line;
    }

    /// <summary>From the object to the other one; a missing end leaves the line as it was.</summary>
    public static void Draw(LineRenderer? line, Vector3[] points, Transform from, SceneObject? to)
    {
        if (line is null || !to.Alive()) return;
        points[0] = from.Position;
        points[1] = to!.Transform.Position;
        line.SetPositions(points);
    }
}
