using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>Named values for a shader: the store behind materials and per-renderer overrides.</summary>
internal sealed class PropertySet
{
    internal struct Value
    {
        public PropertyKind Kind;
        public Vector4 Vector;
        public Matrix4x4 Matrix;
        public object? Reference;
    }

    readonly Dictionary<int, Value> values = new();

    /// <summary>Bumped on every change, so a draw can skip uploading an unchanged set again.</summary>
    public int Version { get; private set; }

    public int Count => values.Count;

    public bool TryGet(int id, out Value v) => values.TryGetValue(id, out v);
    public bool Has(int id) => values.ContainsKey(id);

    public void Set(int id, in Value v)
    {
        values[id] = v;
        Version++;
    }

    public void SetVector(int id, PropertyKind kind, Vector4 v) => Set(id, new Value { Kind = kind, Vector = v });

    public void SetFloatArray(int id, ReadOnlySpan<float> data)
    {
        // Reuse the array held when the length matches: arrays rewritten every frame make no garbage.
        if (values.TryGetValue(id, out var old) && old.Reference is float[] arr && arr.Length == data.Length)
        {
            data.CopyTo(arr);
            Version++;
            return;
        }
        Set(id, new Value { Kind = PropertyKind.FloatArray, Reference = data.ToArray() });
    }

    /// <summary>The most entries a vector or colour array holds: what a shader's uniform array can take everywhere.</summary>
    public const int MaxVectorArrayLength = 128;

    public void SetVectorArray(int id, PropertyKind kind, ReadOnlySpan<Vector4> data)
    {
        if (data.Length > MaxVectorArrayLength)
            throw new ArgumentException($"{ShaderProperty.NameOf(id)}: {data.Length} entries, at most {MaxVectorArrayLength}", nameof(data));
        if (values.TryGetValue(id, out var old) && old.Reference is Vector4[] arr && arr.Length == data.Length)
        {
            data.CopyTo(arr);
            if (old.Kind != kind) values[id] = old with { Kind = kind };
            Version++;
            return;
        }
        Set(id, new Value { Kind = kind, Reference = data.ToArray() });
    }

    public bool Remove(int id)
    {
        bool removed = values.Remove(id);
        if (removed) Version++;
        return removed;
    }

    public void Clear()
    {
        if (values.Count == 0) return;
        values.Clear();
        Version++;
    }

    public void CopyFrom(PropertySet other)
    {
        values.Clear();
        foreach (var (k, v) in other.values)
            values[k] = v.Reference switch
            {
                float[] a => v with { Reference = a.Clone() },
                Vector4[] a => v with { Reference = a.Clone() },
                _ => v,
            };
        Version++;
    }

    public Dictionary<int, Value>.Enumerator GetEnumerator() => values.GetEnumerator();
}
