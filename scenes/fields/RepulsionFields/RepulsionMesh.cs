using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>The frame both repulsion meshes share: the vertices' current and start places, a job over the vertices
/// in batches of 40 with the snapshot of a manager's live force points, and the moved vertices written to meshes.</summary>
public abstract class RepulsionMeshFrame<TJob> : JobFrame<TJob> where TJob : struct, IParallelJob
{
    public RepulsionPointManager? repulsionPointManager;
    public float distanceMin = 1f;
    public float lerp = 0.5f;

    protected PersistentArray<Vector3>? positionArray;
    protected PersistentArray<Vector3>? initPositionArray;
    Vector3[] points = [];
    readonly List<RepulsionPoint> none = new();

    internal ReadOnlySpan<Vector3> Points => points;
    internal ReadOnlySpan<Vector3> Starts => initPositionArray is { } a ? a.AsSpan() : default;

    protected override bool UsesSpectrum => false;
    protected override int BatchSize => 40;
    protected override int JobLength => points.Length;

    /// <summary>The vertices start here, and the job moves them from here on.</summary>
    protected void StartFrom(Vector3[] start)
    {
        points = start;
        positionArray = Persistent<Vector3>(points);
        initPositionArray = Persistent<Vector3>(points);
    }

    /// <summary>This frame's live force points of the manager, their world positions or their local ones.</summary>
    protected void Snapshot(out Vector3[] positions, out float[] powers, bool local = false) =>
        RepulsionRule.Snapshot(repulsionPointManager?.repulsionPoints ?? none, out positions, out powers, local);

    /// <summary>The moved vertices, as the job left them, into the meshes.</summary>
    protected void WriteTo(Mesh? first, Mesh? second = null)
    {
        if (positionArray is null) return;
        positionArray.AsSpan().CopyTo(points);
        RepulsionMeshes.Write(first, points);
        RepulsionMeshes.Write(second, points);
    }
}

/// <summary>
/// Dents its own mesh with a manager's force points: every vertex is pulled by the live points and eased back
/// towards where it started, in a job over the vertices, and the mesh takes the result once a frame. The texture
/// coordinates can be laid flat over a rectangle of the xy plane once at the start.
/// </summary>
public sealed class RepulsionMesh : RepulsionMeshFrame<RepulsionMesh.PointUpdateJob>
{
    public MeshFilter? meshFilter;

    /// <summary>When false the pull has no z part.</summary>
    public bool moveZ = true;
    public bool rangeUVEnabled;

    /// <summary>The xy rectangle that maps to uv (0, 0) to (1, 1).</summary>
    public Rect rangeUV = new(0f, 0f, 1f, 1f);

    /// <summary>Measure in the mesh's own frame against the points' local positions (points under the mesh's frame).</summary>
    public bool isLocal;


    protected override void Build()
    {
        meshFilter = GetComponent<MeshFilter>();
        var mesh = meshFilter?.Mesh;
        if (mesh is null) return;
        var start = mesh.VertexSpan.ToArray();
        StartFrom(start);
        if (rangeUVEnabled) mesh.SetUv(FlatUv(start, rangeUV));
    }

    /// <summary>Texture coordinates laid flat over the rectangle: its corners are (0, 0) and (1, 1).</summary>
    public static Vector2[] FlatUv(ReadOnlySpan<Vector3> vertices, Rect range)
    {
        var uv = new Vector2[vertices.Length];
        for (int j = 0; j < uv.Length; j++)
            uv[j] = new Vector2((vertices[j].X - range.X) / range.Width, (vertices[j].Y - range.Y) / range.Height);
        return uv;
    }

    protected override PointUpdateJob CreateJob(float[] spectrum)
    {
        Snapshot(out var positions, out var powers, isLocal);
        return new PointUpdateJob
        {
            _position = isLocal ? Vector3.Zero : Transform.Position,
            _points = positionArray!,
            _initPoints = initPositionArray!,
            _repulsionPoints = positions,
            _repulsionPointsPowers = powers,
            _lerp = lerp,
            _distanceMin = distanceMin,
            _moveZ = moveZ,
        };
    }

    protected override void Completed() => WriteTo(meshFilter?.Mesh);

    public struct PointUpdateJob : IParallelJob
    {
        public Vector3 _position;
        public PersistentArray<Vector3> _points, _initPoints;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public float _lerp, _distanceMin;
        public bool _moveZ;

        public void Execute(int index)
        {
            var f = RepulsionRule.Force(_position + _points[index], _repulsionPoints, _repulsionPointsPowers, _distanceMin);
            if (!_moveZ) f.Z = 0f;
            _points[index] = RepulsionRule.EaseBack(_initPoints[index], _points[index] + f, _lerp);
        }
    }
}

/// <summary>
/// Jitters its own mesh's vertices once, then lets every vertex wobble with noise and be pulled by a manager's
/// force points, eased back towards its jittered start; the result goes to its own mesh (the line mesh) and to a
/// second mesh of the same vertex layout (the plane mesh).
/// </summary>
public sealed class RepulsionRandom : RepulsionMeshFrame<RepulsionRandom.PointUpdateJob>
{
    public MeshFilter? lineMeshFilter;
    public MeshFilter? planeMeshFilter;
    public float randomSize = 3f;
    public Vector2 randomRange;
    public float timeSpeed = 1f;

    PersistentArray<Vector3>? randomArray;

    protected override void Build()
    {
        lineMeshFilter = GetComponent<MeshFilter>();
        var mesh = lineMeshFilter?.Mesh;
        if (mesh is null) return;
        var points = mesh.VertexSpan.ToArray();
        var rates = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] += randomSize * RandomEx.InsideUnitSphere;
            rates[i] = new Vector3(RandomEx.Range(randomRange.X, randomRange.Y), RandomEx.Range(randomRange.X, randomRange.Y), 0f);
        }
        randomArray = Persistent<Vector3>(rates);
        StartFrom(points);
        if (planeMeshFilter?.Mesh is { } plane && plane.VertexCount != points.Length)
            Log.Warning($"{Object.Name}: the plane mesh has {plane.VertexCount} vertices, the line mesh {points.Length}: only the first of them follow");
    }

    protected override PointUpdateJob CreateJob(float[] spectrum)
    {
        Snapshot(out var positions, out var powers);
        return new PointUpdateJob
        {
            _worldPosition = Transform.Position,
            _points = positionArray!,
            _initPoints = initPositionArray!,
            _repulsionPoints = positions,
            _repulsionPointsPowers = powers,
            _randomArray = randomArray!,
            _lerp = lerp,
            _distanceMin = distanceMin,
            _speed = Time.TimeSinceStart * timeSpeed,
        };
    }

    protected override void Completed() => WriteTo(lineMeshFilter?.Mesh, planeMeshFilter?.Mesh);

    public struct PointUpdateJob : IParallelJob
    {
        public Vector3 _worldPosition;
        public PersistentArray<Vector3> _points, _initPoints;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public PersistentArray<Vector3> _randomArray;
        public float _lerp, _distanceMin, _speed;

        public void Execute(int index)
        {
            var v = _points[index];
            var r = _randomArray[index];
            // The pull is measured before this frame's wobble.
            var f = RepulsionRule.Force(_worldPosition + v, _repulsionPoints, _repulsionPointsPowers, _distanceMin);
            v += new Vector3(Perlin.Noise(_speed * r.X), Perlin.Noise(_speed * r.Y), 0f) + f;
            _points[index] = RepulsionRule.EaseBack(_initPoints[index], v, _lerp);
        }
    }
}

static class RepulsionMeshes
{
    /// <summary>The moved vertices into a mesh in place: a mesh of another vertex count keeps its other channels and
    /// takes as many as both have.</summary>
    public static void Write(Mesh? mesh, ReadOnlySpan<Vector3> points)
    {
        if (mesh is null) return;
        var into = mesh.VertexBuffer;
        int n = Math.Min(into.Length, points.Length);
        points[..n].CopyTo(into);
        mesh.UploadVertices();
    }
}
