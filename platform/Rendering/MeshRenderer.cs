/*
 * Finds the mesh through a cached filter, skips it when its world-space bounds are out of the
 * pass's view, and otherwise adds one draw per submesh that has a material.
 */
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>, one material per submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    internal Mesh? CurrentMesh
    {
        get
        {
            // A missing or dead filter is looked up again on every read, so one added later is
            // found.
            if (filter is null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            return mesh is null ? new Bounds(Transform.Position, default) : BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorld);
        }
    }

    internal override void Collect(RenderPass pass)
    {
        var mesh = CurrentMesh;
        // CurrentMesh checks only that the filter is alive, so the mesh is checked here.
        if (mesh is null || !mesh.IsAlive || mesh.VertexCount == 0) return;
        var world = Transform.LocalToWorld;
        if (!pass.IsVisible(BoundsMath.Transform(mesh.Bounds, world))) return;
        // Extras on either side are ignored: 3 submeshes with 2 materials draw submeshes 0 and 1.
        int n = Math.Min(mesh.SubmeshCount, MaterialCount);
        for (int i = 0; i < n; i++)
        {
            var m = MaterialAt(i);
            if (m is null) continue;
            pass.Add(mesh, i, m, world, Overrides, SortingOrder, twoSided: false, batchable: Overrides is null);
        }
    }
}
