using System.Numerics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>
/// Soft blobs as one flat mesh rebuilt every frame: the field Σ r² / d² of the balls is sampled on a grid and each
/// grid cell becomes up to three triangles by marching squares, its contour points slid along the cell edges to
/// where the field crosses the threshold. Both passes run on the worker threads; every cell owns nine vertex,
/// uv and index slots, so the mesh is only refilled, never resized.
/// </summary>
public sealed class MetaballRenderer : Component
{
    /// <summary>One grid sample: its place, this frame's field value and the samples right, above and above-right
    /// (itself at the far edges).</summary>
    public struct GridSample
    {
        public float x, y, sample;
        public int iB, iC, iD;
    }

    // A centre closer than this to a sample counts as this far: a centre on a sample would make the field infinite
    // there, and the edges beside it would slide by infinity over infinity.
    const float MinDistanceSquared = 1e-6f;

    public Rect bounds = new(-3f, -2f, 6f, 3f);
    public Vector2 gridResolution = new(80f, 80f);
    public bool useUv = true;
    public Metaball[]? metaballs;
    public GridSample[] _grid = [];
    public float _gridSize;
    public Vector3[] _vertices = [];
    public Vector2[] _uvs = [];
    public int[] _triangles = [];
    public Mesh? _mesh;
    public int _verticesLength, _trianglesLength;
    public float uvMax = 20f;
    public Vector3[] metaballPositions = [];
    public float[] metaballRadiuses = [];
    public float mergin = 1f;
    public float threshold = 1f;

    int nx, ny;

    public int ColumnCount => nx;
    public int RowCount => ny;

    protected override void OnFirstFrame()
    {
        int count = metaballs?.Length ?? 0;
        metaballPositions = new Vector3[count];
        metaballRadiuses = new float[count];
        BuildGrid();
        _mesh = new Mesh("metaballs") { IndexFormat = IndexFormat.UInt32 };
        _mesh.MarkDynamic();
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.SharedMesh = _mesh;
    }

    /// <summary>Lays out the samples and sizes the slot arrays from <see cref="bounds"/> and
    /// <see cref="gridResolution"/>.</summary>
    public void BuildGrid()
    {
        nx = Math.Max(0, (int)MathF.Floor(gridResolution.X));
        ny = Math.Max(0, (int)MathF.Floor(gridResolution.Y));
        float step = gridResolution.X > 0f ? bounds.Width / gridResolution.X : 0f;
        _gridSize = step * 0.5f;
        _grid = new GridSample[nx * ny];
        float y = bounds.YMin;
        for (int j = 0; j < ny; j++, y += step)
        {
            float x = bounds.XMin;
            for (int i = 0; i < nx; i++, x += step)
            {
                int k = i + nx * j;
                bool right = i + 1 < nx, up = j + 1 < ny;
                _grid[k] = new GridSample
                {
                    x = x,
                    y = y,
                    iB = right ? k + 1 : k,
                    iC = up ? k + nx : k,
                    iD = right && up ? k + nx + 1 : k,
                };
            }
        }
        _verticesLength = _trianglesLength = 9 * nx * ny;
        _vertices = new Vector3[_verticesLength];
        _uvs = new Vector2[_verticesLength];
        _triangles = new int[_trianglesLength];
    }

    protected override void OnLateFrame()
    {
        if (_mesh is null) return;
        ReadBalls();
        Rebuild();
        _mesh.SetVertices(_vertices);
        if (useUv) _mesh.SetUv(_uvs);
        _mesh.SetTriangles(_triangles);
    }

    void ReadBalls()
    {
        if (metaballs is null) return;
        int n = Math.Min(metaballs.Length, metaballPositions.Length);
        for (int i = 0; i < n; i++)
        {
            var ball = metaballs[i];
            // A ball destroyed under the renderer keeps its last place.
            if (!ball.Alive()) continue;
            metaballPositions[i] = ball.Transform.Position;
            metaballRadiuses[i] = ball.Transform.LocalScale.X;
        }
    }

    /// <summary>Both passes over the current ball arrays: the samples, then the cells.</summary>
    public void Rebuild()
    {
        JobScheduler.ParallelFor(new SamplePass(this), _grid.Length, 256);
        BuildCells();
    }

    /// <summary>The cell pass alone, from the samples as they stand.</summary>
    public void BuildCells() => JobScheduler.ParallelFor(new CellPass(this), _grid.Length, 128);

    readonly struct SamplePass(MetaballRenderer r) : IParallelJob
    {
        public void Execute(int k) =>
            r._grid[k].sample = r.mergin * SampleFunction(r._grid[k].x, r._grid[k].y, r.metaballPositions, r.metaballRadiuses);
    }

    readonly struct CellPass(MetaballRenderer r) : IParallelJob
    {
        public void Execute(int k) => r.BuildCell(k);
    }

    /// <summary>The field at (x, y): Σ r² / d² over the balls, the centres' z left out.</summary>
    public static float SampleFunction(float x, float y, Vector3[] positions, float[] radiuses)
    {
        float sum = 0f;
        int n = Math.Min(positions.Length, radiuses.Length);
        for (int i = 0; i < n; i++)
        {
            float dx = x - positions[i].X, dy = y - positions[i].Y;
            float r = radiuses[i];
            sum += r * r / MathF.Max(dy * dy + dx * dx, MinDistanceSquared);
        }
        return sum;
    }

    /// <summary>The marching-squares case: b0..b3 are the samples of A, B, D and C.</summary>
    public int IndexFunction(float b0, float b1, float b2, float b3) =>
        (b0 >= threshold ? 1 : 0) | (b1 >= threshold ? 2 : 0) | (b2 >= threshold ? 4 : 0) | (b3 >= threshold ? 8 : 0);

    /// <summary>Slides a table point along its edge to where the field crosses the threshold; z becomes 0.</summary>
    public Vector3 SmoothFunction(Vector3 p, float sA, float sB, float sC, float sD)
    {
        float t = threshold;
        switch ((int)p.Z)
        {
            case 0: p.X = Slide((t - sC) / (sD - sC)); break;
            case 1: p.Y = Slide((t - sB) / (sD - sB)); break;
            case 2: p.X = Slide((t - sA) / (sB - sA)); break;
            case 3: p.Y = Slide((t - sA) / (sC - sA)); break;
        }
        p.Z = 0f;
        return p;
    }

    static float Slide(float u) => u < 0f ? -1f : 2f * MathF.Min(u, 1f) - 1f;

    void BuildCell(int k)
    {
        ref readonly var a = ref _grid[k];
        float sA = a.sample, sB = _grid[a.iB].sample, sC = _grid[a.iC].sample, sD = _grid[a.iD].sample;
        int c = IndexFunction(sA, sB, sD, sC);
        int baseSlot = 9 * k;
        var points = MetaballDefs.pointLookupTable[c];
        var tris = MetaballDefs.triangleLookupTable[c];
        for (int w = 0; w < 9; w += 3)
        {
            int s = baseSlot + w;
            if (w >= tris.Length)
            {
                for (int m = 0; m < 3; m++)
                {
                    _vertices[s + m] = Vector3.Zero;
                    if (useUv) _uvs[s + m] = Vector2.Zero;
                    _triangles[s + m] = 0;
                }
                continue;
            }
            for (int m = 0; m < 3; m++)
            {
                var p = points[tris[w + m]];
                if (c != 15) p = SmoothFunction(p, sA, sB, sC, sD);
                var v = new Vector3(a.x + _gridSize * p.X, a.y + _gridSize * p.Y, _gridSize * p.Z);
                _vertices[s + m] = v;
                if (useUv) _uvs[s + m] = new Vector2(0f, DistanceSum(v) / uvMax);
                _triangles[s + m] = s + m;
            }
        }
    }

    float DistanceSum(Vector3 v)
    {
        float d = 0f;
        foreach (var p in metaballPositions) d += Vector3.Distance(v, p);
        return d;
    }

    protected override void OnDestroyed()
    {
        _mesh?.Dispose();
        _mesh = null;
    }
}
