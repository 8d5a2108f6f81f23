using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>
/// A fan from a centre to every edge of a closed rim, three vertices of its own per triangle. The mesh keeps room
/// for a number of rim points (more when a rim needs them) and the spare triangles collapse onto the centre, so
/// a rim that gains or loses points makes no new arrays.
/// </summary>
public sealed class FanBuilder(int room)
{
    Vector3[] vertices = [];
    int[] indices = [];

    public void Fill(Mesh mesh, Vector3 centre, ReadOnlySpan<Vector3> rim)
    {
        int n = rim.Length;
        int slots = Math.Max(room, n);
        if (vertices.Length < 3 * slots)
        {
            vertices = new Vector3[3 * slots];
            indices = new int[3 * slots];
            for (int i = 0; i < indices.Length; i++) indices[i] = i;
        }
        for (int k = 0; k < vertices.Length / 3; k++)
        {
            vertices[3 * k] = centre;
            vertices[3 * k + 1] = k < n ? rim[(k + 1) % n] : centre;
            vertices[3 * k + 2] = k < n ? rim[k] : centre;
        }
        mesh.SetVertices(vertices);
        // The indices never change for a given room: sent again only when the room grows (or the mesh is new).
        if (mesh.GetIndexSpan().Length != indices.Length) mesh.SetTriangles(indices);
        mesh.RecalculateNormals();
    }
}
