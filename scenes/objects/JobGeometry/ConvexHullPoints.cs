using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// A cloud of moving points wrapped every frame by its convex hull, shown as a point mesh of the hull's face
/// corners (a corner once per face it belongs to).
/// </summary>
public sealed class ConvexHullPoints : Component
{
    public Template? prfbPoint;
    public MeshFilter? meshFilter;
    public readonly List<SceneObject> points = new();
    public int pointNum = 40;
    public Vector3[] pointPositions = [];
    public readonly ConvexHull3D hull = new();
    public Mesh? mesh;
    public readonly List<Vector3> meshVerts = new();
    public readonly List<int> meshIndices = new();

    // The mesh keeps room for the most corners a hull of these points can have, so its buffers are made once;
    // the room a smaller hull leaves repeats its last corner.
    Vector3[] vertexRoom = [];
    int[] indexRoom = [];

    /// <summary>Corners listed in the mesh now (the rest of its room repeats the last).</summary>
    public int CornerCount { get; private set; }

    protected override void OnFirstFrame()
    {
        int n = Math.Max(0, pointNum);
        pointPositions = new Vector3[n];
        mesh = new Mesh { Name = "convex hull points" };
        mesh.MarkDynamic();
        for (int i = 0; i < n && prfbPoint is not null; i++)
        {
            var copy = prfbPoint.Instantiate(Transform);
            copy.Transform.LocalEulerAngles = 360f * RandomEx.InsideUnitSphere;
            points.Add(copy);
        }
        // A hull of n points has at most 2n − 4 triangles.
        int room = 3 * Math.Max(0, 2 * n - 4);
        vertexRoom = new Vector3[room];
        indexRoom = new int[room];
        for (int i = 0; i < room; i++) indexRoom[i] = i;
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            pointPositions[i] = p.IsAlive && p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).Position : p.Transform.Position;
        }
        hull.Build(pointPositions);
        if (hull.Faces.Count == 0 || hull.Vertices.Count == 0) return;
        meshVerts.Clear();
        meshIndices.Clear();
        foreach (var face in hull.Faces)
            for (int c = 0; c < 3; c++)
            {
                meshVerts.Add(face[c].Position);
                meshIndices.Add(meshIndices.Count);
            }
        CornerCount = meshVerts.Count;
        int room = Math.Max(vertexRoom.Length, CornerCount);
        if (room > vertexRoom.Length) GrowRoom(room);
        for (int i = 0; i < room; i++) vertexRoom[i] = meshVerts[Math.Min(i, CornerCount - 1)];
        mesh.SetVertices(vertexRoom);
        if (mesh.GetIndexSpan().Length != indexRoom.Length) mesh.SetIndices(indexRoom, MeshTopology.Points);
        if (meshFilter is not null && meshFilter.SharedMesh != mesh) meshFilter.SharedMesh = mesh;
    }

    void GrowRoom(int room)
    {
        vertexRoom = new Vector3[room];
        indexRoom = new int[room];
        for (int i = 0; i < room; i++) indexRoom[i] = i;
    }

    protected override void OnDestroyed()
    {
        mesh?.Dispose();
        mesh = null;
    }
}
