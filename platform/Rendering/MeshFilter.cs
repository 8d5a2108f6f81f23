using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>Holds the mesh its object's mesh renderer draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? mesh;
    Mesh? ownCopy;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>This object's own mesh: a copy of the shared one made on first access, destroyed with the filter.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (mesh is null || mesh == ownCopy) return mesh;
            ownCopy?.Dispose();
            ownCopy = mesh.Clone();
            mesh = ownCopy;
            return mesh;
        }
        set => mesh = value;
    }

    internal override void CopySettingsFrom(Component original, ObjectCopy copy)
    {
        var from = (MeshFilter)original;
        mesh = from.mesh;
        if (mesh is not null && mesh == from.ownCopy) mesh = ownCopy = from.ownCopy!.Clone();
    }

    protected override void OnDestroyed()
    {
        ownCopy?.Dispose();
        ownCopy = null;
    }
}
