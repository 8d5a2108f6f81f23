using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// Turns live particles into one instanced draw for the camera being rendered: a matrix per particle that faces
/// the camera (or turns a mesh with the particle) and a colour. Its buffers grow to the busiest system and are
/// reused, so drawing makes no garbage.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    static Mesh? quad;
    static Texture2D? soft;
    static Material? defaultMaterial;

    readonly InstancedBatch batch;
    Matrix4x4[] matrices = new Matrix4x4[16];
    Color[] colors = new Color[16];
    float[] keys = new float[16];
    int[] order = new int[16];

    public ParticleDrawer() => batch = new InstancedBatch(Quad, DefaultMaterial, 16, register: false);

    /// <summary>A unit square in the x-y plane facing -z, shared by every billboard.</summary>
    internal static Mesh Quad => quad is { IsAlive: true } q ? q : quad = MeshFactory.Quad(1f);

    /// <summary>Additive glowing discs: what a particle system draws until given a material.</summary>
    internal static Material DefaultMaterial
    {
        get
        {
            if (defaultMaterial is { IsAlive: true } m) return m;
            defaultMaterial = Material.FromShader("particle-additive", "particles default");
            defaultMaterial.MainTexture = SoftDisc;
            return defaultMaterial;
        }
    }

    /// <summary>A round spot, opaque in the middle and fading to nothing at the rim.</summary>
    internal static Texture2D SoftDisc
    {
        get
        {
            if (soft is { IsAlive: true } t) return t;
            const int n = 64;
            soft = new Texture2D(n, n) { Name = "soft disc", WrapMode = TextureWrap.Clamp };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    float a = MathEx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                    soft.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
                }
            return soft;
        }
    }

    /// <summary>Adds the particles' draw to the pass. Positions are in the system's space, which <paramref name="toWorld"/> maps to the world.</summary>
    public void Collect(RenderPass pass, ReadOnlySpan<Particle> particles, in Matrix4x4 toWorld, bool local, IParticleLook look,
        Renderer renderer, ParticleRenderMode mode, Mesh? mesh, bool sortByDistance)
    {
        int n = particles.Length;
        if (n == 0) return;
        var material = renderer.SharedMaterial ?? DefaultMaterial;
        if (!material.IsAlive) return;
        var drawMesh = mode == ParticleRenderMode.Mesh && mesh is { IsAlive: true } ? mesh : Quad;
        if (matrices.Length < n)
        {
            int size = Math.Max(n, matrices.Length * 2);
            matrices = new Matrix4x4[size];
            colors = new Color[size];
            keys = new float[size];
            order = new int[size];
        }

        var cam = pass.Camera;
        var camRotation = cam.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, camRotation), up = Vector3.Transform(Vector3.UnitY, camRotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camRotation), camPos = cam.Transform.Position;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float largest = 0f;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            Vector3 at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float size = look.SizeOf(p);
            largest = MathF.Max(largest, MathF.Abs(size));
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            float angle = p.Rotation * QuaternionEx.Deg2Rad;
            float c = MathF.Cos(angle) * size, s = MathF.Sin(angle) * size;
            if (drawMesh == Quad)
            {
                Vector3 r = right * c + up * s, u = up * c - right * s, f = forward * size;
                matrices[i] = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, at.X, at.Y, at.Z, 1);
            }
            else
            {
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(p.Position);
                matrices[i] = local ? m * toWorld : m;
            }
            colors[i] = look.ColorOf(p);
            keys[i] = -Vector3.DistanceSquared(at, camPos);
            order[i] = i;
        }
        var bounds = new Bounds();
        bounds.SetMinMax(min - new Vector3(largest), max + new Vector3(largest));
        if (!pass.IsVisible(bounds)) return;

        batch.Mesh = drawMesh;
        batch.Material = material;
        batch.Overrides = null;
        batch.Bounds = bounds;
        batch.Count = n;
        if (sortByDistance)
        {
            // Farthest first, so alpha-blended particles cover the ones behind them.
            Array.Sort(keys, order, 0, n);
            for (int i = 0; i < n; i++)
            {
                batch.SetMatrix(i, matrices[order[i]]);
                batch.SetColor(i, colors[order[i]]);
            }
        }
        else
        {
            batch.SetMatrices(matrices.AsSpan(0, n));
            batch.SetColors(colors.AsSpan(0, n));
        }
        pass.AddBatch(batch, renderer.Overrides, renderer.SortingOrder, twoSided: drawMesh == Quad);
    }

    public void Dispose() => batch.Dispose();
}
