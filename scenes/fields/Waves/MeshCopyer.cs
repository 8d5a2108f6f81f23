using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>Copies the moving vertices of a wave mesh into a second mesh of the same vertex count and order.</summary>
public sealed class MeshCopyer : Component
{
    public WaveMesh? waveMesh;
    public MeshFilter? meshFilter;

    Mesh? target;

    protected override void OnFirstFrame()
    {
        target = meshFilter?.Mesh;
        target?.MarkDynamic();
        if (waveMesh is not null) waveMesh.OnMeshUpdated += OnMeshUpdated;
    }

    public void OnMeshUpdated(Vector3[] vertices)
    {
        if (target is null || target.VertexCount != vertices.Length) return;
        vertices.CopyTo(target.VertexBuffer);
        target.UploadVertices();
    }

    protected override void OnDestroyed()
    {
        if (waveMesh is not null) waveMesh.OnMeshUpdated -= OnMeshUpdated;
    }
}
