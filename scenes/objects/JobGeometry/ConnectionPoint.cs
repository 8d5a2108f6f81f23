using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>One moving point of the connections: a line to its nearest point, and a fan of triangles through the
/// points that chose it as theirs, redrawn every frame.</summary>
public sealed class ConnectionPoint : Component
{
    public Transform? point;
    /// <summary>The nearest point of this frame; none when there is no other point.</summary>
    public Transform? connectPoint;
    public LineRenderer? line;
    public readonly List<Transform> connections = new();

    // Scratch corners handed to the triangle pool, which copies them.
    static readonly Vector3[] Corners = new Vector3[3];

    protected override void OnFirstFrame()
    {
        line ??= point?.Owner.GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = 2;
    }

    public void AddConnection(Transform t) => connections.Add(t);

    public void Draw()
    {
        if (point is null) return;
        var here = point.Position;
        if (line is not null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, here);
            // Without another point the line has no length.
            line.SetPosition(1, connectPoint is not null && connectPoint.Owner.IsAlive ? connectPoint.Position : here);
        }
        var c = Corners;
        for (int k = 1; k < connections.Count; k++)
        {
            c[0] = here;
            c[1] = connections[k - 1].Position;
            c[2] = connections[k].Position;
            TriangleMeshManager.Set(c);
        }
        connections.Clear();
    }
}
