using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// A flat grid of points drawn as lines and bent by force points that its own low, middle and high beats make:
/// every point is pulled by the live points and eased back towards the grid in a job over the points. Point
/// (column j, row i) is at index j + i × X.
/// </summary>
public abstract class RepulsionLineGrid<TJob> : JobFrame<TJob> where TJob : struct, IParallelJob
{
    /// <summary>x: points per row (and column lines), y: rows.</summary>
    public (int x, int y) lineNums = (20, 10);
    public float pointDistance = 1f;

    /// <summary>One line: an object with a line renderer drawing world positions.</summary>
    public Template? prfbLine;
    public float pointRandom = 10f;

    /// <summary>The closest a force point counts as: a grid point right beside one is pulled by at most
    /// power / distanceMin² in a frame, so the floor keeps the net from being torn across the screen.</summary>
    public float distanceMin = 1f;
    public Template? prfbRepulsionPoint;
    public readonly List<RepulsionPoint> repulsionPoints = new();
    public float lerp = 0.5f;
    public int lowCountInterval = 64, lowCount;
    public int middleCountInterval = 32, middleCount;
    public int highCountInterval = 16, highCount;
    public Material?[] materials = new Material?[4];
    public float lowRepulsionPointPower, lowRepulsionPointLifeTime = 0.5f;
    public float middleRepulsionPointPower, middleRepulsionPointLifeTime = 0.5f;
    public float highRepulsionPointPower, highRepulsionPointLifeTime = 0.5f;

    protected PersistentArray<Vector3>? positionArray;
    protected PersistentArray<Vector3>? initPositionArray;
    Vector3[] points = [];
    LineRenderer?[] xLines = [];
    LineRenderer?[] yLines = [];
    Vector3[] column = [];
    bool subscribed;

    /// <summary>The grid points as the last completed job left them.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    internal IReadOnlyList<LineRenderer?> RowLines => xLines;
    internal IReadOnlyList<LineRenderer?> ColumnLines => yLines;

    /// <summary>False where the grid is drawn as rows alone: no column lines are made.</summary>
    protected virtual bool DrawsColumns => true;

    protected override bool UsesSpectrum => false;

    protected override int BatchSize => Math.Max(1, lineNums.x / 2);

    protected override int JobLength => points.Length;

    int X => Math.Max(0, lineNums.x);
    int Y => Math.Max(0, lineNums.y);

    /// <summary>The grid's start points for X × Y points at spacing d: from −X × d / 2 across and −Y × d / 2 up.</summary>
    public static Vector3[] GridPoints(int nx, int ny, float d)
    {
        var p = new Vector3[Math.Max(0, nx) * Math.Max(0, ny)];
        for (int i = 0; i < ny; i++)
            for (int j = 0; j < nx; j++)
                p[j + i * nx] = new Vector3(d * (-nx * 0.5f) + d * j, d * (-ny * 0.5f) + d * i, 0f);
        return p;
    }

    protected override void Build()
    {
        points = GridPoints(X, Y, pointDistance);
        xLines = MakeLines(Y);
        yLines = DrawsColumns ? MakeLines(X) : [];
        column = new Vector3[Y];
        positionArray = Persistent<Vector3>(points);
        initPositionArray = Persistent<Vector3>(points);
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected += OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        subscribed = true;
        SetLines();
    }

    LineRenderer?[] MakeLines(int n)
    {
        var lines = new LineRenderer?[prfbLine is null ? 0 : n];
        for (int i = 0; i < lines.Length; i++)
        {
            var copy = prfbLine!.Instantiate();
            copy.Transform.SetParent(Transform, true);
            lines[i] = copy.GetComponent<LineRenderer>();
        }
        return lines;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) Shot(lowRepulsionPointPower, lowRepulsionPointLifeTime);
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) Shot(middleRepulsionPointPower, middleRepulsionPointLifeTime);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) Shot(highRepulsionPointPower, highRepulsionPointLifeTime);
    }

    /// <summary>A force point of the grid's own, somewhere within <see cref="pointRandom"/> of the centre in the
    /// grid's plane; a power of 0 still makes one.</summary>
    public void Shot(float power, float lifeTime)
    {
        if (prfbRepulsionPoint is null) return;
        var a = RandomEx.InsideUnitSphere;
        repulsionPoints.Add(RepulsionPointManager.Spawn(prfbRepulsionPoint, new Vector3(pointRandom * a.X, pointRandom * a.Y, 0f), power, lifeTime));
    }

    protected sealed override TJob CreateJob(float[] spectrum)
    {
        RepulsionRule.Snapshot(repulsionPoints, out var positions, out var powers);
        return CreateGridJob(positions, powers);
    }

    /// <summary>This frame's job over the grid points with the snapshot of the live force points.</summary>
    protected abstract TJob CreateGridJob(Vector3[] repulsionPoints, float[] repulsionPointsPowers);

    protected override void Completed()
    {
        positionArray!.AsSpan().CopyTo(points);
        SetLines();
    }

    /// <summary>Copies the grid points into the row lines, and the column lines where there are any.</summary>
    public void SetLines()
    {
        int nx = X;
        for (int i = 0; i < xLines.Length; i++) xLines[i]?.SetPositions(points.AsSpan(i * nx, nx));
        for (int j = 0; j < yLines.Length; j++)
        {
            for (int k = 0; k < column.Length; k++) column[k] = points[j + k * nx];
            yLines[j]?.SetPositions(column);
        }
    }

    public override void SetColor(Config.ColorMode colorMode)
    {
        int m = (int)colorMode;
        var material = (uint)m < (uint)materials.Length ? materials[m] : null;
        if (material is null) return;
        foreach (var l in xLines) if (l is not null) l.SharedMaterial = material;
        foreach (var l in yLines) if (l is not null) l.SharedMaterial = material;
    }

    protected override void Released()
    {
        if (!subscribed) return;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected -= OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        subscribed = false;
    }
}

/// <summary>The grid drawn as a net of row and column lines, pulled within its plane by its force points.</summary>
public sealed class RepulsionStrings : RepulsionLineGrid<RepulsionStrings.PointUpdateJob>
{
    protected override PointUpdateJob CreateGridJob(Vector3[] repulsionPoints, float[] repulsionPointsPowers) => new()
    {
        _points = positionArray!,
        _initPoints = initPositionArray!,
        _repulsionPoints = repulsionPoints,
        _repulsionPointsPowers = repulsionPointsPowers,
        _lerp = lerp,
        _distanceMin = distanceMin,
    };

    public struct PointUpdateJob : IParallelJob
    {
        public PersistentArray<Vector3> _points, _initPoints;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public float _lerp, _distanceMin;

        public void Execute(int index) =>
            _points[index] = RepulsionRule.Apply(_initPoints[index], _points[index], _repulsionPoints, _repulsionPointsPowers, _distanceMin, _lerp);
    }
}

/// <summary>The grid drawn as row lines alone; each force point also lifts the points it pulls along +z by
/// <see cref="heightFactor"/> of its pull (along −z for negative power), even one right on top of it.</summary>
public sealed class RepulsionRiver : RepulsionLineGrid<RepulsionRiver.PointUpdateJob>
{
    public float heightFactor = 0.3f;

    // Its columns would never be given positions: none are made.
    protected override bool DrawsColumns => false;

    protected override PointUpdateJob CreateGridJob(Vector3[] repulsionPoints, float[] repulsionPointsPowers) => new()
    {
        _points = positionArray!,
        _initPoints = initPositionArray!,
        _repulsionPoints = repulsionPoints,
        _repulsionPointsPowers = repulsionPointsPowers,
        _lerp = lerp,
        _distanceMin = distanceMin,
        _heightFactor = heightFactor,
    };

    public struct PointUpdateJob : IParallelJob
    {
        public PersistentArray<Vector3> _points, _initPoints;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public float _lerp, _distanceMin, _heightFactor;

        public void Execute(int index)
        {
            var p = _points[index];
            var f = Vector3.Zero;
            for (int k = 0; k < _repulsionPoints.Length; k++)
            {
                var pull = RepulsionRule.Term(p, _repulsionPoints[k], _repulsionPointsPowers[k], _distanceMin, out float s);
                f += pull + s * _heightFactor * Vector3.UnitZ;
            }
            _points[index] = RepulsionRule.EaseBack(_initPoints[index], p + f, _lerp);
        }
    }
}
