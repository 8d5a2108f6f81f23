/*
 * Checks the counts, winding, keys and vertex order of generated shapes that other code may index
 * by position. A table pairs each name with its expected numbers, and one test runs the whole
 * table, adding stricter checks for closed shapes and for those that carry corner keys in their
 * second UV set. Vertices split between faces are matched by place through a welding helper, which
 * the closed-surface, corner-key and pipe checks share. The remaining tests fix the facing of flat
 * shapes and the order of vertices along rims and grids.
 */
using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

public sealed class MeshShapeTests
{
    /// <summary>
    /// The arguments here decide the counts in the table below, so the two must change together.
    /// For instance, a tile of 20 cells a side needs 21 * 21 = 441 vertices and 20 * 20 * 2 = 800
    /// triangles.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "flat-tetrahedron" => MeshFactory.FlatPolyhedron(Polyhedron.Tetrahedron, 1f),
        "flat-hexahedron" => MeshFactory.FlatPolyhedron(Polyhedron.Hexahedron, 1f),
        "flat-octahedron" => MeshFactory.FlatPolyhedron(Polyhedron.Octahedron, 1f),
        "flat-dodecahedron" => MeshFactory.FlatPolyhedron(Polyhedron.Dodecahedron, 1f),
        "flat-icosahedron" => MeshFactory.FlatPolyhedron(Polyhedron.Icosahedron, 1f),
        "flat-icosphere" => MeshFactory.Icosphere(1f, 2, welded: false),
        "octahedron" => MeshFactory.Octahedron(1f),
        "disc-fan" => MeshFactory.DiscFan(96, 2f),
        "annulus" => MeshFactory.Annulus(96, 6f, 10f),
        "ring-band" => MeshFactory.RingBand(0.5f, 1f, 2f, 16),
        "pipe" => MeshFactory.Pipe(5, 8, 1f, 4f),
        "pipe-inward" => MeshFactory.Pipe(5, 8, 1f, 4f, inward: true),
        "prism" => MeshFactory.TriangularPrism(1f, 2f),
        "tile" => MeshFactory.Tile(50f, 20),
        "grid" => MeshFactory.Grid(4, 3, 1f, 2f),
        "ring-grid" => MeshFactory.RingGrid(3, 8, 1f, 2f),
        "triangle" => MeshFactory.Triangle(),
        _ => throw new ArgumentException(name),
    };

    // name, vertices, triangles, closed, corner groups keyed in uv2.x (0: no keys)
    public static TheoryData<string, int, int, bool, int> Shapes => new()
    {
        { "flat-tetrahedron", 12, 4, true, 4 },
        { "flat-hexahedron", 36, 12, true, 8 },
        { "flat-octahedron", 24, 8, true, 6 },
        { "flat-dodecahedron", 108, 36, true, 20 },
        { "flat-icosahedron", 60, 20, true, 12 },
        { "flat-icosphere", 960, 320, true, 162 },
        { "octahedron", 6, 8, true, 0 },
        { "ring-band", 4 * 17 * 2, 4 * 16 * 2, true, 0 },
        { "prism", 18, 8, true, 0 },
        { "disc-fan", 97, 96, false, 0 },
        { "annulus", 192, 192, false, 0 },
        { "pipe", 4 * 8 * 4, 4 * 8 * 2, false, 0 },
        { "tile", 21 * 21, 20 * 20 * 2, false, 0 },
        { "grid", 12, 12, false, 0 },
        { "ring-grid", 27, 32, false, 0 },
        { "triangle", 3, 1, false, 0 },
    };

    /// <summary>
    /// The expected counts show which vertices are split. The ring band's 16 segments use 17
    /// vertices around, because the seam is repeated, while the annulus closes on its own first
    /// vertices and needs just 96 a rim. A flat hexahedron has 12 triangles with 3 vertices each,
    /// 36 in all, at only 8 places.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_counts_and_closed_ones_face_outwards(string name, int vertices, int triangles, bool closed, int groups)
    {
        var mesh = Make(name);
        var v = mesh.VertexSpan.ToArray();
        var idx = mesh.GetIndices();
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles * 3, idx.Length);
        // Checked before the indices are used, so a bad one is reported here and not as an
        // exception from the array accesses below.
        Assert.All(idx, i => Assert.InRange(i, 0, v.Length - 1));

        var normals = mesh.NormalSpan.ToArray();
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // A triangle without area would have no front, and the sign test on its normals would
            // mean nothing.
            Assert.True(face.LengthSquared() > 1e-10f, $"{name}: triangle {t / 3} is degenerate");
            // Only the sign counts, so smooth normals that lean away from the face still pass as
            // long as they stay on its front side.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(normals[idx[t + k]], face) > 0, $"{name}: vertex normal against triangle {t / 3}");
        }

        if (closed)
        {
            // Welded by place, every edge is walked once each way (closed and consistently wound), and the
            // enclosed volume is positive, which with that winding puts every front outside.
            var place = Weld(v);
            var edges = new Dictionary<(int, int), int>();
            double volume = 0;
            for (int t = 0; t < idx.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    // Edges join places, not vertex indices: where faces have vertices of their
                    // own, no index pair would ever meet its reverse and a closed shape would look
                    // open.
                    var e = (place[idx[t + k]], place[idx[t + (k + 1) % 3]]);
                    edges[e] = edges.GetValueOrDefault(e) + 1;
                }
                // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
                // surface the sum does not depend on where the origin lies, so it also holds for
                // the prism, which is not centred on it.
                volume += Vector3.Dot(v[idx[t]], Vector3.Cross(v[idx[t + 1]], v[idx[t + 2]])) / 6.0;
            }
            Assert.All(edges, kv => Assert.Equal(1, kv.Value));
            Assert.All(edges.Keys, e => Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{name}: edge {e} is open"));
            Assert.True(volume > 0, $"{name}: volume {volume}");
        }

        if (groups > 0)
        {
            // Flat layout: triangle t on vertices 3t to 3t + 2; uv2.x names the first vertex at the same corner.
            for (int t = 0; t < idx.Length; t += 3)
                Assert.Equal(new[] { t, t + 1, t + 2 }, idx.Skip(t).Take(3).Order().ToArray());
            var uv2 = mesh.Uv2Span.ToArray();
            var place = Weld(v);
            var firstAt = new Dictionary<int, int>();
            for (int i = 0; i < v.Length; i++)
            {
                // Vertices are visited in rising order, so the first one seen at a place has the
                // lowest index there. If vertices 0 and 7 coincide, both must carry the key (0,
                // 0).
                if (!firstAt.ContainsKey(place[i])) firstAt[place[i]] = i;
                Assert.Equal(new Vector2(firstAt[place[i]], 0), uv2[i]);
            }
            // One key per corner of the solid: the hexahedron's 36 vertices must give exactly 8.
            Assert.Equal(groups, uv2.Select(k => k.X).Distinct().Count());
        }
    }

    /// <summary>
    /// Gives each vertex the number of its place, counted from 0 in order of first appearance, so
    /// vertices that coincide get the same number. Coordinates are rounded to steps of 0.0001 and
    /// compared as integers, which absorbs small rounding differences and makes 0 and -0 equal. Two
    /// close points on either side of a rounding step still count as different places.
    /// </summary>
    static int[] Weld(Vector3[] v)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var place = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f));
            // The count is read before the new entry goes in, so the numbers run 0, 1, 2 without
            // gaps.
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            place[i] = id;
        }
        return place;
    }

    [Theory]
    [InlineData("disc-fan")]
    [InlineData("annulus")]
    [InlineData("tile")]
    [InlineData("grid")]
    [InlineData("ring-grid")]
    [InlineData("triangle")]
    public void Flat_shapes_face_minus_z(string name)
    {
        var mesh = Make(name);
        var v = mesh.VertexSpan.ToArray();
        var idx = mesh.GetIndices();
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The limit of -0.999 allows a tilt of under 3 degrees. A triangle without area
            // normalises to NaN, which fails the comparison and so the test.
            var n = Vector3.Normalize(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]));
            Assert.True(n.Z < -0.999f, $"{name}: triangle {t / 3} faces {n}");
        }
    }

    [Theory]
    [InlineData(5, 8, false)]
    [InlineData(3, 6, true)]
    public void Pipe_corners_share_their_ring_and_segment_key_and_face_the_asked_side(int rings, int segments, bool inward)
    {
        var mesh = MeshFactory.Pipe(rings, segments, 2f, 6f, inward);
        var v = mesh.VertexSpan.ToArray();
        var uv2 = mesh.Uv2Span.ToArray();
        var place = Weld(v);
        var keyOf = new Dictionary<int, Vector2>();
        for (int i = 0; i < v.Length; i++)
        {
            // The first vertex at a place sets the key, and each later one there must repeat it,
            // so that moving a corner by its key would keep neighbouring faces together.
            if (keyOf.TryGetValue(place[i], out var key)) Assert.Equal(key, uv2[i]);
            else keyOf[place[i]] = uv2[i];
            Assert.InRange(uv2[i].X, 0, rings - 1);
            Assert.InRange(uv2[i].Y, 0, segments - 1);
            // Rings are spread evenly over the length of 6, centred on zero: with 5 rings, key 1
            // lies at -3 + 6 * 1 / 4 = -1.5.
            Assert.Equal(-3f + 6f * uv2[i].X / (rings - 1), v[i].Z, 4);
        }
        // Each ring and segment pair must occur, 5 * 8 = 40 for the first case, so no two corners
        // may share a key.
        Assert.Equal(rings * segments, keyOf.Values.Distinct().Count());
        var idx = mesh.GetIndices();
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            Vector3 mid = (a + b + c) / 3f;
            // The pipe runs along z, so dropping z leaves the direction straight out from its
            // axis.
            var radial = new Vector3(mid.X, mid.Y, 0);
            // For an inward pipe the sign is flipped, so one comparison serves both sides.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), radial) * (inward ? -1 : 1) > 0, $"triangle {t / 3}");
        }
    }

    [Fact]
    public void Rims_start_at_the_left_and_run_clockwise_and_grids_are_row_major()
    {
        // Vertex 0 is the centre, so the rim begins at index 1. The next rim vertex lies higher
        // but still on the left, which makes the run clockwise for a viewer looking along z.
        var fan = MeshFactory.DiscFan(96, 2f).VertexSpan.ToArray();
        Assert.Equal(Vector3.Zero, fan[0]);
        Assert.Equal(-2f, fan[1].X, 4);
        Assert.Equal(0f, fan[1].Y, 4);
        Assert.True(fan[2].Y > 0 && fan[2].X < 0, $"second rim vertex {fan[2]}");
        Assert.All(fan.Skip(1), p => Assert.Equal(2f, p.Length(), 4));

        var ring = MeshFactory.Annulus(96, 6f, 10f).VertexSpan.ToArray();
        // The inner rim comes first, as one block of 96, and the outer rim follows it.
        Assert.All(ring.Take(96), p => Assert.Equal(6f, p.Length(), 3));
        Assert.All(ring.Skip(96), p => Assert.Equal(10f, p.Length(), 3));

        // Four columns 1 apart run from x = -1.5 to 1.5, and three rows 2 apart from y = -2 to 2.
        // Index 4 therefore starts the second row, and 11 is the top right corner.
        var grid = MeshFactory.Grid(4, 3, 1f, 2f).VertexSpan.ToArray();
        Assert.Equal(new Vector3(-1.5f, -2f, 0), grid[0]);
        Assert.Equal(new Vector3(-0.5f, -2f, 0), grid[1]);
        Assert.Equal(new Vector3(-1.5f, 0f, 0), grid[4]);
        Assert.Equal(new Vector3(1.5f, 2f, 0), grid[11]);

        var tile = MeshFactory.Tile(50f, 20).Bounds;
        Assert.Equal(new Vector3(50, 50, 0), tile.Size);
        Assert.True(tile.Center.Length() < 1e-4f);

        var polar = MeshFactory.RingGrid(3, 8, 1f, 2f).VertexSpan.ToArray();
        // Eight segments take nine vertices a ring, so index 8 falls on index 0 again and index 9
        // opens the middle ring, at radius 1.5.
        Assert.True(Vector3.Distance(polar[0], polar[8]) < 1e-5f, "the seam repeats the first vertex");
        Assert.Equal(1.5f, polar[9].Length(), 4);

        // The prism is not centred in depth: it reaches from z = 0 back to -2.
        var prism = MeshFactory.TriangularPrism(1f, 2f);
        Assert.Equal(0f, prism.Bounds.Max.Z, 5);
        Assert.Equal(-2f, prism.Bounds.Min.Z, 5);
    }
}
