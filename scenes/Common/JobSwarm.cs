using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Where one member of a swarm is, in the swarm object's space.</summary>
public struct SwarmSlot
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}

/// <summary>The per-member step of a swarm's job: runs on worker threads, once per slot, and writes only that slot
/// (and its own entries of the swarm's buffers).</summary>
public interface ISwarmBody
{
    void Execute(int index, ref SwarmSlot slot);
}

/// <summary>The body, then the member's world matrix for the instanced draw.</summary>
public struct SwarmJob<TBody> : IParallelJob where TBody : struct, ISwarmBody
{
    public TBody body;
    public PersistentArray<SwarmSlot> slots;
    public PersistentArray<Matrix4x4> matrices;
    public Matrix4x4 parent;

    public void Execute(int index)
    {
        ref var s = ref slots[index];
        body.Execute(index, ref s);
        matrices[index] = Place(s, parent);
    }

    public static Matrix4x4 Place(in SwarmSlot s, in Matrix4x4 parent)
    {
        var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
        m.M11 *= s.Scale.X; m.M12 *= s.Scale.X; m.M13 *= s.Scale.X;
        m.M21 *= s.Scale.Y; m.M22 *= s.Scale.Y; m.M23 *= s.Scale.Y;
        m.M31 *= s.Scale.Z; m.M32 *= s.Scale.Z; m.M33 *= s.Scale.Z;
        m.Translation = s.Position;
        return m * parent;
    }
}

/// <summary>
/// Thousands of copies of one mesh, each moved, turned or scaled by the job every frame and drawn as one instanced
/// batch: the frame of <see cref="JobFrame{TJob}"/> with the members' slots, their world matrices written by the
/// job and uploaded after completion, and a colour per member. The builder sets <see cref="mesh"/> and
/// <see cref="material"/>; <see cref="JobFrame{TJob}.Build"/> calls <see cref="CreateSlots"/> and places them.
/// </summary>
public abstract class JobSwarm<TBody> : JobFrame<SwarmJob<TBody>> where TBody : struct, ISwarmBody
{
    public Mesh? mesh;
    public Material? material;

    PersistentArray<SwarmSlot>? slots;
    PersistentArray<Matrix4x4>? matrices;
    Vector2[] keys = [];
    Color[] colors = [];
    InstancedBatch? batch;
    (InstancedBatch batch, int start, int count)[] groups = [];

    /// <summary>How many members the swarm has.</summary>
    public int Count => slots?.Length ?? 0;

    /// <summary>The members as the last completed job left them; the main thread may place them before the first job.</summary>
    protected Span<SwarmSlot> Slots => slots is { } s ? s.AsSpan() : default;

    /// <summary>The members' draw (the first group's where they are drawn in groups), for tests and the benchmark.</summary>
    internal InstancedBatch? Batch => batch;

    /// <summary>Every draw of the swarm with the members it holds, in slot order.</summary>
    internal IReadOnlyList<(InstancedBatch batch, int start, int count)> Groups => groups;

    internal ReadOnlySpan<SwarmSlot> Members => slots is { } s ? s.AsSpan() : default;

    protected sealed override int JobLength => Count;

    /// <summary>This frame's body, filled from the component's settings.</summary>
    protected abstract TBody CreateBody(float[] spectrum);

    /// <summary>Makes <paramref name="count"/> members at the swarm's origin, unturned, of the given scale, drawn
    /// with <see cref="material"/>; or, with <paramref name="groupMaterials"/>, in as many runs of slots of equal
    /// length (the last takes what is left), each drawn with its own material.</summary>
    protected void CreateSlots(int count, float scale = 1f, Material[]? groupMaterials = null)
    {
        count = Math.Max(0, count);
        slots = Persistent<SwarmSlot>(count);
        slots.AsSpan().Fill(new SwarmSlot { Rotation = Quaternion.Identity, Scale = new Vector3(scale) });
        matrices = Persistent<Matrix4x4>(count);
        keys = new Vector2[count];
        colors = new Color[count];
        colors.AsSpan().Fill(Color.White);
        if (mesh is null || count == 0) return;
        var drawn = groupMaterials ?? (material is null ? [] : [material]);
        int n = Math.Min(drawn.Length, count);
        groups = new (InstancedBatch, int, int)[n];
        int run = n > 0 ? count / n : 0;
        for (int g = 0; g < n; g++)
        {
            int start = g * run, length = g == n - 1 ? count - start : run;
            groups[g] = (Keep(new InstancedBatch(mesh, drawn[g], length) { Count = length }), start, length);
        }
        batch = n > 0 ? groups[0].batch : null;
    }

    /// <summary>Members of a swarm drawn with its colour mode's material of <paramref name="materials"/>
    /// (<see cref="UseModeMaterial"/>); the draw is made with the first one there is.</summary>
    protected void CreateSlots(int count, Material?[] materials)
    {
        material ??= Array.Find(materials, m => m is not null);
        CreateSlots(count);
    }

    /// <summary>A member's point of a colour map (u, v from 0 to 1), read by <see cref="PaintFrom"/>.</summary>
    protected void SetKey(int index, Vector2 uv) => keys[index] = uv;

    /// <summary>Every member takes the colour of its key's texel of <paramref name="map"/>.</summary>
    protected void PaintFrom(Texture2D? map)
    {
        if (map is null || batch is null) return;
        int w = map.Width, h = map.Height;
        for (int i = 0; i < colors.Length; i++)
        {
            var k = keys[i];
            colors[i] = map.GetPixel(Texel(k.X, w), Texel(k.Y, h));
        }
        UploadColors();
    }

    /// <summary>Every member one colour.</summary>
    protected void Paint(Color c)
    {
        if (batch is null) return;
        colors.AsSpan().Fill(c);
        UploadColors();
    }

    /// <summary>The members' colours, written into <see cref="Colors"/> by the scene, go to the draw.</summary>
    protected void UploadColors()
    {
        foreach (var (b, start, count) in groups) b.SetColors(colors.AsSpan(start, count));
    }

    /// <summary>One colour per member, multiplied with the material's; call <see cref="UploadColors"/> after writing.</summary>
    protected Span<Color> Colors => colors;

    /// <summary>The material every member is drawn with, swapped at once (a colour mode's material).</summary>
    protected void UseMaterial(Material? m)
    {
        if (m is null) return;
        foreach (var g in groups) g.batch.Material = m;
    }

    /// <summary>The mode's material for every member, and each member's colour from the mode's colour map at its
    /// key (white without a map): the texel a member's texture coordinates would pick.</summary>
    protected void UseModeMaterial(Material?[] materials, Texture2D?[] colorMaps, Config.ColorMode mode)
    {
        int m = (int)mode;
        UseMaterial((uint)m < (uint)materials.Length ? materials[m] : null);
        if ((uint)m < (uint)colorMaps.Length && colorMaps[m] is { } map) PaintFrom(map);
        else Paint(Color.White);
    }

    /// <summary>A texture coordinate as a repeating texture reads it: its fraction, so −0.25 reads as 0.75.</summary>
    public static Vector2 Repeat(Vector2 uv) => new(uv.X - MathF.Floor(uv.X), uv.Y - MathF.Floor(uv.Y));

    /// <summary>Members made only in every other slot of <paramref name="slots"/> (0, 2, 4, …): how many there are.</summary>
    public static int EvenSlots(int slots) => slots <= 0 ? 0 : (slots + 1) / 2;

    // A key of j / n lands on texel j of an n-texel map even where the division rounds a hair low.
    static int Texel(float u, int size) => Math.Clamp((int)(u * size + 1e-3f), 0, size - 1);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        WriteMatrices();
    }

    protected sealed override SwarmJob<TBody> CreateJob(float[] spectrum) => new()
    {
        body = CreateBody(spectrum),
        slots = slots!,
        matrices = matrices!,
        parent = Transform.LocalToWorld,
    };

    protected override void Completed() => UploadMatrices();

    void UploadMatrices()
    {
        if (matrices is null) return;
        foreach (var (b, start, count) in groups) b.SetMatrices(matrices.AsSpan().Slice(start, count));
    }

    /// <summary>The members where the main thread placed them, drawn before the first job ran.</summary>
    protected void WriteMatrices()
    {
        if (slots is null || matrices is null) return;
        var parent = Transform.LocalToWorld;
        for (int i = 0; i < slots.Length; i++) matrices[i] = SwarmJob<TBody>.Place(slots[i], parent);
        UploadMatrices();
    }
}
