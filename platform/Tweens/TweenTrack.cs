namespace Visualizer.Platform.Tweens;

/// <summary>What a tween changes: read its start when the tween begins, then write eased progress.</summary>
internal interface ITweenTrack
{
    void Begin(bool relative);
    void Apply(float eased);
}

/// <summary>A value moved from its start (read when the tween begins, or given) to an end.</summary>
internal sealed class ValueTrack<T> : ITweenTrack
{
    readonly Func<T> get;
    readonly Action<T> set;
    readonly T end;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T> add;
    T from, to;
    bool hasFrom;

    public ValueTrack(Func<T> get, Action<T> set, T end, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        this.get = get;
        this.set = set;
        this.end = from = to = end;
        this.lerp = lerp;
        this.add = add;
        Value = end;
    }

    /// <summary>Makes the end at begin from the start and the given end (a shortest turn, or unchanged axes).</summary>
    public Func<T, T, T>? ResolveEnd { get; init; }

    /// <summary>The value last written.</summary>
    public T Value { get; private set; }

    public void StartFrom(T value)
    {
        from = value;
        hasFrom = true;
    }

    public void Begin(bool relative)
    {
        if (!hasFrom) from = get();
        to = relative ? add(from, end) : ResolveEnd is null ? end : ResolveEnd(from, end);
    }

    public void Apply(float eased)
    {
        Value = lerp(from, to, eased);
        set(Value);
    }
}

/// <summary>Adds its share of an amount each update, so relative tweens running together add up.</summary>
internal sealed class DeltaTrack(System.Numerics.Vector3 amount, Action<System.Numerics.Vector3> addDelta) : ITweenTrack
{
    float last;

    public void Begin(bool relative) => last = 0f;

    public void Apply(float eased)
    {
        float step = eased - last;
        last = eased;
        if (step != 0f) addDelta(amount * step);
    }
}
