using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ProceduralMeshes;

/// <summary>
/// A flat grid of unshared triangles, plain or equilateral, growing from the rectangle's x towards -x, rebuilt
/// on every enable. It writes its object's own mesh, so other objects showing the same mesh keep theirs.
/// </summary>
public sealed class TriangleMeshGen : Component
{
    public int row;
    public int col;
    /// <summary>x, y, width, height.</summary>
    public Vector4 rect;
    public bool eqTriangle;

    protected override void OnEnable()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is null) return;
        var mesh = filter.Mesh;
        if (mesh is null)
        {
            mesh = new Mesh("triangle grid");
            filter.Mesh = mesh;
        }
        mesh.MarkDynamic();
        var (vertices, triangles) = Build(row, col, rect, eqTriangle);
        mesh.Clear();
        mesh.IndexFormat = vertices.Length > 65535 ? IndexFormat.UInt32 : IndexFormat.UInt16;
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
    }

    /// <summary>Six vertices a cell, triangle index k on vertex k.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Build(int row, int col, Vector4 rect, bool eqTriangle)
    {
        int r = Math.Max(0, row), c = Math.Max(0, col);
        float x = rect.X, y = rect.Y;
        float w = r > 0 ? rect.Z / r : 0f;
        float h = eqTriangle ? w * 1.7320508f * 0.5f : c > 0 ? rect.W / c : 0f;
        var v = new Vector3[6 * r * c];
        for (int i = 0; i < r; i++)
            for (int f = 0; f < c; f++)
            {
                int k = 6 * (i * c + f);
                if (!eqTriangle)
                {
                    float x0 = x - w * i, x1 = x - w * (i + 1), y0 = y + h * f, y1 = y + h * (f + 1);
                    v[k] = new(x0, y0, 0); v[k + 1] = new(x0, y1, 0); v[k + 2] = new(x1, y0, 0);
                    v[k + 3] = new(x0, y1, 0); v[k + 4] = new(x1, y1, 0); v[k + 5] = new(x1, y0, 0);
                }
                else
                {
                    float shift = f % 2 == 1 ? w / 2f : 0f;
                    float x0 = x + shift - w * i, yy = y + h * f;
                    v[k] = new(x0, yy, 0); v[k + 1] = new(x0 - w / 2f, yy + h, 0); v[k + 2] = new(x0 - w, yy, 0);
                    v[k + 3] = new(x0 - w / 2f, yy + h, 0); v[k + 4] = new(x0 - 3f * w / 2f, yy + h, 0); v[k + 5] = new(x0 - w, yy, 0);
                }
            }
        var t = new int[v.Length];
        for (int k = 0; k < t.Length; k++) t[k] = k;
        return (v, t);
    }
}
