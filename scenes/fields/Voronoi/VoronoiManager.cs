using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Lays out a grid of regions whose sites orbit their pivots, and in every frame cuts the rectangle into
/// the Voronoi cells of the sites and hands each region its cell. Keeps the hue all regions flash in, drifting
/// on across visits of the scene.</summary>
public sealed class VoronoiManager : Component
{
    public static float colorH;

    public int count;
    public VoronoiDiagram voronoi = new();
    public Rect rect;
    public Template? prfbVoronoiRegion;
    public List<Vector2> _points = [];
    public List<SpectrumVoronoiRegion> voronoiRegions = [];
    public bool stepLayout;
    public int col, row;
    public float s = 0.5f;
    public float v = 1f;
    public float colorChangerSpeed = 0.1f;

    protected override void OnFirstFrame()
    {
        count = col * row;
        _points = new List<Vector2>(count);
        for (int i = 0; i < col && prfbVoronoiRegion is not null; i++)
        {
            for (int j = 0; j < row; j++)
            {
                var region = prfbVoronoiRegion.Instantiate(Transform).GetComponent<SpectrumVoronoiRegion>();
                if (region is null) continue;
                voronoiRegions.Add(region);
                region.point = GridCentre(rect, col, row, i, j, stepLayout);
                region.SetColor((j + i * row) / (float)count, s, v);
                region.spectrum = RandomEx.Range(3, 8);
            }
        }
    }

    /// <summary>The centre of grid cell (i, j); odd rows shifted by half a column with the step layout.</summary>
    public static Vector2 GridCentre(Rect rect, int col, int row, int i, int j, bool stepLayout)
    {
        float offset = stepLayout && j % 2 == 1 ? rect.Width * 0.5f / col : 0f;
        return new Vector2(rect.X + offset + rect.Width / col * 0.5f + rect.Width * i / col,
            rect.Y + rect.Height / row * 0.5f + rect.Height * j / row);
    }

    protected override void OnFrame()
    {
        colorH = DriftHue(colorH, Time.DeltaTime, colorChangerSpeed);
        _points.Clear();
        foreach (var region in voronoiRegions) _points.Add(region.point);
        voronoi.Build(_points, rect);
        for (int i = 0; i < voronoiRegions.Count; i++) voronoiRegions[i].Set(voronoi.GetCell(i));
    }

    public static float DriftHue(float h, float deltaTime, float speed)
    {
        h += deltaTime * speed;
        if (h > 1f) h -= 1f;
        return h;
    }
}
