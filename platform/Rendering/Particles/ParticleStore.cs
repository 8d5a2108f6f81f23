namespace Visualizer.Platform.Rendering.Particles;

/// <summary>Live particles in one array that grows to the capacity once; removal swaps the last one in.</summary>
internal sealed class ParticleStore
{
    Particle[] items = new Particle[16];

    public int Count { get; private set; }

    public Span<Particle> Live => items.AsSpan(0, Count);

    public ref Particle this[int i] => ref items[i];

    /// <summary>Adds unless the store holds <paramref name="capacity"/> already; false when full.</summary>
    public bool Add(in Particle p, int capacity)
    {
        if (Count >= capacity) return false;
        if (Count == items.Length) Array.Resize(ref items, Math.Min(Math.Max(capacity, 16), items.Length * 2));
        items[Count++] = p;
        return true;
    }

    public void RemoveAt(int i)
    {
        items[i] = items[--Count];
    }

    public void Clear() => Count = 0;

    /// <summary>Takes a time step off every particle's life and removes the ones whose life ran out.</summary>
    public void Age(float dt)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            items[i].RemainingLifetime -= dt;
            if (items[i].RemainingLifetime <= 0f) RemoveAt(i);
        }
    }

    /// <summary>Drops particles beyond a lowered capacity.</summary>
    public void Trim(int capacity)
    {
        if (Count > capacity) Count = Math.Max(0, capacity);
    }

    public int CopyTo(Span<Particle> into)
    {
        int n = Math.Min(Count, into.Length);
        items.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces every particle by these (up to the capacity), leaving out the dead ones.</summary>
    public void Replace(ReadOnlySpan<Particle> from, int capacity)
    {
        Count = 0;
        foreach (ref readonly var p in from)
            if (p.RemainingLifetime > 0f && !Add(p, capacity)) break;
    }
}
