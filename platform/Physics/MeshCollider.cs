using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Physics;

/// <summary>Triangles of a mesh for a collider: positions and three indices per triangle.</summary>
public interface IColliderMesh
{
    ReadOnlySpan<Vector3> Vertices { get; }
    ReadOnlySpan<int> Triangles { get; }
}

/// <summary>A collider mesh from plain arrays.</summary>
public sealed class ColliderMesh(Vector3[] vertices, int[] triangles) : IColliderMesh
{
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Triangles => triangles;
}

/// <summary>
/// A collider made of a mesh: its triangles, or with <see cref="Convex"/> the convex hull of its points, which
/// has a volume and so suits a moving body. The mesh is read when it is set: after changing a mesh's vertices,
/// set <see cref="SharedMesh"/> again (or to none and back) to take up the new shape; the body keeps its place
/// and contacts. A ray hits a triangle from its front, the side from which its corners run clockwise.
/// </summary>
public sealed class MeshCollider : Collider
{
    IColliderMesh? mesh;
    bool convex;
    JVector[] scaled = [];
    readonly HashSet<(int, int, int)> seen = new();
    readonly List<JVector> hull = new();
    MovingHullShape? movingHull;

    public IColliderMesh? SharedMesh
    {
        get => mesh;
        set { mesh = value; Reshape(); }
    }

    /// <summary>Collide as the convex hull of the mesh's points instead of its triangles. A mesh with no volume
    /// (flat, or fewer than four points) keeps its triangles.</summary>
    public bool Convex
    {
        get => convex;
        set { convex = value; Reshape(); }
    }

    public void SetMesh(Vector3[] vertices, int[] triangles) => SharedMesh = new ColliderMesh(vertices, triangles);

    public override Bounds Bounds => WorldBounds(mesh is null ? default : mesh.Vertices);

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh is null) return;
        var vertices = mesh.Vertices;
        if (convex && BuildHull(vertices, scale, into)) return;
        if (mesh.Triangles.Length < 3) return;
        if (scaled.Length < vertices.Length) scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) scaled[i] = (vertices[i] * scale).ToJ();
        var triangles = mesh.Triangles;
        var indices = triangles[..(triangles.Length - triangles.Length % 3)];
        var built = new TriangleMesh(scaled.AsSpan(0, vertices.Length), indices, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(built)) into.Add(shape);
    }

    bool BuildHull(ReadOnlySpan<Vector3> vertices, Vector3 scale, List<RigidBodyShape> into)
    {
        // Flat-shaded meshes repeat every corner: one point per place keeps the hull small.
        seen.Clear();
        hull.Clear();
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        foreach (var v in vertices)
        {
            var p = v * scale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            if (!seen.Add(((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f)))) continue;
            var j = p.ToJ();
            hull.Add(j);
            min = JVector.Min(min, j);
            max = JVector.Max(max, j);
        }
        // Fewer than four points, or all in a plane along an axis: no volume to collide as.
        var size = max - min;
        if (hull.Count < 4 || size.X < MinSize || size.Y < MinSize || size.Z < MinSize) return false;
        // One shape kept for the collider's life: a mesh set again every frame costs no new shape.
        movingHull ??= new MovingHullShape();
        movingHull.SetPoints(hull);
        into.Add(movingHull);
        return true;
    }
}

/// <summary>The convex hull of points that can be moved in place: the body keeps the shape, and its contacts, while
/// the points change every frame.</summary>
internal sealed class MovingHullShape : RigidBodyShape
{
    JVector[] points = [];
    int count;
    JVector center;

    public int Count => count;

    /// <summary>Takes the points (copied into the kept buffer) and recomputes mass, inertia and bounds.</summary>
    public void SetPoints(List<JVector> from)
    {
        if (points.Length < from.Count) points = new JVector[from.Count];
        from.CopyTo(points);
        count = from.Count;
        var sum = JVector.Zero;
        for (int i = 0; i < count; i++) sum += points[i];
        center = count > 0 ? sum * (1f / count) : JVector.Zero;
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float best = float.MinValue;
        result = center;
        for (int i = 0; i < count; i++)
        {
            float d = JVector.Dot(points[i], direction);
            if (d > best)
            {
                best = d;
                result = points[i];
            }
        }
    }

    public override void GetCenter(out JVector point) => point = center;
}
