using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// The surface under a spectrum plate's line: every line point gets a vertex on the line and one straight below it
/// at height 0, walking from the right end to the left, in the vertex order of <see cref="Surface"/>.
/// </summary>
public sealed class SpectrumMesh : Component
{
    Mesh? mesh;

    public void SetMesh(Vector3[] points)
    {
        if (mesh is null)
        {
            mesh = GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null) return;
            mesh.MarkDynamic();
        }
        Fill(mesh.VertexBuffer, points);
        mesh.UploadVertices();
    }

    /// <summary>Writes L points into a surface of M vertices: 0 = P[L−1], 1 = P[L−2], 2 = P[L−1], 3 untouched,
    /// 4 + 2m = P[L−3−m] and 5 + 2m the same at height 0, and M−2, M−1 = P[0].</summary>
    public static void Fill(Span<Vector3> v, ReadOnlySpan<Vector3> p)
    {
        int l = p.Length, m = v.Length;
        if (l < 2 || m < 2 * l + 2) return;
        v[0] = p[l - 1];
        v[1] = p[l - 2];
        v[2] = p[l - 1];
        for (int k = 0; k <= l - 3; k++)
        {
            v[4 + 2 * k] = p[l - 3 - k];
            v[5 + 2 * k] = p[l - 3 - k] with { Y = 0f };
        }
        v[m - 2] = p[0];
        v[m - 1] = p[0];
    }

    /// <summary>The surface mesh for plates of L points: 2L + 2 vertices, two triangles between each pair of
    /// neighbouring columns (line vertex, foot vertex), seen from both sides by its material.</summary>
    public static Mesh Surface(int pointCount, string name = "spectrum plate")
    {
        int l = Math.Max(2, pointCount);
        var mesh = new Mesh(name);
        mesh.SetVertices(new Vector3[2 * l + 2]);
        var t = new List<int>(6 * l);
        for (int k = 0; k < l - 3; k++)
        {
            int top = 4 + 2 * k, foot = top + 1, nextTop = top + 2, nextFoot = top + 3;
            t.AddRange([top, foot, nextTop, nextTop, foot, nextFoot]);
        }
        mesh.SetTriangles(t.ToArray());
        return mesh;
    }
}
