/*
 * Checks the mesh that a marching-squares renderer builds from a field of balls, down to single
 * cells. BuildGrid lays out the samples, BuildCells turns the samples into vertices and triangles,
 * and Rebuild does the whole pass from the ball positions and radii. The case tests write samples
 * by hand and call only BuildCells; the disc tests set balls and call Rebuild. CellArea measures
 * the result from the mesh arrays, so the tests depend on each cell owning nine fixed slots.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Scenes.Fields.Metaballs;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Metaballs;

public sealed class MetaballRendererTests : ComponentRig
{
    /// <summary>
    /// Bounds and resolution have to be set before BuildGrid, which derives the sample layout from
    /// them. The balls may come later, as they are read only when the samples are computed.
    /// </summary>
    static MetaballRenderer Renderer(Rect bounds, Vector2 resolution, params (Vector3 Centre, float Radius)[] balls)
    {
        var r = Add<MetaballRenderer>();
        r.bounds = bounds;
        r.gridResolution = resolution;
        r.BuildGrid();
        r.metaballPositions = balls.Select(b => b.Centre).ToArray();
        r.metaballRadiuses = balls.Select(b => b.Radius).ToArray();
        return r;
    }

    /// <summary>Triangle area of cell k in the cell's own frame (side 2), from the slots the cell pass wrote.</summary>
    static float CellArea(MetaballRenderer r, int k)
    {
        // _gridSize is half the distance between samples, so dividing by its square scales a cell
        // to side 2 and a full one gives 4. Unused slots all point at vertex 0 and add no area.
        float area = 0f;
        for (int t = 0; t < 3; t++)
        {
            // Nine slots a cell, three a triangle: triangle 1 of cell 2 starts at slot 21.
            int s = 9 * k + 3 * t;
            Vector3 a = r._vertices[r._triangles[s]], b = r._vertices[r._triangles[s + 1]], c = r._vertices[r._triangles[s + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area / (r._gridSize * r._gridSize);
    }

    // Corners inside at 2 and outside at 0 against a threshold of 1: every contour point sits mid-edge, so the
    // inside part of the cell (side 2, area 4) is 0.5 per lone corner, 2 per inside edge, 3.5 with one corner out.
    public static TheoryData<int, float, int> Cases => new()
    {
        { 0, 0f, 0 }, { 1, 0.5f, 1 }, { 2, 0.5f, 1 }, { 3, 2f, 2 }, { 4, 0.5f, 1 }, { 5, 1f, 2 }, { 6, 2f, 2 }, { 7, 3.5f, 3 },
        { 8, 0.5f, 1 }, { 9, 2f, 2 }, { 10, 1f, 2 }, { 11, 3.5f, 3 }, { 12, 2f, 2 }, { 13, 3.5f, 3 }, { 14, 3.5f, 3 }, { 15, 4f, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_case_covers_the_inside_part_of_its_cell_with_its_triangles(int c, float area, int triangles)
    {
        // A 2x2 grid: sample 0's cell has A = 0, B = 1, C = 2, D = 3.
        var r = Renderer(new Rect(0f, 0f, 2f, 2f), new Vector2(2f, 2f));
        // The bits run round the cell as A, B, D, C, so weight 4 belongs to sample 3 and weight 8
        // to sample 2. Case 5 is therefore the diagonal A and D, two lone corners with 0.5 each,
        // while case 3 is the edge A to B with area 2.
        r._grid[0].sample = (c & 1) != 0 ? 2f : 0f;
        r._grid[1].sample = (c & 2) != 0 ? 2f : 0f;
        r._grid[3].sample = (c & 4) != 0 ? 2f : 0f;
        r._grid[2].sample = (c & 8) != 0 ? 2f : 0f;

        r.BuildCells();

        Assert.Equal(c, r.IndexFunction(r._grid[0].sample, r._grid[1].sample, r._grid[3].sample, r._grid[2].sample));
        Assert.Equal(area, CellArea(r, 0), 4);
        // An unused triangle has only zero indices. The second index is looked at too, because the
        // first triangle of cell 0 may rightly start at vertex 0.
        int drawn = Enumerable.Range(0, 3).Count(t => r._triangles[3 * t] != 0 || r._triangles[3 * t + 1] != 0);
        Assert.Equal(triangles, drawn);
        for (int s = 0; s < 9; s++)
        {
            var v = r._vertices[s];
            Assert.Equal(0f, v.Z);
            // Drawn centred on sample A, half a step to each side.
            Assert.InRange(v.X, -r._gridSize, r._gridSize);
            Assert.InRange(v.Y, -r._gridSize, r._gridSize);
            // Slots past the drawn triangles must hold zero in both arrays, or they would show as
            // stray triangles.
            if (s >= 3 * triangles) Assert.Equal((Vector3.Zero, 0), (v, r._triangles[s]));
        }
    }

    [Fact]
    public void A_corner_exactly_at_the_threshold_is_inside_and_its_edge_points_land_on_it()
    {
        var r = Renderer(new Rect(0f, 0f, 2f, 2f), new Vector2(2f, 2f));
        r._grid[0].sample = 1f;
        Assert.Equal(1, r.IndexFunction(1f, 0f, 0f, 0f));
        // With A at the threshold the crossing lies no distance along the edge, so the midpoint
        // (0, -1) moves all the way to the corner (-1, -1). Z goes in as 2 or 3 and must come back
        // as 0. The corner's triangle then has its three points in one place and no area.
        Assert.Equal(new Vector3(-1f, -1f, 0f), r.SmoothFunction(new Vector3(0f, -1f, 2f), 1f, 0f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, 0f), r.SmoothFunction(new Vector3(-1f, 0f, 3f), 1f, 0f, 0f, 0f));
        r.BuildCells();
        Assert.Equal(0f, CellArea(r, 0), 5);
    }

    [Fact]
    public void One_ball_gives_a_disc_of_its_radius_drawn_half_a_step_down_and_left()
    {
        var centre = new Vector3(0.013f, 0.021f, 0f);
        var r = Renderer(new Rect(-2f, -2f, 4f, 4f), new Vector2(80f, 80f), (centre, 1f));

        r.Rebuild();

        // The step is 4 / 80 = 0.05, which also bounds how far the outline may stray from the true
        // circle.
        float step = 2f * r._gridSize, area = 0f;
        for (int k = 0; k < r._grid.Length; k++) area += CellArea(r, k) * r._gridSize * r._gridSize;
        Assert.Equal(MathF.PI, area, 0.02f);
        var drawnCentre = new Vector2(centre.X - r._gridSize, centre.Y - r._gridSize);
        // Unused vertices at the origin take part in this maximum, but lie only about 0.013 from
        // the drawn centre and cannot win it.
        float farthest = r._vertices.Max(v => Vector2.Distance(new Vector2(v.X, v.Y), drawnCentre));
        Assert.InRange(farthest, 1f - step, 1f + step);
    }

    [Fact]
    public void A_centre_on_a_sample_or_a_ball_of_no_size_leaves_the_mesh_finite()
    {
        var r = Renderer(new Rect(-3f, -2f, 6f, 3f), new Vector2(80f, 80f));
        // Samples are stored row by row, so this is column 40 of row 30. Placing a centre exactly
        // on a sample makes their distance zero, the case where a division by it would stop being
        // finite.
        var on = r._grid[40 + 80 * 30];
        var onToo = r._grid[10 + 80 * 10];
        r.metaballPositions = [new Vector3(on.x, on.y, 0f), new Vector3(onToo.x, onToo.y, 0f)];
        r.metaballRadiuses = [0.8f, 0f];

        r.Rebuild();

        Assert.All(r._grid, g => Assert.True(float.IsFinite(g.sample)));
        Assert.All(r._vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(r._uvs, uv => Assert.True(float.IsFinite(uv.Y)));
        // The ball of no size draws nothing; the other still draws its disc round the sample.
        Assert.Equal(0f, CellArea(r, 10 + 80 * 10 + 81));
        Assert.Equal(4f, CellArea(r, 40 + 80 * 30), 4);
    }

    [Fact]
    public void The_grid_floors_its_counts_but_steps_by_the_unfloored_resolution_and_clamps_far_neighbours()
    {
        // Ten columns and four rows remain, but the step is 6 / 10.5, about 0.571, so the last
        // column lies at about 2.14 and short of the right border at 3.
        var r = Renderer(new Rect(-3f, -2f, 6f, 3f), new Vector2(10.5f, 4.9f));
        Assert.Equal((10, 4), (r.ColumnCount, r.RowCount));
        Assert.Equal(6f / 10.5f * 0.5f, r._gridSize, 6);
        Assert.Equal(9 * 40, r._vertices.Length);
        var last = r._grid[39];
        Assert.Equal((39, 39, 39), (last.iB, last.iC, last.iD));
        // Sample 9 ends the first row. Its right and diagonal neighbours would fall into the next
        // column, so both become the sample itself, and only the one above, 19, is real.
        var rightEdge = r._grid[9];
        Assert.Equal((9, 19, 9), (rightEdge.iB, rightEdge.iC, rightEdge.iD));
        Assert.Equal(-3f + 9 * (6f / 10.5f), rightEdge.x, 4);
    }
}
