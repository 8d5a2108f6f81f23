using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Scenes;

/// <summary>
/// Copies of one template kept for reuse, so an emitter that makes and ends copies all the time stops making
/// objects (and their meshes and materials) once enough are out. A copy whose life ends is handed back with
/// <see cref="Release"/>: deactivated, not destroyed, and moved under an inactive holder, out of its parent's
/// children. <see cref="Take"/> gives the copy handed back last, under the new parent and active again; its taker
/// resets it. The holder is an object of the scene, so waiting copies go with the scene; <see cref="Clear"/> frees
/// them when the pool's owner goes first.
/// </summary>
public sealed class CopyPool
{
    readonly Template template;
    readonly Stack<SceneObject> free = new();
    SceneObject? holder;
    int variant;
    bool cleared;

    public CopyPool(Template template) => this.template = template;

    /// <summary>The pool of that template: the one held when it serves it, else a new one, clearing the old (an
    /// emitter whose template field was changed).</summary>
    public static CopyPool For(ref CopyPool? pool, Template template)
    {
        if (pool?.template == template) return pool;
        pool?.Clear();
        return pool = new CopyPool(template);
    }

    /// <summary>Copies waiting to be taken.</summary>
    public int FreeCount => free.Count;

    /// <summary>What the template's copies depend on when built (a colour mode, say): a copy built under another
    /// value is never given again. Changing it destroys the waiting copies.</summary>
    public int Variant
    {
        get => variant;
        set
        {
            if (variant == value) return;
            variant = value;
            DestroyFree();
        }
    }

    /// <summary>A waiting copy, moved under the parent (keeping its local placement) and activated, or a new one.
    /// After <see cref="Clear"/> every copy is new and is destroyed when released.</summary>
    public SceneObject Take(Transform? parent)
    {
        while (free.TryPop(out var o))
        {
            // Gone with its scene.
            if (o.IsDestroyPending) continue;
            o.Transform.SetParent(parent, false);
            o.SetActive(true);
            return o;
        }
        var copy = template.Instantiate(parent);
        if (copy.IsAlive) copy.AddComponent<PooledCopy>().Bind(this, variant);
        return copy;
    }

    /// <summary>Hands a copy back to the pool it came from, inactive; a copy of no pool, of a cleared pool or of
    /// an older <see cref="Variant"/> is destroyed now instead.</summary>
    public static void Release(SceneObject copy)
    {
        if (copy.IsDestroyPending) return;
        var tag = copy.GetComponent<PooledCopy>();
        var pool = tag?.Pool;
        if (pool is null || pool.cleared || tag!.Variant != pool.variant)
        {
            EngineObject.DestroyImmediate(copy);
            return;
        }
        copy.SetActive(false);
        if (!pool.holder.Alive())
        {
            pool.holder = new SceneObject(pool.template.Name + " (pool)");
            pool.holder.SetActive(false);
        }
        copy.Transform.SetParent(pool.holder!.Transform, false);
        pool.free.Push(copy);
    }

    /// <summary>Destroys the waiting copies; copies still out are destroyed when released.</summary>
    public void Clear()
    {
        cleared = true;
        DestroyFree();
        if (holder.Alive()) EngineObject.DestroyImmediate(holder);
        holder = null;
    }

    void DestroyFree()
    {
        while (free.TryPop(out var o))
            if (!o.IsDestroyPending) EngineObject.DestroyImmediate(o);
    }
}

/// <summary>Marks a copy with the pool it came from. Copying the copy copies no mark.</summary>
sealed class PooledCopy : Component
{
    internal CopyPool? Pool { get; private set; }
    internal int Variant { get; private set; }

    internal void Bind(CopyPool pool, int variant)
    {
        Pool = pool;
        Variant = variant;
    }
}
