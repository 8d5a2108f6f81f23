using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>One Voronoi cell: keeps its polygon relative to the cell's position, rounds its corners in late
/// update and publishes the rounded outline.</summary>
public sealed class VoronoiCell : Component, IPointsSender
{
    public List<Vector2> corners = [];
    public Vector3[] points = [];
    public int interpolateCount = 3;
    public float cornerMergin = 0.8f;
    public float lineSplitRate = 0.15f;

    public event Action<Vector3[]>? OnPointsUpdated;

    Vector3[] polygon = [];

    /// <summary>This frame's polygon: repeated vertices dropped (the first kept), made relative to the cell.</summary>
    public void Set(IReadOnlyList<Vector2> cell)
    {
        corners.Clear();
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        for (int i = 0; i < cell.Count; i++)
        {
            var v = cell[i] - origin;
            if (!corners.Contains(v)) corners.Add(v);
        }
    }

    protected override void OnLateFrame()
    {
        points = CalcPoints(cornerMergin);
        OnPointsUpdated?.Invoke(points);
    }

    /// <summary>The corners scaled once by the factor, then cut interpolateCount times at the split rate. The
    /// array is kept and refilled while the corner count stays.</summary>
    public Vector3[] CalcPoints(float cornerMergin)
    {
        int m = corners.Count;
        if (polygon.Length != m) polygon = new Vector3[m];
        for (int i = 0; i < m; i++) polygon[i] = new Vector3(corners[i], 0f);
        int count = CornerRounding.PointCount(m, interpolateCount);
        var result = points.Length == count ? points : new Vector3[count];
        CornerRounding.Round(polygon, lineSplitRate, interpolateCount, result, passFactor: 1f, startFactor: cornerMergin);
        return result;
    }
}
