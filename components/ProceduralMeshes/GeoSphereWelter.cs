/*
 * Builds a new mesh in which vertices closer together than a set distance become one, and logs
 * each vertex and each index it rewrites. Generate walks the source vertices in order, keeps the
 * first of each cluster with its UV, and points the triangles at the kept ones. The source mesh is
 * only read.
 */
using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ProceduralMeshes;

/// <summary>Welds coincident vertices of a mesh into a closed mesh; an authoring command, never run by a scene.</summary>
public sealed class GeoSphereWelter : Component
{
    public Mesh? originalMesh;
    public float weltDistance = 0.01f;
    public string filePath = "";

    /// <summary>The welded mesh (the caller keeps and frees it); none without a mesh.</summary>
    public Mesh? Generate()
    {
        if (originalMesh is null) return null;
        var v = originalMesh.VertexSpan;
        var uv = originalMesh.UvSpan;
        var triangles = originalMesh.GetIndices();
        for (int i = 0; i < v.Length; i++) Log.Info($"Vertex {i} : {v[i]}");
        var welded = new List<Vector3>();
        var weldedUv = new List<Vector2>();
        var rewritten = (int[])triangles.Clone();
        for (int i = 0; i < v.Length; i++)
        {
            var here = v[i];
            // The first kept vertex within reach wins, and positions are not averaged. The
            // comparison is strict, so a distance of 0 welds nothing.
            int n = welded.FindIndex(p => Vector3.Distance(p, here) < weltDistance);
            if (n < 0)
            {
                welded.Add(v[i]);
                weldedUv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
                n = welded.Count - 1;
            }
            // Matches are sought in the untouched indices and written to the copy, so a new number
            // is not taken for an old one. If vertices 0 and 1 coincide, 1 becomes 0 and 2 becomes
            // 1.
            for (int k = 0; k < triangles.Length; k++)
                if (triangles[k] == i)
                {
                    rewritten[k] = n;
                    Log.Info($"Triangle : {i}->{n}");
                }
        }
        var mesh = new Mesh(originalMesh.Name + " welded");
        mesh.SetVertices(welded.ToArray());
        mesh.SetUv(weldedUv.ToArray());
        mesh.SetTriangles(rewritten);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        return mesh;
    }
}
