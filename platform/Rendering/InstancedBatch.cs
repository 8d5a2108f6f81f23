using System.Numerics;
using Silk.NET.OpenGL;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Many copies of one mesh with one material in a single draw: a world matrix and a colour per instance
/// (the colour multiplies the material's). Write the instances every frame if they move; the data goes to the
/// GPU once per frame at most. Drawn by every camera that sees its layer while enabled and not disposed.
/// </summary>
public sealed class InstancedBatch : IDisposable
{
    InstanceData[] instances;
    int count;
    bool dirty = true;
    uint buffer;
    int bufferCapacity;
    GraphicsDevice? device;
    bool registered;

    public Mesh Mesh { get; set; }
    public Material Material { get; set; }
    public int Submesh { get; set; }
    public int Layer { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>World box around all instances, for culling; none draws whatever the camera looks at.</summary>
    public Bounds? Bounds { get; set; }

    public PropertyOverrides? Overrides { get; set; }

    public InstancedBatch(Mesh mesh, Material material, int capacity = 64) : this(mesh, material, capacity, register: true)
    {
    }

    /// <summary>A batch that no camera draws by itself: its owner adds it to the passes it draws in.</summary>
    internal InstancedBatch(Mesh mesh, Material material, int capacity, bool register)
    {
        Mesh = mesh;
        Material = material;
        instances = new InstanceData[Math.Max(1, capacity)];
        if (!register) return;
        RenderRegistry.Batches.Add(this);
        registered = true;
    }

    public int Count
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            EnsureCapacity(value);
            for (int i = count; i < value; i++) instances[i] = new InstanceData { Matrix = Matrix4x4.Identity, Color = Color.White };
            count = value;
            dirty = true;
        }
    }

    void EnsureCapacity(int n)
    {
        if (instances.Length >= n) return;
        Array.Resize(ref instances, Math.Max(n, instances.Length * 2));
    }

    public void SetMatrix(int i, in Matrix4x4 world)
    {
        instances[(uint)i < (uint)count ? i : throw new ArgumentOutOfRangeException(nameof(i))].Matrix = world;
        dirty = true;
    }

    public void SetColor(int i, Color c)
    {
        instances[(uint)i < (uint)count ? i : throw new ArgumentOutOfRangeException(nameof(i))].Color = c;
        dirty = true;
    }

    public Matrix4x4 GetMatrix(int i) => instances[i].Matrix;
    public Color GetColor(int i) => instances[i].Color;

    /// <summary>Sets the count and every matrix at once; colours keep theirs (white for new instances).</summary>
    public void SetMatrices(ReadOnlySpan<Matrix4x4> worlds)
    {
        Count = worlds.Length;
        for (int i = 0; i < worlds.Length; i++) instances[i].Matrix = worlds[i];
        dirty = true;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        int n = Math.Min(colors.Length, count);
        for (int i = 0; i < n; i++) instances[i].Color = colors[i];
        dirty = true;
    }

    /// <summary>The GPU buffer with this frame's instances, uploaded when they changed.</summary>
    internal unsafe uint Upload(GraphicsDevice d)
    {
        var gl = d.Gl;
        if (device != d || buffer == 0)
        {
            device = d;
            buffer = d.Create(GraphicsDevice.DeleteKind.Buffer);
            bufferCapacity = 0;
            dirty = true;
        }
        if (!dirty) return buffer;
        dirty = false;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        int bytes = count * InstanceData.Size;
        fixed (InstanceData* p = instances)
        {
            // Fresh storage every upload (orphaning): the driver need not wait for last frame's draw.
            if (bytes > bufferCapacity) bufferCapacity = instances.Length * InstanceData.Size;
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)bufferCapacity, null, BufferUsageARB.StreamDraw);
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes, p);
        }
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        return buffer;
    }

    public void Dispose()
    {
        if (registered)
        {
            RenderRegistry.Batches.Remove(this);
            registered = false;
        }
        device?.Delete(GraphicsDevice.DeleteKind.Buffer, buffer);
        buffer = 0;
        device = null;
    }
}
