/*
 * Scales every vertex of the object's mesh from its rest position by a factor that follows noise
 * over time. The first frame stores the rest shape and a random seed per vertex; later frames fill
 * one reused array and hand it to the mesh. Without a mesh it stays idle.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ProceduralMeshes;

/// <summary>A sphere that breathes: each vertex swells by its own noise around 1 + ex × weight.</summary>
public sealed class WaveSphere : Component
{
    public float speed = 1f;
    public float scale = 1f;
    public float ex = 2f;
    public float weight = 0.1f;

    Mesh? mesh;
    Vector3[] rest = [];
    Vector3[] moved = [];
    float[] seeds = [];

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        rest = mesh.Vertices;
        moved = mesh.Vertices;
        seeds = new float[rest.Length];
        for (int i = 0; i < seeds.Length; i++) seeds[i] = RandomEx.Range(1f, 2f);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        float t = Time.TimeSinceStart;
        // With ex 2 and weight 0.1, noise of 0 gives a factor of 1.2 and noise of -1 gives 1, the
        // rest size.
        for (int i = 0; i < rest.Length; i++)
            moved[i] = rest[i] * (1f + ex * weight * (Perlin.Fbm(speed * seeds[i] * t, 1) + 1f));
        mesh.SetVertices(moved);
    }
}
