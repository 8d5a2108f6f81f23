using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>Shows the faces of a hull of moving points: in late update its point mesh's corners, three per face,
/// become the triangles of a mesh of this object's own.</summary>
public sealed class ConvexHullFaces : Component
{
    public ConvexHullPoints? hull;

    Mesh? faces;
    int[] indices = [];

    protected override void OnLateFrame()
    {
        if (hull?.mesh is not { } points) return;
        var corners = points.VertexSpan;
        if (corners.Length == 0) return;
        faces ??= new Mesh { Name = "convex hull faces" };
        if (indices.Length != corners.Length)
        {
            indices = new int[corners.Length - corners.Length % 3];
            for (int i = 0; i < indices.Length; i++) indices[i] = i;
            faces.Clear();
            faces.SetVertices(corners);
            faces.SetTriangles(indices);
        }
        else faces.SetVertices(corners);
        faces.RecalculateNormals();
        var filter = GetComponent<MeshFilter>();
        if (filter is not null && filter.SharedMesh != faces) filter.SharedMesh = faces;
    }

    protected override void OnDestroyed()
    {
        faces?.Dispose();
        faces = null;
    }
}
