using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>The core disc every cell fills: its rim vertices first, the centre last, made in code when the scene is built.</summary>
public static class SplitCellGenerater
{
    public static Mesh CreateMesh(int vertexCount = 16, float radius = 1f)
    {
        int n = Math.Max(3, vertexCount);
        var v = new Vector3[n + 1];
        var uv = new Vector2[n + 1];
        for (int k = 0; k < n; k++)
        {
            float theta = 2f * MathF.PI * k / n;
            v[k] = new Vector3(MathF.Cos(theta) * radius, MathF.Sin(theta) * radius, 0f);
            // Centred on (0.5, 0.5) so a textured core samples inside its texture.
            uv[k] = new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta));
        }
        uv[n] = new Vector2(0.5f, 0.5f);
        var triangles = new int[n * 3];
        for (int k = 0; k < n - 1; k++) (triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]) = (n, k + 1, k);
        (triangles[^3], triangles[^2], triangles[^1]) = (n, 0, n - 1);
        var mesh = new Mesh("split cell core");
        mesh.SetVertices(v);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
