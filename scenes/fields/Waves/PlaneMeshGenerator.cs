using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>The grid meshes of the wave surfaces, made in code when a scene is built: a plane of row × col
/// vertices, or a ring of the same grid.</summary>
public static class PlaneMeshGenerator
{
    public enum Type { Plane = 0, Circle = 1 }

    /// <summary>
    /// Plane: vertex i × row + j at (−offset.x × row / 2 + offset.x × j, −offset.y × col / 2 + offset.y × i, 0), j along
    /// a line, i choosing the line. Circle: the angle i × 2π / (col − 1) (the first and last column meet at the seam)
    /// and the distance radius.x + (radius.y − radius.x) × j / row, at vertex j × col + i. Two triangles per cell in
    /// the plane's index order (they follow the ring's grid only when row = col), then the indices take the topology.
    /// </summary>
    public static Mesh Generate(Type type, int row, int col, Vector2 offset, Vector2 radius, MeshTopology meshTopology = MeshTopology.Triangles)
    {
        if (row < 2 || col < 2) throw new ArgumentOutOfRangeException(nameof(row), "a grid mesh needs at least 2 × 2 vertices");
        int n = row * col;
        var vertices = new Vector3[n];
        var uv = new Vector2[n];
        for (int i = 0; i < col; i++)
            for (int j = 0; j < row; j++)
            {
                if (type == Type.Plane)
                    vertices[i * row + j] = new Vector3(-offset.X * row / 2f + offset.X * j, -offset.Y * col / 2f + offset.Y * i, 0f);
                else
                {
                    float theta = i * 2f * MathF.PI / (col - 1);
                    float rho = radius.X + (radius.Y - radius.X) * j / row;
                    vertices[j * col + i] = new Vector3(MathF.Cos(theta) * rho, MathF.Sin(theta) * rho, 0f);
                }
                uv[i * row + j] = new Vector2((float)j / row, (float)i / col);
            }
        var triangles = new int[(col - 1) * (row - 1) * 6];
        int t = 0;
        for (int i = 0; i < col - 1; i++)
            for (int j = 0; j < row - 1; j++)
            {
                int a = i * row + j, b = (i + 1) * row + j;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, b + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, b + 1, a + 1);
                t += 6;
            }
        var mesh = new Mesh(type == Type.Plane ? "wave plane" : "wave ring");
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.SetIndices(triangles, meshTopology);
        return mesh;
    }
}
