/*
 * Spawns the cells once, in the first frame, and from then on rebuilds the diagram from wherever
 * they stand. The cells may be moved by other components, so OnFrame reads their positions afresh
 * before it builds. A cell's place in the list is also its site number in the diagram, so both
 * must keep the same order.
 */
using System.Numerics;
using Visualizer.Platform.Device;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Lays out a grid of cell objects and in every frame hands each the Voronoi polygon of its position
/// within the rectangle.</summary>
public sealed class VoronoiCells : Component
{
    public Template? cellPrefab;
    public List<VoronoiCell> cells = [];
    public bool stepLayout;
    public Rect rect;
    public int col, row;
    public List<Vector2> cellPositions = [];

    readonly VoronoiDiagram voronoi = new();

    protected override void OnFirstFrame()
    {
        // Integer division: a grid of 9 by 7 becomes 4 by 3, so 12 cells instead of 63.
        if (SystemInfo.Platform == RuntimePlatform.Android)
        {
            col /= 2;
            row /= 2;
        }
        Init();
    }

    public void Init()
    {
        cells.Clear();
        for (int i = 0; i < col && cellPrefab is not null; i++)
        {
            for (int j = 0; j < row; j++)
            {
                var cell = cellPrefab.Instantiate(Transform).GetComponent<VoronoiCell>();
                // A skipped instance leaves no gap, so list and site numbers still agree.
                if (cell is null) continue;
                cells.Add(cell);
                cell.Transform.Position = new Vector3(VoronoiManager.GridCentre(rect, col, row, i, j, stepLayout), 0f);
            }
        }
        cellPositions = new List<Vector2>(cells.Count);
    }

    protected override void OnFrame()
    {
        cellPositions.Clear();
        foreach (var cell in cells)
        {
            var p = cell.Transform.Position;
            cellPositions.Add(new Vector2(p.X, p.Y));
        }
        voronoi.Build(cellPositions, rect);
        for (int i = 0; i < cells.Count; i++) cells[i].Set(voronoi.GetCell(i));
    }
}
