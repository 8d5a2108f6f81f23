using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>A straight line in world space from this object to its next sibling (found once at start).</summary>
public sealed class LineToSibiling : Component
{
    SceneObject? sibiling;
    readonly Vector3[] points = new Vector3[2];
    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = LineSegment.Take(this);
        var parent = Transform.Parent;
        int next = Transform.SiblingIndex + 1;
        // The last child has no next sibling and draws nothing.
        if (parent is not null && next < parent.ChildCount) sibiling = parent.GetChild(next).Owner;
    }

    protected override void OnLateFrame() => LineSegment.Draw(line, points, Transform, sibiling);
}
