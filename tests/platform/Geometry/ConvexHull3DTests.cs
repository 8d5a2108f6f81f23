/*
 * Checks ConvexHull3D mostly through properties that any correct hull has, so no stored results
 * are needed. CubeCorners, InBall and OnSphere make the points, and Clouds and Degenerate gather
 * them into cases with and without volume. Over Clouds, one test checks that the faces enclose the
 * points and another that they join into a closed surface. The rest pin down exact counts, the
 * winding, and what happens when a hull object is built again.
 */
using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Geometry;

public class ConvexHull3DTests
{
    /// <summary>
    /// The three low bits of i choose the signs of x, y and z: i = 5 is binary 101 and gives (half,
    /// -half, half).
    /// </summary>
    static List<Vector3> CubeCorners(float half = 1f)
    {
        var corners = new List<Vector3>();
        for (int i = 0; i < 8; i++)
            corners.Add(new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half));
        return corners;
    }

    static List<Vector3> InBall(int count, float radius, Vector3 centre, int seed)
    {
        // The seed makes the same points on each run, so a failure can be repeated.
        var random = new RandomSource(seed);
        return [.. Enumerable.Range(0, count).Select(_ => centre + radius * random.InsideUnitSphere)];
    }

    static List<Vector3> OnSphere(int count, float radius)
    {
        // Fibonacci points: all on the sphere, none coplanar in fours by accident.
        var points = new List<Vector3>();
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // The half step keeps y away from the poles: with 200 points it runs from 0.995 down
            // to -0.995.
            float y = 1f - 2f * (i + 0.5f) / count, r = MathF.Sqrt(1f - y * y);
            points.Add(radius * new Vector3(r * MathF.Cos(golden * i), y, r * MathF.Sin(golden * i)));
        }
        return points;
    }

    /// <summary>
    /// Besides plain shapes, the rows stress inner points, large offsets that cost float precision,
    /// a body 100 times thinner than it is wide, and points that occur twice.
    /// </summary>
    public static TheoryData<string, List<Vector3>> Clouds => new()
    {
        { "cube", CubeCorners() },
        { "cube and inside", [.. CubeCorners(5f), .. InBall(200, 4.9f, Vector3.Zero, 1)] },
        { "ball", InBall(500, 10f, new Vector3(3, -2, 40), 2) },
        { "sphere", OnSphere(300, 2f) },
        { "far away", InBall(100, 0.5f, new Vector3(1000, 2000, -500), 3) },
        { "tetrahedron", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)] },
        { "flat slab", [.. InBall(100, 1f, Vector3.Zero, 4).Select(p => p with { Y = p.Y * 0.01f })] },
        { "cube twice", [.. CubeCorners(), .. CubeCorners()] },
    };

    [Theory]
    [MemberData(nameof(Clouds))]
    public void Every_point_is_inside_every_face_and_faces_point_outwards(string cloud, List<Vector3> points)
    {
        var hull = new ConvexHull3D();
        Assert.True(hull.Build(points), cloud);
        // The mean of the corners of a solid convex body lies strictly inside it, which gives a
        // reference for telling outward from inward.
        Vector3 inner = hull.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v.Position) / hull.Vertices.Count;
        // Float error grows with the size of the coordinates, so the tolerance does too: for the
        // unit cube the largest sum is 3, which allows 0.0003.
        float tolerance = 1e-4f * points.Max(p => MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z));
        foreach (HullFace face in hull.Faces)
        {
            Vector3 cross = Vector3.Cross(face.B.Position - face.A.Position, face.C.Position - face.A.Position);
            // The cross product follows the order A, B, C, so a positive dot product means that
            // the winding and the stored normal agree.
            Assert.True(Vector3.Dot(cross, face.Normal) > 0f, $"{cloud}: normal against the winding");
            Assert.True(Vector3.Dot(face.Normal, face.A.Position - inner) > 0f, $"{cloud}: face points inwards");
            foreach (Vector3 p in points)
                Assert.True(Vector3.Dot(face.Normal, p - face.A.Position) <= tolerance, $"{cloud}: {p} outside a face");
        }
    }

    [Theory]
    [MemberData(nameof(Clouds))]
    public void Faces_close_the_surface_and_use_exactly_the_listed_vertices(string cloud, List<Vector3> points)
    {
        var hull = new ConvexHull3D();
        hull.Build(points);
        // Each directed edge once, and its reverse once: a closed, consistently wound surface.
        var edges = new HashSet<(int, int)>();
        foreach (HullFace f in hull.Faces)
        {
            // The remainder closes the triangle, giving the edges 0 to 1, 1 to 2 and 2 to 0.
            for (int k = 0; k < 3; k++)
                Assert.True(edges.Add((f[k].Id, f[(k + 1) % 3].Id)), $"{cloud}: edge used twice the same way");
        }
        // Two neighbouring faces run along their shared edge in opposite directions. A missing
        // reverse means a hole or a face wound the wrong way.
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
        var used = hull.Faces.SelectMany(f => new[] { f.A, f.B, f.C }).Distinct().OrderBy(v => v.Id).ToList();
        // The comparison includes order, so the hull has to list its vertices by rising Id, once
        // each, and without any that no face uses.
        Assert.Equal(used, hull.Vertices);
        // An Id is the vertex's index in the input list.
        Assert.All(hull.Vertices, v => Assert.Equal(points[v.Id], v.Position));
        // A closed triangulated surface of genus 0.
        Assert.Equal(2 * hull.Vertices.Count - 4, hull.Faces.Count);
    }

    [Fact]
    public void Cube_corners_give_twelve_triangles_on_eight_vertices()
    {
        var hull = new ConvexHull3D();
        hull.Build(CubeCorners());
        Assert.Equal(12, hull.Faces.Count);
        Assert.Equal(Enumerable.Range(0, 8), hull.Vertices.Select(v => v.Id));
        // Two triangles on each side of the cube.
        var sides = hull.Faces.GroupBy(f => (MathF.Round(f.Normal.X), MathF.Round(f.Normal.Y), MathF.Round(f.Normal.Z)));
        // Rounding the normals absorbs float error, so both triangles of a side fall into the same
        // group.
        Assert.Equal(6, sides.Count());
        Assert.All(sides, s => Assert.Equal(2, s.Count()));
    }

    [Fact]
    public void Inner_points_are_never_corners()
    {
        var hull = new ConvexHull3D();
        hull.Build([.. CubeCorners(5f), .. InBall(200, 4.9f, Vector3.Zero, 5)]);
        // The cube's corners come first in the list, so they have Ids 0 to 7. The ball of radius
        // 4.9 stays inside the sides at distance 5.
        Assert.Equal(Enumerable.Range(0, 8), hull.Vertices.Select(v => v.Id));
    }

    [Fact]
    public void Points_on_a_sphere_are_all_corners()
    {
        var hull = new ConvexHull3D();
        hull.Build(OnSphere(200, 3f));
        // No point of a sphere lies inside the hull of the others, so none may be dropped.
        Assert.Equal(200, hull.Vertices.Count);
    }

    [Fact]
    public void Seen_from_outside_the_corners_run_clockwise_in_the_left_handed_world()
    {
        // The face of a tetrahedron towards the viewer at −z: x right, y up on screen.
        var hull = new ConvexHull3D();
        hull.Build([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0.2f, 0.2f, 1f)]);
        // The fourth point lies at z = 1, so just the face in the z = 0 plane looks towards -z.
        HullFace front = hull.Faces.Single(f => f.Normal.Z < -0.99f);
        Vector2 a = new(front.A.X, front.A.Y), b = new(front.B.X, front.B.Y), c = new(front.C.X, front.C.Y);
        Vector2 e1 = b - a, e2 = c - a;
        // With x right and y up, a negative 2D cross product means clockwise. The order (0,0),
        // (0,1), (1,0) gives 0 * 0 - 1 * 1 = -1.
        Assert.True(e1.X * e2.Y - e1.Y * e2.X < 0f, "counter-clockwise on screen");
    }

    /// <summary>
    /// The first rows have too few distinct points or lie on a line or plane; the tilted one
    /// satisfies z = x + 2y. In the last row the cube has volume, but a single NaN makes the whole
    /// input invalid.
    /// </summary>
    public static TheoryData<string, List<Vector3>> Degenerate => new()
    {
        { "none", [] },
        { "three", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)] },
        { "one point many times", [.. Enumerable.Repeat(new Vector3(1, 2, 3), 10)] },
        { "on a line", [.. Enumerable.Range(0, 10).Select(i => new Vector3(i, 2 * i, -i))] },
        { "in the z = 0 plane", [.. InBall(50, 5f, Vector3.Zero, 6).Select(p => p with { Z = 0 })] },
        { "in a tilted plane", [.. Enumerable.Range(0, 30).Select(i => new Vector3(i % 6, i / 6, (i % 6) + 2f * (i / 6)))] },
        { "not finite", [.. CubeCorners(), new Vector3(float.NaN, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Input_without_volume_gives_an_empty_hull(string input, List<Vector3> points)
    {
        var hull = new ConvexHull3D();
        // A valid hull is built first, so the empty lists below prove that a failed build also
        // clears the earlier result.
        hull.Build(CubeCorners());
        Assert.False(hull.Build(points), input);
        Assert.Empty(hull.Faces);
        Assert.Empty(hull.Vertices);
    }

    [Fact]
    public void A_hull_object_rebuilds_from_scratch()
    {
        var hull = new ConvexHull3D();
        // The first hull comes from 300 points, so faces or vertices left over from it would upset
        // the cube's counts.
        hull.Build(InBall(300, 1f, Vector3.Zero, 7));
        hull.Build(CubeCorners(2f));
        Assert.Equal(12, hull.Faces.Count);
        Assert.Equal(8, hull.Vertices.Count);
    }
}
