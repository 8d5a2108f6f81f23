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

    public MeshBuilder(string name) => this.name = name;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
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
        m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        m.RecalculateTangents();
        return m;
    }
}
