/*
 * Checks how a cloud of points is joined: each point draws a line to its nearest neighbour, and
 * points that chose the same neighbour share triangles taken from a fixed pool. Cloud builds the
 * pool and the points, places them between two frames and leaves the results of the second frame
 * to be read. The search is compared with a plain brute force version and also run alone as a job.
 * The pool's counters are static, while the pool field lets Shown look through the triangles of
 * the current test.
 */
using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.JobGeometry;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.JobGeometry;

public sealed class ConnectionsTests : ComponentRig
{
    /// <summary>A point that stays where the test puts it: the copy's root with its point as first child.</summary>
    static readonly Template Point = new("point", () =>
    {
        var root = new SceneObject("point root");
        var p = new SceneObject("point", root);
        p.AddComponent<LineRenderer>();
        root.AddComponent<ConnectionPoint>().point = p.Transform;
        return root;
    });

    static readonly Template Triangle = new("triangle", () =>
    {
        var o = new SceneObject("triangle");
        o.AddComponent<MeshFilter>().SharedMesh = TriangleMeshManager.GenerateTriangleMesh();
        o.AddComponent<MeshRenderer>();
        o.AddComponent<TriangleMesh>();
        return o;
    });

    /// <summary>
    /// Set by Cloud, so Shown can be used only after it.
    /// </summary>
    TriangleMeshManager? pool;

    /// <summary>The points are made in the first frame; the cloud is placed after it and seen in the next.</summary>
    Connections Cloud(Vector3[] at, int poolCount = 50)
    {
        pool = new SceneObject("triangles").AddComponent<TriangleMeshManager>();
        pool.prfbTriangle = Triangle;
        pool.objectPoolCount = poolCount;
        var c = new SceneObject("connections").AddComponent<Connections>();
        c.prfbPoint = Point;
        c.pointNum = at.Length;
        Frames(1);
        // The transforms exist only after the first frame, and the search has to see the new
        // positions in the second.
        for (int i = 0; i < at.Length; i++) c.pointTransforms[i].Position = at[i];
        Frames(1);
        return c;
    }

    /// <summary>
    /// The reference answer. Squared distances order the points as true distances do, and -1
    /// remains where there is no other point.
    /// </summary>
    static int[] BruteForce(Vector3[] p) => Enumerable.Range(0, p.Length).Select(i =>
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int j = 0; j < p.Length; j++)
        {
            if (j == i) continue;
            var d = p[i] - p[j];
            float dd = d.X * d.X + d.Y * d.Y + d.Z * d.Z;
            // The strict comparison keeps the first of several equal distances, which is the lower
            // index.
            if (dd < bestD) (bestD, best) = (dd, j);
        }
        return best;
    }).ToArray();

    public static TheoryData<int, int, bool> Clouds() => new()
    {
        // seed, points, snapped to a coarse grid (so equal distances, and ties to the lower index, are common)
        { 1, 50, false },
        { 2, 200, false },
        { 3, 64, true },
        { 4, 7, true },
        { 5, 2, false },
    };

    [Theory]
    [MemberData(nameof(Clouds))]
    public void Every_point_finds_the_nearest_a_brute_force_search_finds(int seed, int n, bool grid)
    {
        var random = new RandomSource(seed);
        var at = Enumerable.Range(0, n).Select(_ =>
        {
            var p = random.InsideUnitSphere * 20f;
            // Rounding to multiples of 4 makes equal distances common and can even put two points
            // in the same spot.
            return grid ? new Vector3(MathF.Round(p.X / 4f), MathF.Round(p.Y / 4f), MathF.Round(p.Z / 4f)) * 4f : p;
        }).ToArray();
        var c = Cloud(at);
        // Where the points really are once placed under their turned copies.
        var placed = c.pointTransforms.Select(t => t.Position).ToArray();
        Assert.Equal(BruteForce(placed), c.connectionIndexes);
        for (int i = 0; i < n; i++)
        {
            // The line must run from the point itself to the neighbour chosen for it, in that
            // order.
            var line = c.connectionPoints[i].line!;
            Assert.Equal(placed[i], line.GetPosition(0));
            Assert.Equal(placed[c.connectionIndexes[i]], line.GetPosition(1));
        }
    }

    /// <summary>
    /// In the second row, points 0 and 3 share x = 5 and choose each other at distance 0. Points 1
    /// and 2 are both 2 away from that pair and take index 0. A single point finds nothing and gets
    /// -1.
    /// </summary>
    [Theory]
    // points along x, the nearest of each
    [InlineData(new[] { 0f, 1f, -1f }, new[] { 1, 0, 0 })]
    [InlineData(new[] { 5f, 3f, 7f, 5f }, new[] { 3, 0, 0, 0 })]
    [InlineData(new[] { 0f, 1f, 3f }, new[] { 1, 0, 1 })]
    [InlineData(new[] { 2f }, new[] { -1 })]
    public void Equal_distances_go_to_the_lower_index(float[] xs, int[] nearest)
    {
        var positions = new PersistentArray<Vector3>(xs.Select(x => new Vector3(x, 0f, 0f)).ToArray());
        var found = new PersistentArray<int>(xs.Length);
        var job = new Connections.CalculateNearestPointJob { _pointPositionsArray = positions, _connectionIndexesArray = found };
        // Runs the job's body index by index on this thread, so the tie rule is tested without a
        // scene or a scheduler.
        for (int i = 0; i < xs.Length; i++) job.Execute(i);
        Assert.Equal(nearest, found.AsSpan().ToArray());
    }

    [Fact]
    public void Points_that_chose_the_same_point_fan_out_triangles_from_it()
    {
        // 0 and 2 both choose 1; 1 chooses 0: one triangle (1, 0, 2).
        Cloud([new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)]);
        Assert.Equal(1, TriangleMeshManager.InUse);
        // Single also fails if more than one triangle is shown. The shared point comes first,
        // followed by the points that chose it.
        var corners = Shown().Single().mesh!.VertexSpan.ToArray();
        Vector3[] expected = [new(1, 0, 0), new(0, 0, 0), new(3, 0, 0)];
        for (int k = 0; k < 3; k++) Approx.Equal(expected[k], corners[k]);
    }

    [Fact]
    public void A_lone_point_draws_nothing_and_breaks_nothing()
    {
        // Listening starts before the cloud is built, so warnings from its first frames count too.
        using var log = new LogCapture();
        var c = Cloud([new(4, 5, 6)]);
        Frames(2);
        Assert.Equal([-1], c.connectionIndexes);
        var line = c.connectionPoints[0].line!;
        // Without a neighbour both ends of the line lie on the same spot, so it has no length.
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
        Assert.Equal(0, TriangleMeshManager.InUse);
        Assert.DoesNotContain(log.Lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void The_pool_shows_what_it_holds_and_is_whole_again_at_the_next_frame()
    {
        // Six far-apart clusters of a centre and the twelve corners of an icosahedron round it: every corner is
        // nearer to its centre (1) than to the next corner (1.05), so each centre fans 11 triangles, 66 in all.
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        // The loops add three turned forms of (0, ±1, ±g) for each of four sign pairs, which makes
        // the twelve corners.
        var corners = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -g, g })
            {
                corners.Add(new Vector3(0f, a, b));
                corners.Add(new Vector3(a, b, 0f));
                corners.Add(new Vector3(b, 0f, a));
            }
        var at = new List<Vector3>();
        for (int cluster = 0; cluster < 6; cluster++)
        {
            // Centres are 10 apart and corners 1 from their centre, so no point is nearer to
            // another cluster than to its own.
            var centre = new Vector3(cluster * 10f, 0f, 0f);
            at.Add(centre);
            at.AddRange(corners.Select(c => centre + Vector3.Normalize(c)));
        }
        Cloud(at.ToArray(), poolCount: 50);
        // Of the 66 triangles wanted, 50 fit and the other 16 are left out without an error.
        Assert.Equal(50, TriangleMeshManager.InUse);
        Assert.Equal(0, TriangleMeshManager.Free);
        Assert.Equal(50, Shown().Count());
        Frames(1);
        // The count would fall short here if the triangles of the last frame were not given back
        // before new ones are taken.
        Assert.Equal(50, TriangleMeshManager.InUse);
    }

    /// <summary>
    /// Inactive objects are searched as well, so that IsShown alone decides what counts as shown.
    /// </summary>
    IEnumerable<TriangleMesh> Shown() =>
        pool!.GetComponentsInChildren<TriangleMesh>(includeInactive: true).Where(TriangleMeshManager.IsShown);
}
