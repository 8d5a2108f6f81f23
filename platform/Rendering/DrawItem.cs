using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>One draw a camera will make: a submesh with a material at a place, or many places.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int Submesh;
    public Material Material;
    public Matrix4x4 World;
    public PropertySet? Overrides;
    public int Queue;
    public int SortingOrder;
    public float Distance;
    public bool TwoSided;
    /// <summary>Instances from a batch component, or from the pass's own instance list when <see cref="InstanceCount"/> is above 0.</summary>
    public InstancedBatch? Batch;
    public int InstanceStart;
    public int InstanceCount;
    /// <summary>Which program of a multi-pass shader draws it (0 for renderers).</summary>
    public int ShaderPass;
}

/// <summary>Opaque bands front to back, transparent bands back to front; sorting order first within a band.</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        return RenderQueue.IsTransparent(a.Queue) ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
    }
}

/// <summary>What makes draws batchable together: the same submesh of the same mesh with the same material.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    readonly Mesh mesh;
    readonly int submesh;
    readonly Material material;

    public BatchKey(Mesh mesh, int submesh, Material material)
    {
        this.mesh = mesh;
        this.submesh = submesh;
        this.material = material;
    }

    public bool Equals(BatchKey o) => ReferenceEquals(mesh, o.mesh) && submesh == o.submesh && ReferenceEquals(material, o.material);
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh), submesh,
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material));
}
