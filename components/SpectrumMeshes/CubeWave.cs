using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// One small shape per bin and channel, placed by the graphics processor: every frame a kernel material renders the
/// position of every copy from the spectrum into a float texture (one texel per bin, one row per channel), and one
/// combined mesh of many copies is drawn once per row by a material that reads its copy's place from that texture.
/// The kernel here lays the two channels out as a double helix whose radius swells with the bins and which turns
/// slowly (<see cref="KernelPosition"/> is its formula).
/// </summary>
public sealed class CubeWave : Component
{
    public const int KernelBins = 64;

    public Shader? kernelShader;
    public Shader? debugShader;
    public Mesh?[] shapes = [null];
    public Material? material;
    /// <summary>Kept for the scene data; the engine draws no shadows.</summary>
    public bool castShadows;
    public bool receiveShadows;
    public bool debug;

    /// <summary>The kernel's layout: helix length, rest radius, radius gain per unit of bin, turns along the length.</summary>
    public Vector4 helix = new(60f, 3f, 6f, 2f);
    /// <summary>The kernel's copy size: at rest, and gain per unit of bin.</summary>
    public Vector2 size = new(0.35f, 0.6f);
    /// <summary>Turns of the helix per second.</summary>
    public float spin = 0.05f;
    /// <summary>Bin b counts (b + 1) to this power times: the weak treble lifted.</summary>
    public float emphasis = 1f;

    RenderTexture? positionTexture;
    Material? kernelMaterial;
    Material? debugMaterial;
    PropertyOverrides? block;
    BulkMesh? bulkMesh;
    readonly float[] spectrums = new float[2 * KernelBins];

    internal RenderTexture? PositionTexture => positionTexture;
    internal BulkMesh? Bulk => bulkMesh;
    internal Material? KernelMaterial => kernelMaterial;

    protected override void OnFirstFrame() => ResetResources();

    protected override void OnFrame()
    {
        SwapBuffersAndInvokeKernels();
        Draw();
    }

    protected override void OnDestroyed()
    {
        bulkMesh?.Release();
        positionTexture?.Dispose();
        kernelMaterial?.Dispose();
        debugMaterial?.Dispose();
        positionTexture = null;
        kernelMaterial = debugMaterial = null;
    }

    public void ResetResources()
    {
        int width = Math.Max(1, SpectrumAnalyzer.NumSamples);
        if (bulkMesh is not null) bulkMesh.Rebuild(shapes);
        else bulkMesh = new BulkMesh(shapes, Math.Min(width, BulkMesh.MaxCopies));
        positionTexture?.Dispose();
        positionTexture = new RenderTexture(width, 2, 0, RenderTextureFormat.ARGBFloat)
        {
            Name = "cube wave positions",
            FilterMode = FilterMode.Point,
            WrapMode = TextureWrap.Repeat,
        };
        if (kernelShader is not null) kernelMaterial ??= new Material(kernelShader, "cube wave kernel");
        if (debugShader is not null) debugMaterial ??= new Material(debugShader, "cube wave debug");
    }

    /// <summary>Hands this frame's bins to the kernel and renders every copy's place into the texture.</summary>
    public void SwapBuffersAndInvokeKernels()
    {
        var samples = SpectrumAnalyzer.Samples;
        int n = Math.Min(KernelBins, SpectrumAnalyzer.NumSamples);
        Array.Clear(spectrums);
        for (int c = 0; c < 2; c++)
            if (samples[c] is { } bins)
                Array.Copy(bins, 0, spectrums, c * KernelBins, Math.Min(n, bins.Length));
        if (kernelMaterial is null || positionTexture is null) return;
        kernelMaterial.SetFloatArray("_Spectrums", spectrums);
        kernelMaterial.SetVector("_Helix", helix);
        kernelMaterial.SetVector("_Size", new Vector4(size.X, size.Y, 0f, 0f));
        kernelMaterial.SetFloat("_Phase", Time.TimeSinceStart * spin);
        kernelMaterial.SetFloat("_Width", positionTexture.Width);
        kernelMaterial.SetFloat("_Emphasis", emphasis);
        Graphics.DrawFullScreen(kernelMaterial, positionTexture);
    }

    void Draw()
    {
        if (material is null || positionTexture is null || bulkMesh?.Mesh is not { } mesh) return;
        block ??= new PropertyOverrides();
        block.SetTexture("_PositionBuffer", positionTexture);
        float width = positionTexture.Width;
        var world = Transform.LocalToWorld;
        for (int row = 0; row < 2; row++)
        {
            block.SetVector("_BufferOffset", new Vector4(0.5f / width, (row + 0.5f) / 2f, 0f, 0f));
            Graphics.DrawMesh(mesh, world, material, 0, null, 0, block);
        }
    }

    /// <summary>
    /// Where the kernel puts the copy of texel <paramref name="texel"/> of a row <paramref name="width"/> texels wide,
    /// as (x, y, z, size). The 64 kernel bins are spread over the row (interpolated between bins where the row is
    /// wider) and bin b counts (b + 1)^emphasis times; the channels wind round the x axis half a turn apart.
    /// </summary>
    public static Vector4 KernelPosition(int texel, int row, int width, ReadOnlySpan<float> spectrums, Vector4 helix, Vector2 size, float phase, float emphasis)
    {
        float u = width > 1 ? texel / (float)(width - 1) : 0.5f;
        float at = Math.Clamp(u * (KernelBins - 1), 0f, KernelBins - 1);
        int b0 = (int)MathF.Floor(at);
        int b1 = Math.Min(b0 + 1, KernelBins - 1);
        float f = at - b0;
        float s = (spectrums[row * KernelBins + b0] * (1f - f) + spectrums[row * KernelBins + b1] * f) * MathF.Pow(at + 1f, emphasis);
        float radius = helix.Y + helix.Z * s;
        float angle = MathF.Tau * (u * helix.W + phase) + row * MathF.PI;
        return new Vector4((u - 0.5f) * helix.X, radius * MathF.Cos(angle), radius * MathF.Sin(angle), size.X + size.Y * s);
    }

    /// <summary>Many copies of the source shapes in one mesh, each copy's vertices keyed by a second uv of
    /// (copy / copies, 0).</summary>
    public sealed class BulkMesh
    {
        public const int MaxCopies = 4096;
        const int MaxVertices = 65535;

        Mesh? mesh;
        int copyCount;
        readonly int maxCopyCount;

        public Mesh? Mesh => mesh;
        public int CopyCount => copyCount;

        public BulkMesh(Mesh?[]? shapes, int maxCopyCount)
        {
            this.maxCopyCount = Math.Clamp(maxCopyCount, 0, MaxCopies);
            CombineMeshes(shapes);
        }

        public void Rebuild(Mesh?[]? shapes)
        {
            Release();
            CombineMeshes(shapes);
        }

        public void Release()
        {
            mesh?.Dispose();
            mesh = null;
            copyCount = 0;
        }

        public void CombineMeshes(Mesh?[]? shapes)
        {
            var caches = shapes is { Length: > 0 } ? shapes.Select(s => new ShapeCacheData(s)).ToArray() : [new ShapeCacheData(null)];
            if (caches.Sum(c => c.VertexCount) == 0) return;
            int vertices = 0, indices = 0, copies = 0;
            while (copies < maxCopyCount)
            {
                var c = caches[copies % caches.Length];
                if (vertices + c.VertexCount > MaxVertices) break;
                vertices += c.VertexCount;
                indices += c.IndexCount;
                copies++;
            }
            copyCount = copies;
            var v = new Vector3[vertices];
            var n = new Vector3[vertices];
            var t = new Vector4[vertices];
            var uv = new Vector2[vertices];
            var uv2 = new Vector2[vertices];
            var idx = new int[indices];
            int vp = 0, ip = 0;
            for (int j = 0; j < copies; j++)
            {
                var c = caches[j % caches.Length];
                c.CopyVerticesTo(v, vp);
                c.CopyNormalsTo(n, vp);
                c.CopyTangentsTo(t, vp);
                c.CopyUVTo(uv, vp);
                c.CopyIndicesTo(idx, ip, vp);
                uv2.AsSpan(vp, c.VertexCount).Fill(new Vector2((float)j / copies, 0f));
                vp += c.VertexCount;
                ip += c.IndexCount;
            }
            mesh = new Mesh { Name = "cube wave copies" };
            mesh.SetVertices(v);
            mesh.SetNormals(n);
            mesh.SetTangents(t);
            mesh.SetUv(uv);
            mesh.SetUv2(uv2);
            mesh.SetTriangles(idx);
            // Placed by the texture, not by these vertices: never culled.
            mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(1000f));
        }

        /// <summary>The arrays of one source shape; an empty shape is a double-sided square of side 2.</summary>
        public readonly struct ShapeCacheData
        {
            public readonly Vector3[] vertices;
            public readonly Vector3[] normals;
            public readonly Vector4[] tangents;
            public readonly Vector2[] uv;
            public readonly int[] indices;

            public int VertexCount => vertices.Length;
            public int IndexCount => indices.Length;

            public ShapeCacheData(Mesh? mesh)
            {
                if (mesh is null)
                {
                    vertices = [new(-1, 1, 0), new(1, 1, 0), new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0)];
                    normals = [.. Enumerable.Repeat(Vector3.UnitZ, 4), .. Enumerable.Repeat(-Vector3.UnitZ, 4)];
                    tangents = [.. Enumerable.Repeat(new Vector4(1, 0, 0, 1), 4), .. Enumerable.Repeat(new Vector4(-1, 0, 0, 1), 4)];
                    uv = [new(0, 1), new(1, 1), new(0, 0), new(1, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 0)];
                    indices = [0, 1, 2, 3, 2, 1, 4, 5, 6, 7, 6, 5];
                    return;
                }
                vertices = mesh.VertexSpan.ToArray();
                int n = vertices.Length;
                normals = Fit(mesh.NormalSpan, n);
                tangents = Fit(mesh.TangentSpan, n);
                uv = Fit(mesh.UvSpan, n);
                indices = mesh.GetIndexSpan(0).ToArray();
            }

            // A channel the shape lacks is zeros of the vertex count.
            static T[] Fit<T>(ReadOnlySpan<T> channel, int n) => channel.Length == n ? channel.ToArray() : new T[n];

            public void CopyVerticesTo(Vector3[] destination, int position) => vertices.CopyTo(destination, position);
            public void CopyNormalsTo(Vector3[] destination, int position) => normals.CopyTo(destination, position);
            public void CopyTangentsTo(Vector4[] destination, int position) => tangents.CopyTo(destination, position);
            public void CopyUVTo(Vector2[] destination, int position) => uv.CopyTo(destination, position);

            public void CopyIndicesTo(int[] destination, int position, int offset)
            {
                for (int i = 0; i < indices.Length; i++) destination[position + i] = indices[i] + offset;
            }
        }
    }
}
