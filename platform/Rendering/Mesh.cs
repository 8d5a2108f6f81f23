using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Physics;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Vertices (positions, normals, tangents, colours, two texture channels) and one or more submeshes of
/// indices. Setters copy into buffers the mesh keeps, reusing them while the length stays the same, so a mesh
/// rewritten every frame allocates nothing. The GPU copy is made or updated at the next draw.
/// Triangles are wound clockwise when seen from their front. A mesh collider reads its positions and the
/// indices of its first submesh.
/// </summary>
public sealed class Mesh : GraphicsAsset, IColliderMesh
{
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector4[] tangents = Array.Empty<Vector4>();
    Color[] colors = Array.Empty<Color>();
    Vector2[] uv = Array.Empty<Vector2>();
    Vector2[] uv2 = Array.Empty<Vector2>();
    readonly List<Submesh> submeshes = new() { new Submesh() };
    Bounds bounds;
    IndexFormat indexFormat = IndexFormat.UInt16;

    internal sealed class Submesh
    {
        public int[] Indices = Array.Empty<int>();
        public MeshTopology Topology = MeshTopology.Triangles;
    }

    /// <summary>Bit per vertex channel (and one for indices) that changed since the last upload.</summary>
    internal int DirtyChannels = AllDirty;
    internal const int IndicesDirty = 1 << 8;
    internal const int AllDirty = 0x1FF;

    /// <summary>Bumped on every change, for whoever caches something made from the mesh.</summary>
    public int Version { get; private set; }

    /// <summary>Rewritten often: the GPU buffers are made for streaming.</summary>
    public bool IsDynamic { get; private set; }

    internal MeshGpu? Gpu;

    public Mesh(string name = "mesh") => Name = name;

    /// <summary>Marks the mesh as rewritten often (every frame or so).</summary>
    public void MarkDynamic() => IsDynamic = true;

    public int VertexCount => positions.Length;
    public int SubmeshCount
    {
        get => submeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add(new Submesh());
            Touch(IndicesDirty);
        }
    }

    public IndexFormat IndexFormat
    {
        get => indexFormat;
        set { indexFormat = value; Touch(IndicesDirty); }
    }

    /// <summary>The bounds in the mesh's own space; set them to fix them (they stay until recalculated).</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    // ---- vertex channels ----

    /// <summary>A copy of the positions; per-frame readers use <see cref="VertexSpan"/> instead.</summary>
    public Vector3[] Vertices { get => (Vector3[])positions.Clone(); set => SetVertices(value); }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set => SetNormals(value); }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set => SetTangents(value); }
    public Color[] Colors { get => (Color[])colors.Clone(); set => SetColors(value); }
    public Vector2[] Uv { get => (Vector2[])uv.Clone(); set => SetUv(value); }
    public Vector2[] Uv2 { get => (Vector2[])uv2.Clone(); set => SetUv2(value); }

    public ReadOnlySpan<Vector3> VertexSpan => positions;
    ReadOnlySpan<Vector3> IColliderMesh.Vertices => positions;
    ReadOnlySpan<int> IColliderMesh.Triangles =>
        submeshes[0].Topology == MeshTopology.Triangles ? submeshes[0].Indices : ReadOnlySpan<int>.Empty;
    public ReadOnlySpan<Vector3> NormalSpan => normals;
    public ReadOnlySpan<Vector4> TangentSpan => tangents;
    public ReadOnlySpan<Color> ColorSpan => colors;
    public ReadOnlySpan<Vector2> UvSpan => uv;
    public ReadOnlySpan<Vector2> Uv2Span => uv2;

    /// <summary>New positions. A new vertex count drops channels of the old length; bounds follow the new positions.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        Copy(values, ref positions);
        Touch(1 << (int)VertexChannel.Position);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) { Copy(values, ref normals); Touch(1 << (int)VertexChannel.Normal); }
    public void SetTangents(ReadOnlySpan<Vector4> values) { Copy(values, ref tangents); Touch(1 << (int)VertexChannel.Tangent); }
    public void SetColors(ReadOnlySpan<Color> values) { Copy(values, ref colors); Touch(1 << (int)VertexChannel.Color); }
    public void SetUv(ReadOnlySpan<Vector2> values) { Copy(values, ref uv); Touch(1 << (int)VertexChannel.Uv); }
    public void SetUv2(ReadOnlySpan<Vector2> values) { Copy(values, ref uv2); Touch(1 << (int)VertexChannel.Uv2); }

    /// <summary>Writable views of the kept vertex buffers: write in place, then call <see cref="UploadVertices"/>.</summary>
    public Span<Vector3> VertexBuffer => positions;
    public Span<Vector3> NormalBuffer => normals;
    public Span<Color> ColorBuffer => colors;

    /// <summary>After writing through the buffer views: send positions (and normals, colours) at the next draw.</summary>
    public void UploadVertices(bool recalculateBounds = true)
    {
        Touch((1 << (int)VertexChannel.Position) | (1 << (int)VertexChannel.Normal) | (1 << (int)VertexChannel.Color));
        if (recalculateBounds) RecalculateBounds();
    }

    static void Copy<T>(ReadOnlySpan<T> values, ref T[] store)
    {
        if (store.Length != values.Length) store = values.Length == 0 ? Array.Empty<T>() : new T[values.Length];
        values.CopyTo(store);
    }

    void Touch(int channels)
    {
        DirtyChannels |= channels;
        Version++;
    }

    // ---- indices ----

    /// <summary>Triangle indices of submesh 0 (a copy).</summary>
    public int[] Triangles
    {
        get => (int[])submeshes[0].Indices.Clone();
        set => SetIndices(value, MeshTopology.Triangles, 0);
    }

    public void SetTriangles(ReadOnlySpan<int> indices, int submesh = 0) => SetIndices(indices, MeshTopology.Triangles, submesh);

    public void SetIndices(ReadOnlySpan<int> indices, MeshTopology topology, int submesh = 0)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        while (submeshes.Count <= submesh) submeshes.Add(new Submesh());
        var s = submeshes[submesh];
        Copy(indices, ref s.Indices);
        s.Topology = topology;
        if (indexFormat == IndexFormat.UInt16)
            foreach (int i in indices)
                if (i > ushort.MaxValue)
                {
                    // More vertices than 16 bits can address: widen rather than draw garbage.
                    indexFormat = IndexFormat.UInt32;
                    break;
                }
        Touch(IndicesDirty);
    }

    /// <summary>Draws a submesh's indices as other primitives (lines or points of the same index list), keeping the indices.</summary>
    public void SetTopology(MeshTopology topology, int submesh = 0)
    {
        var s = submeshes[submesh];
        if (s.Topology == topology) return;
        s.Topology = topology;
        Touch(IndicesDirty);
    }

    public int[] GetIndices(int submesh = 0) => (int[])submeshes[submesh].Indices.Clone();
    public ReadOnlySpan<int> GetIndexSpan(int submesh = 0) => submeshes[submesh].Indices;
    public MeshTopology GetTopology(int submesh = 0) => submeshes[submesh].Topology;

    internal IReadOnlyList<Submesh> Submeshes => submeshes;

    /// <summary>Removes every vertex and index.</summary>
    public void Clear()
    {
        positions = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        tangents = Array.Empty<Vector4>();
        colors = Array.Empty<Color>();
        uv = Array.Empty<Vector2>();
        uv2 = Array.Empty<Vector2>();
        submeshes.Clear();
        submeshes.Add(new Submesh());
        bounds = default;
        Touch(AllDirty);
    }

    // ---- derived data ----

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { bounds = default; return; }
        Vector3 min = positions[0], max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        bounds.SetMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted); vertices not shared between faces stay flat.</summary>
    public void RecalculateNormals()
    {
        int n = positions.Length;
        if (normals.Length != n) normals = new Vector3[n];
        else Array.Clear(normals);
        foreach (var s in submeshes)
        {
            if (s.Topology is not (MeshTopology.Triangles or MeshTopology.Quads)) continue;
            int count = TriangleCount(s);
            for (int t = 0; t < count; t++)
            {
                var (a, b, c) = Triangle(s, t);
                if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
                // Clockwise from the front: this cross product points out of the front face.
                Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (int i = 0; i < n; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-20f ? normals[i] / len : new Vector3(0, 0, -1);
        }
        Touch(1 << (int)VertexChannel.Normal);
    }

    /// <summary>Tangents from positions, normals and the first texture channel (w gives the bitangent's side).</summary>
    public void RecalculateTangents()
    {
        int n = positions.Length;
        if (uv.Length != n || normals.Length != n) return;
        var tan = new Vector3[n];
        var bit = new Vector3[n];
        foreach (var s in submeshes)
        {
            if (s.Topology is not (MeshTopology.Triangles or MeshTopology.Quads)) continue;
            int count = TriangleCount(s);
            for (int k = 0; k < count; k++)
            {
                var (a, b, c) = Triangle(s, k);
                if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
                Vector3 e1 = positions[b] - positions[a], e2 = positions[c] - positions[a];
                Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                Vector3 t = (e1 * d2.Y - e2 * d1.Y) * r;
                Vector3 bt = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bit[a] += bt; bit[b] += bt; bit[c] += bt;
            }
        }
        if (tangents.Length != n) tangents = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 nn = normals[i];
            Vector3 t = tan[i] - nn * Vector3.Dot(nn, tan[i]);
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Vector3.UnitX;
            float w = Vector3.Dot(Vector3.Cross(nn, t), bit[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
        Touch(1 << (int)VertexChannel.Tangent);
    }

    static int TriangleCount(Submesh s) =>
        s.Topology == MeshTopology.Triangles ? s.Indices.Length / 3 : s.Indices.Length / 4 * 2;

    /// <summary>Triangle t of a triangle or quad submesh; a quad (a, b, c, d) is (a, b, c) and (a, c, d).</summary>
    static (int, int, int) Triangle(Submesh s, int t)
    {
        var idx = s.Indices;
        if (s.Topology == MeshTopology.Triangles) return (idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2]);
        int q = t / 2 * 4;
        return (t & 1) == 0 ? (idx[q], idx[q + 1], idx[q + 2]) : (idx[q], idx[q + 2], idx[q + 3]);
    }

    /// <summary>A separate copy with the same data (per-object meshes).</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            positions = (Vector3[])positions.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            colors = (Color[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            uv2 = (Vector2[])uv2.Clone(),
            bounds = bounds,
            indexFormat = indexFormat,
            IsDynamic = IsDynamic,
        };
        m.submeshes.Clear();
        foreach (var s in submeshes) m.submeshes.Add(new Submesh { Indices = (int[])s.Indices.Clone(), Topology = s.Topology });
        return m;
    }

    /// <summary>Channels whose length does not match the vertex count are not drawn; say so once.</summary>
    internal bool WarnedMismatch;

    internal void WarnMismatch(string channel)
    {
        if (WarnedMismatch) return;
        WarnedMismatch = true;
        Log.Warning($"mesh \"{Name}\": {channel} count does not match {VertexCount} vertices; that channel is left out");
    }

    internal override void ReleaseResources()
    {
        Gpu?.Release();
        Gpu = null;
    }
}
