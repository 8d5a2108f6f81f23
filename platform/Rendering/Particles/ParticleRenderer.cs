using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object in one instanced draw: squares facing the
/// camera (or a mesh per particle) with the particle's colour multiplying the material's. Without a material the
/// particles are additive glowing discs.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    ParticleSystem? system;
    readonly ParticleDrawer drawer = new();

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh drawn per particle in <see cref="ParticleRenderMode.Mesh"/> mode.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Draw the farthest particles first (for alpha-blended materials).</summary>
    public bool SortByDistance { get; set; }

    ParticleSystem? System => system is { IsAlive: true } ? system : system = GetComponent<ParticleSystem>();

    public override Bounds Bounds
    {
        get
        {
            var s = System;
            if (s is null || s.ParticleCount == 0) return new Bounds(Transform.Position, default);
            bool local = s.SimulationSpace == ParticleSpace.Local;
            var m = Transform.LocalToWorld;
            Bounds b = default;
            bool first = true;
            float largest = 0f;
            foreach (ref readonly var p in s.Live)
            {
                Vector3 at = local ? Vector3.Transform(p.Position, m) : p.Position;
                if (first) b = new Bounds(at, default);
                else b.Encapsulate(at);
                first = false;
                largest = MathF.Max(largest, MathF.Abs(s.SizeOf(p)));
            }
            b.Extents += new Vector3(largest);
            return b;
        }
    }

    internal override void Collect(RenderPass pass)
    {
        var s = System;
        if (s is null || s.ParticleCount == 0) return;
        drawer.Collect(pass, s.Live, Transform.LocalToWorld, s.SimulationSpace == ParticleSpace.Local, s, this, RenderMode, Mesh, SortByDistance);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        drawer.Dispose();
    }
}
