/*
 * Every frame, copies the objects' positions into a reused buffer and hands all of it to the line
 * renderer looked up on the first frame; without a renderer nothing is drawn.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>A polyline through the given objects, in the line's own space (world or local).</summary>
public sealed class LineByPoints : Component
{
    public SceneObject?[] points = Array.Empty<SceneObject?>();

    Vector3[] positions = Array.Empty<Vector3>();
    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        positions = new Vector3[points.Length];
    }

    protected override void OnFrame()
    {
        if (line is null) return;
        if (positions.Length != points.Length) positions = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // A missing object keeps its slot, so the line still passes through its last stored
            // position, or through zero if none was stored.
            if (!p.Alive()) continue;
            positions[i] = line.UseWorldSpace ? p!.Transform.Position : p!.Transform.LocalPosition;
        }
        line.SetPositions(positions);
    }
}
