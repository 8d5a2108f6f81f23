using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>Collects vertices and triangles for the mesh generators.</summary>
internal sealed class MeshBuilder
{
    readonly string name;
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();
    List<Vector2>? uv2s;

    public MeshBuilder(string name) => this.name = name;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A vertex with a second texture coordinate (a group key in x for the shapes that carry one).</summary>
    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Vector2 uv2)
    {
        if (uv2s is null)
        {
            uv2s = new List<Vector2>(positions.Count + 16);
            for (int i = 0; i < positions.Count; i++) uv2s.Add(Vector2.Zero);
        }
        int v = Vertex(p, n, uv);
        uv2s.Add(uv2);
        return v;
    }

    public Vector3 Position(int vertex) => positions[vertex];

    /// <summary>A triangle whose front is on the side of <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) >= 0) Triangle(a, b, c);
        else Triangle(a, c, b);
    }

    /// <summary>A quad (corners in order around it) whose front is on the side of <paramref name="outward"/>.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) >= 0) Quad(a, b, c, d);
        else Quad(a, d, c, b);
    }

    /// <summary>A triangle whose corners run clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad whose corners run clockwise seen from its front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build()
    {
        var m = new Mesh(name);
        m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        m.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        if (uv2s is not null)
        {
            while (uv2s.Count < positions.Count) uv2s.Add(Vector2.Zero);
            m.SetUv2(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv2s));
        }
        m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        m.RecalculateTangents();
        return m;
    }
}
