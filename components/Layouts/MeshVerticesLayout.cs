using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>One copy on every vertex of a mesh, or on every distinct vertex once <see cref="SetUpVertices"/>
/// has stored them with the scene.</summary>
public sealed class MeshVerticesLayout : Component
{
    public MeshFilter? meshfilter;
    public Template? prfb;
    public Vector3[]? vertices;

    /// <summary>Authoring step: stores the mesh's vertices in order, leaving out exact duplicates.</summary>
    public void SetUpVertices()
    {
        var mesh = meshfilter?.SharedMesh;
        if (mesh is null) return;
        var kept = new List<Vector3>();
        foreach (var v in mesh.VertexSpan)
            if (!kept.Exists(k => Vector3.Distance(k, v) < float.Epsilon)) kept.Add(v);
        vertices = kept.ToArray();
    }

    public void ClearVertices() => vertices = null;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        ReadOnlySpan<Vector3> points = vertices is { Length: > 0 } ? vertices : meshfilter?.SharedMesh is { } m ? m.VertexSpan : default;
        foreach (var v in points)
        {
            var o = prfb.Instantiate(Transform);
            o.Transform.Position = Transform.TransformPoint(v);
        }
    }
}
