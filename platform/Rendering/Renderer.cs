using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A component that draws its object with materials. <see cref="SharedMaterial"/> is the material as
/// assigned (shared with others); reading <see cref="Material"/> gives this renderer its own copy the first
/// time, which is destroyed with the renderer. Property overrides change values for this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] materials = new Material?[1];
    readonly List<Material> ownCopies = new();
    internal PropertySet? Overrides;
    internal int RegistryIndex = -1;

    /// <summary>Order inside a render queue band, before distance: lower draws first.</summary>
    public int SortingOrder { get; set; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>One material per submesh (a copy of the list).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => materials = value is { Length: > 0 } ? (Material?[])value.Clone() : new Material?[1];
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access.</summary>
    public Material? Material
    {
        get => OwnMaterial(0);
        set => SharedMaterial = value;
    }

    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) OwnMaterial(i);
            return (Material?[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    internal int MaterialCount => materials.Length;
    internal Material? MaterialAt(int i) => (uint)i < materials.Length ? materials[i] : null;

    Material? OwnMaterial(int i)
    {
        if ((uint)i >= materials.Length) return null;
        var m = materials[i];
        if (m is null || ownCopies.Contains(m)) return m;
        var copy = new Material(m) { Name = m.Name + " (copy)" };
        ownCopies.Add(copy);
        materials[i] = copy;
        return copy;
    }

    internal override void CopySettingsFrom(Component original, ObjectCopy copy)
    {
        var from = (Renderer)original;
        materials = new Material?[from.materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            var m = from.materials[i];
            // The original's own copy goes with the original: the copy gets an own copy of its own.
            if (m is not null && from.ownCopies.Contains(m))
            {
                m = new Material(m) { Name = m.Name };
                ownCopies.Add(m);
            }
            materials[i] = m;
        }
        if (from.Overrides is not null) (Overrides = new PropertySet()).CopyFrom(from.Overrides);
    }

    /// <summary>Sets values that replace the material's for this renderer only (copied); none or empty removes them.</summary>
    public void SetPropertyOverrides(PropertyOverrides? overrides)
    {
        if (overrides is null || overrides.IsEmpty)
        {
            Overrides = null;
            return;
        }
        Overrides ??= new PropertySet();
        Overrides.CopyFrom(overrides.Values);
    }

    /// <summary>Copies this renderer's overrides into the given set (empty when it has none).</summary>
    public void GetPropertyOverrides(PropertyOverrides into)
    {
        if (Overrides is null) into.Clear();
        else into.Values.CopyFrom(Overrides);
    }

    public bool HasPropertyOverrides => Overrides is not null;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this renderer's draws for the camera being rendered; culling by layer is done already.</summary>
    internal abstract void Collect(RenderPass pass);

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void OnDestroyed()
    {
        RenderRegistry.Remove(this);
        foreach (var m in ownCopies) m.Dispose();
        ownCopies.Clear();
    }
}
