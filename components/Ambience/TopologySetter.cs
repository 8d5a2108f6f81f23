using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Ambience;

/// <summary>Draws the indices of its mesh's first sub-mesh as another primitive (lines, points), on the filter's
/// own copy of the mesh.</summary>
public sealed class TopologySetter : Component
{
    public MeshFilter? meshFilter;
    public MeshTopology meshTopology = MeshTopology.Triangles;

    protected override void OnFirstFrame()
    {
        if (meshFilter?.Mesh is not { } mesh || mesh.SubmeshCount == 0) return;
        mesh.SetIndices(mesh.GetIndices(), meshTopology);
    }
}
