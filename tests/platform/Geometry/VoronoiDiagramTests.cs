/*
 * Checks a Voronoi diagram clipped to a rectangle, where each input site owns one polygon that is
 * looked up by the site's index. The geometric helpers come first: they compute areas, test points
 * against convex polygons and generate site layouts. The theories then run over named layouts and
 * check properties that hold for any valid diagram, such as winding, tiling and nearest site. The
 * facts compare cells with polygons worked out by hand. Nothing mutable is shared, since each test
 * builds its own diagram over the same 40 by 30 box or a rectangle of its own.
 */
using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Geometry;

public class VoronoiDiagramTests
{
    static readonly Rect Box = new(0, 0, 40, 30);

    /// <summary>Twice the signed area: positive for counter-clockwise with y up.</summary>
    static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        // Shoelace sum: the wrap-around index pairs the last vertex with the first, so polygons
        // are passed without a repeated closing vertex.
        float sum = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        // The halving yields the area itself, which is why the tiling tests can compare the summed
        // cells directly with Width * Height.
        return sum * 0.5f;
    }

    /// <summary>
    /// A point is inside when it lies left of every edge, so the polygon must be convex and
    /// counter-clockwise. The slack of 1e-3 applies to the cross product, which lets points on a
    /// shared border count as inside both neighbours.
    /// </summary>
    static bool Contains(IReadOnlyList<Vector2> convexCcw, Vector2 p)
    {
        for (int i = 0; i < convexCcw.Count; i++)
        {
            Vector2 a = convexCcw[i], e = convexCcw[(i + 1) % convexCcw.Count] - a, d = p - a;
            if (e.X * d.Y - e.Y * d.X < -1e-3f) return false;
        }
        // With no vertices the loop rejects nothing, so this count is what makes an empty cell
        // contain no point.
        return convexCcw.Count >= 3;
    }

    /// <summary>
    /// Sites sit at the centres of equal tiles, column by column, so the site at column i and row j
    /// has index i * row + j. With step set, odd rows shift right by half a tile: in the 4 by 3
    /// grid on Box the last site of row 1 moves from x = 35 to x = 40, exactly onto the border.
    /// </summary>
    static List<Vector2> Grid(int col, int row, Rect r, bool step)
    {
        var sites = new List<Vector2>();
        for (int i = 0; i < col; i++)
        {
            for (int j = 0; j < row; j++)
            {
                float offset = step && j % 2 == 1 ? r.Width * 0.5f / col : 0f;
                sites.Add(new Vector2(r.X + offset + r.Width / col * 0.5f + r.Width * i / col,
                    r.Y + r.Height / row * 0.5f + r.Height * j / row));
            }
        }
        return sites;
    }

    static List<Vector2> Scattered(int count, Rect r, int seed)
    {
        var random = new RandomSource(seed);
        // The spread runs the lazy query once, so the random numbers are drawn a single time, x
        // before y for each site.
        return [.. Enumerable.Range(0, count).Select(_ => new Vector2(
            random.Range(r.XMin, r.XMax), random.Range(r.YMin, r.YMax)))];
    }

    /// <summary>
    /// The last three layouts cover the awkward cases: a lone site that must own the whole box,
    /// sites on a corner and on edges, and sites in one line, whose bisectors are all parallel.
    /// </summary>
    public static TheoryData<string, List<Vector2>> Layouts => new()
    {
        { "grid 4x3", Grid(4, 3, Box, false) },
        { "stepped grid 4x3", Grid(4, 3, Box, true) },
        { "stepped grid 9x7", Grid(9, 7, Box, true) },
        { "scattered 40", Scattered(40, Box, 11) },
        { "scattered 5", Scattered(5, Box, 12) },
        { "one site", [new Vector2(3, 27)] },
        { "on the border", [new Vector2(0, 0), new Vector2(40, 15), new Vector2(20, 30), new Vector2(20, 15)] },
        { "collinear", [new Vector2(5, 15), new Vector2(15, 15), new Vector2(25, 15), new Vector2(35, 15)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cells_are_counter_clockwise_convex_and_tile_the_rectangle(string layout, List<Vector2> sites)
    {
        var diagram = new VoronoiDiagram(sites, Box);
        // Summing the areas checks the tiling: a gap makes the total too small and an overlap
        // makes it too large.
        float total = 0f;
        for (int i = 0; i < sites.Count; i++)
        {
            IReadOnlyList<Vector2> cell = diagram.GetCell(i);
            Assert.True(cell.Count >= 3, $"{layout}: site {i} has {cell.Count} vertices");
            // The polygon must not repeat its first vertex at the end, because the helpers close
            // the loop themselves.
            Assert.NotEqual(cell[0], cell[^1]);
            float area = SignedArea(cell);
            Assert.True(area > 0f, $"{layout}: site {i} is not counter-clockwise");
            // Convex and counter-clockwise: every corner turns left.
            for (int k = 0; k < cell.Count; k++)
            {
                Vector2 a = cell[k], b = cell[(k + 1) % cell.Count], c = cell[(k + 2) % cell.Count];
                Vector2 e1 = b - a, e2 = c - b;
                // The tolerance admits nearly straight corners and very short edges, whose cross
                // product may round to slightly below zero.
                Assert.True(e1.X * e2.Y - e1.Y * e2.X > -1e-3f, $"{layout}: site {i} turns right at {b}");
            }
            // A vertex that rounding has pushed just past the border still passes, as its distance
            // to the nearest point of the box stays under 1e-3.
            Assert.All(cell, v => Assert.True(Box.Contains(v) || Vector2.Distance(v, Vector2.Clamp(v, Box.Min, Box.Max)) < 1e-3f));
            Assert.True(Contains(cell, sites[i]), $"{layout}: site {i} outside its own cell");
            total += area;
        }
        Assert.Equal(Box.Width * Box.Height, total, 1);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_point_of_a_cell_is_nearest_to_its_own_site(string layout, List<Vector2> sites)
    {
        var diagram = new VoronoiDiagram(sites, Box);
        // Seeding from the layout name ties the sample points to the case and not to the clock.
        var random = new RandomSource(layout.Length);
        for (int s = 0; s < 2000; s++)
        {
            var p = new Vector2(random.Range(0f, 40f), random.Range(0f, 30f));
            float nearest = sites.Min(site => Vector2.Distance(site, p));
            for (int i = 0; i < sites.Count; i++)
            {
                // Only points found inside a cell are judged here. A point on a border may be in
                // several cells, and then each of those sites has to be equally near, within the
                // tolerance.
                if (Contains(diagram.GetCell(i), p))
                {
                    Assert.True(Vector2.Distance(sites[i], p) <= nearest + 1e-3f,
                        $"{layout}: {p} lies in the cell of site {i} but another site is nearer");
                }
            }
        }
    }

    [Fact]
    public void A_regular_grid_gives_square_cells()
    {
        var diagram = new VoronoiDiagram(Grid(4, 3, Box, false), Box);
        // Column 1, row 2: the site at (15, 25).
        AssertSamePolygon([new(10, 20), new(20, 20), new(20, 30), new(10, 30)], diagram.GetCell(1 * 3 + 2));
    }

    [Fact]
    public void Two_sites_split_along_their_bisector()
    {
        // Both sites have y = 10, so the bisector is the vertical line x = (10 + 30) / 2 = 20.
        var diagram = new VoronoiDiagram([new Vector2(10, 10), new Vector2(30, 10)], Box);
        AssertSamePolygon([new(0, 0), new(20, 0), new(20, 30), new(0, 30)], diagram.GetCell(0));
        AssertSamePolygon([new(20, 0), new(40, 0), new(40, 30), new(20, 30)], diagram.GetCell(1));
    }

    [Fact]
    public void A_repeated_site_gets_an_empty_cell_and_the_first_copy_keeps_it()
    {
        // Copies of site 0 stand at indices 2 and 3. They keep their slots with empty cells, so
        // later indices do not shift.
        List<Vector2> sites = [new(10, 10), new(30, 10), new(10, 10), new(10, 10)];
        var diagram = new VoronoiDiagram(sites, Box);
        AssertSamePolygon([new(0, 0), new(20, 0), new(20, 30), new(0, 30)], diagram.GetCell(0));
        Assert.Empty(diagram.GetCell(2));
        Assert.Empty(diagram.GetCell(3));
        // The two remaining cells must still fill the box: 600 + 600 = 1200.
        Assert.Equal(1200f, SignedArea(diagram.GetCell(0)) + SignedArea(diagram.GetCell(1)), 2);
    }

    public static TheoryData<Vector2> NoCell => new()
    {
        new Vector2(float.NaN, 3),
        new Vector2(float.PositiveInfinity, 3),
    };

    [Theory]
    [MemberData(nameof(NoCell))]
    public void A_site_that_is_not_a_finite_point_gets_an_empty_cell_and_cuts_nothing(Vector2 broken)
    {
        // The broken site stands between two good ones. Cell 0 still ending at x = 20 shows that
        // it neither cut its neighbour nor displaced the index of the site after it.
        var diagram = new VoronoiDiagram([new Vector2(10, 10), broken, new Vector2(30, 10)], Box);
        Assert.Empty(diagram.GetCell(1));
        AssertSamePolygon([new(0, 0), new(20, 0), new(20, 30), new(0, 30)], diagram.GetCell(0));
    }

    [Fact]
    public void A_site_left_of_the_rectangle_owns_the_strip_nearest_to_it()
    {
        // The bisector between x = -5 and x = 10 is at 2.5, so the outside site still owns a strip
        // 2.5 wide within the box.
        var diagram = new VoronoiDiagram([new Vector2(10, 10), new Vector2(-5, 10), new Vector2(30, 10)], Box);
        AssertSamePolygon([new(0, 0), new(2.5f, 0), new(2.5f, 30), new(0, 30)], diagram.GetCell(1));
        AssertSamePolygon([new(2.5f, 0), new(20, 0), new(20, 30), new(2.5f, 30)], diagram.GetCell(0));
    }

    /// <summary>
    /// Sites may lie beyond the border here. The orbiting grid moves each site 9 units in a
    /// direction that turns by 1.7 radians per index, which scatters some of them outside.
    /// </summary>
    public static TheoryData<string, List<Vector2>> WithSitesOutside => new()
    {
        { "above", [new(10, 10), new(20, 31), new(30, 10)] },
        { "every corner", [new(-3, -2), new(44, -1), new(41, 33), new(-1, 35), new(20, 15)] },
        { "a stepped grid orbiting across the border", Grid(5, 3, Box, true).Select((p, i) => p + 9f * new Vector2(MathF.Cos(i * 1.7f), MathF.Sin(i * 1.7f))).ToList() },
        { "one far away", [new(10, 10), new(30, 20), new(-200, 15)] },
        { "all outside", [new(-5, 5), new(-5, 25), new(45, 15)] },
    };

    [Theory]
    [MemberData(nameof(WithSitesOutside))]
    public void Sites_outside_keep_their_clipped_cells_and_the_cells_still_tile_the_rectangle(string layout, List<Vector2> sites)
    {
        var diagram = new VoronoiDiagram(sites, Box);
        float total = 0f;
        for (int i = 0; i < sites.Count; i++)
        {
            var cell = diagram.GetCell(i);
            // An outside site may be nearest to no part of the box, so an empty cell is legal
            // here, unlike in the layouts above.
            if (cell.Count == 0) continue;
            Assert.True(cell.Count >= 3, $"{layout}: site {i} has {cell.Count} vertices");
            Assert.True(SignedArea(cell) > 0f, $"{layout}: site {i} is not counter-clockwise");
            Assert.All(cell, v => Assert.True(Vector2.Distance(v, Vector2.Clamp(v, Box.Min, Box.Max)) < 1e-3f, $"{layout}: {v} outside the rectangle"));
            total += SignedArea(cell);
        }
        Assert.Equal(Box.Width * Box.Height, total, 1);
        var random = new RandomSource(layout.Length);
        for (int s = 0; s < 500; s++)
        {
            var p = new Vector2(random.Range(0f, 40f), random.Range(0f, 30f));
            // This is the converse of the earlier nearest-site test: the cell of the nearest site
            // must contain the point. A site whose cell was wrongly left empty fails here once a
            // sample falls nearest to it.
            int nearest = Enumerable.Range(0, sites.Count).MinBy(i => Vector2.Distance(sites[i], p));
            Assert.True(Contains(diagram.GetCell(nearest), p), $"{layout}: {p} is not in the cell of its nearest site {nearest}");
        }
        // The bisector of (-200, 15) and (10, 10) passes through (-95, 12.5), far left of the box,
        // so nothing remains for that site.
        if (layout == "one far away") Assert.Empty(diagram.GetCell(2));
    }

    [Fact]
    public void An_empty_rectangle_gives_empty_cells()
    {
        // The width is zero, so there is no area to share out even though both sites are valid.
        var diagram = new VoronoiDiagram([new Vector2(0, 0), new Vector2(1, 0)], new Rect(0, 0, 0, 10));
        Assert.Empty(diagram.GetCell(0));
        Assert.Empty(diagram.GetCell(1));
    }

    [Fact]
    public void Rebuilding_replaces_the_cells_and_the_site_count()
    {
        // Starting from 30 sites makes stale cells visible: index 1 was valid before the rebuild
        // and must throw afterwards.
        var diagram = new VoronoiDiagram(Scattered(30, Box, 3), Box);
        diagram.Build([new Vector2(20, 15)], Box);
        Assert.Equal(1, diagram.SiteCount);
        AssertSamePolygon([new(0, 0), new(40, 0), new(40, 30), new(0, 30)], diagram.GetCell(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => diagram.GetCell(1));
    }

    [Fact]
    public void An_offset_rectangle_clips_too()
    {
        // The box spans x from -20 to -10 and y from 5 to 9, which exposes any clipping that
        // assumes an origin at zero. The bisector is at x = -15.
        var r = new Rect(-20, 5, 10, 4);
        var diagram = new VoronoiDiagram([new Vector2(-18, 7), new Vector2(-12, 7)], r);
        AssertSamePolygon([new(-20, 5), new(-15, 5), new(-15, 9), new(-20, 9)], diagram.GetCell(0));
    }

    /// <summary>Same vertices in the same cyclic order, from any starting vertex.</summary>
    static void AssertSamePolygon(Vector2[] expected, IReadOnlyList<Vector2> actual)
    {
        // The counts are compared first because MinBy throws on an empty sequence of integers.
        Assert.Equal(expected.Length, actual.Count);
        // The actual vertex closest to expected[0] becomes the starting point. If the cell is
        // listed as C, D, A, B and A is expected first, start is 2 and the walk wraps round to B,
        // C, D. A reversed winding fails.
        int start = Enumerable.Range(0, actual.Count).MinBy(i => Vector2.Distance(actual[i], expected[0]));
        for (int k = 0; k < expected.Length; k++)
        {
            Vector2 a = actual[(start + k) % actual.Count];
            Assert.True(Vector2.Distance(expected[k], a) < 1e-3f, $"vertex {k}: expected {expected[k]}, got {a}");
        }
    }
}
