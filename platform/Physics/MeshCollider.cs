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
        foreach (var v in vertices)
        {
            var p = v * scale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            if (seen.Add(((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f)))) hull.Add(p.ToJ());
        }
        if (hull.Count < 4) return false;
        try
        {
            var shape = new PointCloudShape(CollectionsMarshal.AsSpan(hull));
            // The hull stays in the mesh's own frame: the body's centre is the object's origin, as for every other shape.
            if (shape.Shift != JVector.Zero)
            {
                shape.Shift = JVector.Zero;
                shape.UpdateShape();
            }
            into.Add(shape);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
