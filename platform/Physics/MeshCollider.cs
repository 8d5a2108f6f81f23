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
/// A collider made of a mesh's triangles. The triangles are read when the mesh is set: after changing a
/// mesh's vertices, set <see cref="SharedMesh"/> to none and back (or again) to take up the new shape. A ray
/// hits a triangle from its front, the side from which its corners run clockwise. Meant for static objects and
/// ray casts; on a moving body its triangles have no volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    IColliderMesh? mesh;
    JVector[] scaled = [];

    public IColliderMesh? SharedMesh
    {
        get => mesh;
        set { mesh = value; Rebuild(); }
    }

    public void SetMesh(Vector3[] vertices, int[] triangles) => SharedMesh = new ColliderMesh(vertices, triangles);

    public override Bounds Bounds => WorldBounds(mesh is null ? default : mesh.Vertices);

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.Triangles.Length < 3) return;
        var vertices = mesh.Vertices;
        if (scaled.Length < vertices.Length) scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) scaled[i] = (vertices[i] * scale).ToJ();
        var triangles = mesh.Triangles;
        var indices = triangles[..(triangles.Length - triangles.Length % 3)];
        var built = new TriangleMesh(scaled.AsSpan(0, vertices.Length), indices, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(built)) into.Add(shape);
    }
}
