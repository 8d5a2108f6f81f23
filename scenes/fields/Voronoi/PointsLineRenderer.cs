/*
 * Passes the points published by the VoronoiCell on the same object to the LineRenderer beside it.
 * Both are looked up on waking, the subscription starts on the first frame and ends on
 * destruction, and a missing component just leaves nothing drawn.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Draws the points its object publishes as a line (closed by the line's own loop setting).</summary>
public sealed class PointsLineRenderer : Component
{
    public LineRenderer? lineRenderer;
    public IPointsSender? pointsSender;

    protected override void OnWake()
    {
        lineRenderer = GetComponent<LineRenderer>();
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

    public void OnPointsUpdated(Vector3[] points) => lineRenderer?.SetPositions(points);
}
