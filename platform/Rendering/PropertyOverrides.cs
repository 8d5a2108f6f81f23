/*
 * Packs typed values into a PropertySet, each under the id ShaderProperty gives its name, so
 * setting a name again replaces its value. Floats, ints, vectors and colours share the Vector
 * field, while textures and arrays go in Reference. RenderPass.SetMaterial looks here before the
 * material, so a name not set here keeps the material's value.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Values that replace a material's for one renderer only, without copying the material. Give them to a
/// renderer with <c>SetPropertyOverrides</c>; the renderer keeps its own copy of the values.
/// </summary>
public sealed class PropertyOverrides
{
    internal readonly PropertySet Values = new();

    public bool IsEmpty => Values.Count == 0;

    public void Clear() => Values.Clear();

    public void SetColor(string name, Color c) => Values.SetVector(ShaderProperty.Id(name), PropertyKind.Color, c.ToVector4());
    public void SetVector(string name, Vector4 v) => Values.SetVector(ShaderProperty.Id(name), PropertyKind.Vector, v);
    public void SetFloat(string name, float v) => Values.SetVector(ShaderProperty.Id(name), PropertyKind.Float, new Vector4(v, 0, 0, 0));
    /// <summary>
    /// The int travels as a float in X and is cast back at upload: exact up to 16,777,216.
    /// </summary>
    public void SetInt(string name, int v) => Values.SetVector(ShaderProperty.Id(name), PropertyKind.Int, new Vector4(v, 0, 0, 0));
    /// <summary>
    /// A null texture still makes an entry: it hides the material's own texture and draws as white.
    /// </summary>
    public void SetTexture(string name, Texture? t) =>
        Values.Set(ShaderProperty.Id(name), new PropertySet.Value { Kind = PropertyKind.Texture, Reference = t });
    public void SetMatrix(string name, Matrix4x4 m) =>
        Values.Set(ShaderProperty.Id(name), new PropertySet.Value { Kind = PropertyKind.Matrix, Matrix = m });
    public void SetFloatArray(string name, ReadOnlySpan<float> values) => Values.SetFloatArray(ShaderProperty.Id(name), values);
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) =>
        Values.SetVectorArray(ShaderProperty.Id(name), PropertyKind.VectorArray, values);
    /// <summary>
    /// Reinterprets the colours without copying, which needs Color to be four packed floats; more
    /// than 128 entries throw.
    /// </summary>
    public void SetColorArray(string name, ReadOnlySpan<Color> values) =>
        Values.SetVectorArray(ShaderProperty.Id(name), PropertyKind.ColorArray, System.Runtime.InteropServices.MemoryMarshal.Cast<Color, Vector4>(values));

    public Color GetColor(string name) =>
        Values.TryGet(ShaderProperty.Id(name), out var v) ? Color.FromVector4(v.Vector) : default;
    public Vector4 GetVector(string name) => Values.TryGet(ShaderProperty.Id(name), out var v) ? v.Vector : default;
    /// <summary>
    /// Reads X whatever kind was stored: after SetVector with (2, 5, 0, 0) this gives 2.
    /// </summary>
    public float GetFloat(string name) => Values.TryGet(ShaderProperty.Id(name), out var v) ? v.Vector.X : 0f;
    public Texture? GetTexture(string name) => Values.TryGet(ShaderProperty.Id(name), out var v) ? v.Reference as Texture : null;
    public bool Has(string name) => Values.Has(ShaderProperty.Id(name));
}
