/*
 * Turns the points published by the VoronoiCell on the same object into a fan mesh. Waking finds
 * the mesh and the publisher, the first frame subscribes, and each update copies the points into a
 * reused buffer for FanBuilder to fill the mesh.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Draws the points its object publishes as a fan from a centre at depth <see cref="centerZ"/> to the
/// points at depth 1.</summary>
public sealed class PointsToMesh : Component
{
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public IPointsSender? pointsSender;
    public float centerZ;

    readonly FanBuilder fan = new(12 * 8);
    Vector3[] rim = new Vector3[12 * 8];

    protected override void OnWake()
    {
        meshFilter = GetComponent<MeshFilter>();
        mesh = meshFilter?.Mesh;
        mesh?.MarkDynamic();
        pointsSender = GetComponent<VoronoiCell>();
    }

    protected override void OnFirstFrame()
    {
        if (pointsSender is not null) pointsSender.OnPointsUpdated += OnPointsUpdated;
    }

    protected override void OnDestroyed()
    {
        if (pointsSender is not null) pointsSender.OnPointsUpdated -= OnPointsUpdated;
    }

    public void OnPointsUpdated(Vector3[] points) => SetMesh(points);

    public void SetMesh(Vector3[] points)
    {
        if (mesh is null) return;
        // Grows to double the need, so 100 points give room for 200 and small increases allocate
        // nothing.
        if (rim.Length < points.Length) rim = new Vector3[2 * points.Length];
        for (int k = 0; k < points.Length; k++) rim[k] = new Vector3(points[k].X, points[k].Y, 1f);
        // Only the part just written is passed, as the buffer's tail may hold points of an
        // earlier, longer rim.
        fan.Fill(mesh, new Vector3(0f, 0f, centerZ), rim.AsSpan(0, points.Length));
    }
}
