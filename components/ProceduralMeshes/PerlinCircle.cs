using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ProceduralMeshes;

/// <summary>A ring or circle whose vertex radii follow fractal noise around a pivot.</summary>
public sealed class PerlinCircle : Component
{
    public float speed = 1f;
    public float amp = 1f;
    public int octave1 = 1;
    public int octave2 = 1;
    public Transform? pivot;
    public float seed;
    public float scale = 1f;
    /// <summary>Rest distance of each vertex from the mesh origin.</summary>
    public float[] radiuses = [];

    Mesh? mesh;
    Vector3[] rest = [];
    Vector3[] directions = [];
    Vector3[] vertices = [];

    protected override void OnFirstFrame()
    {
        pivot ??= Transform;
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        rest = mesh.Vertices;
        vertices = mesh.Vertices;
        radiuses = new float[rest.Length];
        directions = new Vector3[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            radiuses[i] = rest[i].Length();
            // A vertex on the origin (a disc's centre) has no direction to move along: it stays on the pivot.
            directions[i] = radiuses[i] > 1e-6f ? rest[i] / radiuses[i] : Vector3.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (mesh is null || pivot is null) return;
        float t = Time.TimeSinceStart;
        float a = Perlin.Fbm(seed + t, octave1);
        var centre = pivot.Position;
        for (int i = 0; i < rest.Length; i++)
        {
            float b = Perlin.Fbm(rest[i] * speed * a, octave2);
            float r = radiuses[i] + amp * b;
            vertices[i] = centre + directions[i] * scale * r;
        }
        mesh.SetVertices(vertices);
    }
}
