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

    /// <summary>A square pyramid standing on its base (y from 0 to the height), each face flat.</summary>
    public static Mesh StandingPyramid(float width, float height)
    {
        float h = width / 2f;
        var apex = new Vector3(0f, height, 0f);
        Vector3[] corners = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)];
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Faces wind so that (b - a) x (c - a) points outwards, as the engine's own meshes do.
        void Face(Vector3 outward, params Vector3[] p)
        {
            int first = v.Count;
            var normal = Vector3.Normalize(Vector3.Cross(p[1] - p[0], p[2] - p[0]));
            bool flip = Vector3.Dot(normal, outward) < 0f;
            foreach (var q in p)
            {
                v.Add(q);
                n.Add(flip ? -normal : normal);
            }
            for (int k = 1; k + 1 < p.Length; k++)
                if (flip) t.AddRange([first, first + k + 1, first + k]);
                else t.AddRange([first, first + k, first + k + 1]);
        }
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], c = corners[(i + 1) % 4];
            Face((a + c) / 2f, a, c, apex);
        }
        Face(-Vector3.UnitY, corners[0], corners[1], corners[2], corners[3]);
        var mesh = new Mesh("standing pyramid");
        mesh.SetVertices(v.ToArray());
        mesh.SetNormals(n.ToArray());
        mesh.SetTriangles(t.ToArray());
        return mesh;
    }
}
