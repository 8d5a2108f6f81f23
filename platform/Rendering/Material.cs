using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A shader with named values: colours, floats, ints, vectors, textures (with offset and scale in
/// "NAME_ST"), float arrays and matrices. Renderers share a material unless one asks for its own copy.
/// A value the material does not hold reads as the shader's default.
/// </summary>
public sealed class Material : GraphicsAsset
{
    Shader? shader;
    int? renderQueue;
    internal readonly PropertySet Properties = new();

    public Material(Shader? shader, string name = "material")
    {
        this.shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        renderQueue = source.renderQueue;
        Name = source.Name;
        Properties.CopyFrom(source.Properties);
        RenderStateOverride = source.RenderStateOverride;
    }

    /// <summary>A material of the named built-in shader; the shader's absence is logged and the material draws nothing.</summary>
    public static Material FromShader(string shaderName, string? name = null)
    {
        var s = Shader.Find(shaderName);
        if (s is null) Log.Error($"material {name ?? shaderName}: shader \"{shaderName}\" not found");
        return new Material(s, name ?? shaderName);
    }

    public Shader? Shader
    {
        get => shader;
        set => shader = value;
    }

    /// <summary>Draw order band; the shader's unless set.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? shader?.RenderQueue ?? Rendering.RenderQueue.Geometry;
        set => renderQueue = value;
    }

    /// <summary>Blend, cull and depth for this material only; the shader's when none.</summary>
    public RenderState? RenderStateOverride { get; set; }

    public RenderState State => RenderStateOverride ?? shader?.State ?? RenderState.Opaque;

    internal int Version => Properties.Version;

    public Material Clone() => new(this);

    public void CopyPropertiesFrom(Material other) => Properties.CopyFrom(other.Properties);

    /// <summary>The material holds the value, or its shader declares it.</summary>
    public bool HasProperty(string name)
    {
        int id = ShaderProperty.Id(name);
        return Properties.Has(id) || (shader?.HasProperty(id) ?? false);
    }

    // ---- main colour and texture ----

    public Color Color { get => GetColor(ShaderProperty.Color); set => SetColor(ShaderProperty.Color, value); }

    public Texture? MainTexture { get => GetTexture(ShaderProperty.MainTex); set => SetTexture(ShaderProperty.MainTex, value); }

    public Vector2 MainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }
    public Vector2 MainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    // ---- by name ----

    public void SetColor(string name, Color c) => SetColor(ShaderProperty.Id(name), c);
    public void SetColor(int id, Color c) => Properties.SetVector(id, PropertyKind.Color, c.ToVector4());
    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));
    public Color GetColor(int id) => Color.FromVector4(Read(id).Vector);

    public void SetVector(string name, Vector4 v) => SetVector(ShaderProperty.Id(name), v);
    public void SetVector(int id, Vector4 v) => Properties.SetVector(id, PropertyKind.Vector, v);
    public Vector4 GetVector(string name) => Read(ShaderProperty.Id(name)).Vector;
    public Vector4 GetVector(int id) => Read(id).Vector;

    public void SetFloat(string name, float v) => SetFloat(ShaderProperty.Id(name), v);
    public void SetFloat(int id, float v) => Properties.SetVector(id, PropertyKind.Float, new Vector4(v, 0, 0, 0));
    public float GetFloat(string name) => Read(ShaderProperty.Id(name)).Vector.X;
    public float GetFloat(int id) => Read(id).Vector.X;

    public void SetInt(string name, int v) => Properties.SetVector(ShaderProperty.Id(name), PropertyKind.Int, new Vector4(v, 0, 0, 0));
    public int GetInt(string name) => (int)Read(ShaderProperty.Id(name)).Vector.X;

    public void SetMatrix(string name, Matrix4x4 m) =>
        Properties.Set(ShaderProperty.Id(name), new PropertySet.Value { Kind = PropertyKind.Matrix, Matrix = m });
    public Matrix4x4 GetMatrix(string name) =>
        Properties.TryGet(ShaderProperty.Id(name), out var v) && v.Kind == PropertyKind.Matrix ? v.Matrix : Matrix4x4.Identity;

    public void SetTexture(string name, Texture? t) => SetTexture(ShaderProperty.Id(name), t);
    public void SetTexture(int id, Texture? t) => Properties.Set(id, new PropertySet.Value { Kind = PropertyKind.Texture, Reference = t });
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));
    public Texture? GetTexture(int id) => Properties.TryGet(id, out var v) ? v.Reference as Texture : null;

    /// <summary>Values are copied; writing an array of the same length again reuses the copy.</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values) => Properties.SetFloatArray(ShaderProperty.Id(name), values);
    public float[]? GetFloatArray(string name) =>
        Properties.TryGet(ShaderProperty.Id(name), out var v) && v.Reference is float[] a ? (float[])a.Clone() : null;

    /// <summary>Up to 128 vectors for a vec4 (or vec3, vec2) uniform array; values are copied as with float arrays.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) =>
        Properties.SetVectorArray(ShaderProperty.Id(name), PropertyKind.VectorArray, values);
    public Vector4[]? GetVectorArray(string name) =>
        Properties.TryGet(ShaderProperty.Id(name), out var v) && v.Reference is Vector4[] a ? (Vector4[])a.Clone() : null;

    /// <summary>Up to 128 colours for a vec4 uniform array.</summary>
    public void SetColorArray(string name, ReadOnlySpan<Color> values) =>
        Properties.SetVectorArray(ShaderProperty.Id(name), PropertyKind.ColorArray, System.Runtime.InteropServices.MemoryMarshal.Cast<Color, Vector4>(values));
    public Color[]? GetColorArray(string name) =>
        Properties.TryGet(ShaderProperty.Id(name), out var v) && v.Reference is Vector4[] a
            ? System.Runtime.InteropServices.MemoryMarshal.Cast<Vector4, Color>(a).ToArray() : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        int id = ShaderProperty.TransformOf(ShaderProperty.Id(name));
        var st = GetTextureST(id);
        SetVector(id, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        int id = ShaderProperty.TransformOf(ShaderProperty.Id(name));
        var st = GetTextureST(id);
        SetVector(id, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureST(ShaderProperty.TransformOf(ShaderProperty.Id(name)));
        return new Vector2(st.Z, st.W);
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureST(ShaderProperty.TransformOf(ShaderProperty.Id(name)));
        return new Vector2(st.X, st.Y);
    }

    Vector4 GetTextureST(int id)
    {
        return Properties.TryGet(id, out var v) ? v.Vector : TextureSTDefault;
    }

    internal static readonly Vector4 TextureSTDefault = new(1, 1, 0, 0);

    PropertySet.Value Read(int id)
    {
        if (Properties.TryGet(id, out var v)) return v;
        if (shader is not null && shader.TryGetDefault(id, out v)) return v;
        return new PropertySet.Value { Vector = FallbackVector(id) };
    }

    /// <summary>The value of a property nobody set: white for colours named so, unit scale for texture transforms.</summary>
    internal static Vector4 FallbackVector(int id)
    {
        if (id == ShaderProperty.Color || id == ShaderProperty.TintColor) return Vector4.One;
        return ShaderProperty.NameOf(id).EndsWith("_ST", StringComparison.Ordinal) ? TextureSTDefault : Vector4.Zero;
    }

    public override string ToString() => $"Material \"{Name}\" ({shader?.Name ?? "no shader"})";
}
