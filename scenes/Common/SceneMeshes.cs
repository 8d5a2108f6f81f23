using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Meshes the scenes make in code.</summary>
public static class SceneMeshes
{
    /// <summary>A box standing on its base: x and z centred, y from 0 to the height, so scaling y grows it upwards.</summary>
    public static Mesh StandingBox(float width, float height, float depth)
    {
        var mesh = MeshFactory.Cube(1f);
        mesh.Name = "standing box";
        var v = mesh.VertexBuffer;
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * width, (v[i].Y + 0.5f) * height, v[i].Z * depth);
        mesh.UploadVertices();
        return mesh;
    }

    /// <summary>A regular octahedron of the given radius (centre to corner), flat faces.</summary>
    public static Mesh Octahedron(float radius)
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[24];
        for (int face = 0; face < 8; face++)
        {
            var a = new Vector3((face & 1) == 0 ? radius : -radius, 0f, 0f);
            var b = new Vector3(0f, (face & 2) == 0 ? radius : -radius, 0f);
            var c = new Vector3(0f, 0f, (face & 4) == 0 ? radius : -radius);
            var n = Vector3.Normalize(a + b + c);
            // Front on the outside, as the engine's own meshes wind their faces.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f) (b, c) = (c, b);
            int k = 3 * face;
            (vertices[k], vertices[k + 1], vertices[k + 2]) = (a, b, c);
            normals[k] = normals[k + 1] = normals[k + 2] = n;
            (uv[k], uv[k + 1], uv[k + 2]) = (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f));
            (triangles[k], triangles[k + 1], triangles[k + 2]) = (k, k + 1, k + 2);
        }
        var mesh = new Mesh("octahedron") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
