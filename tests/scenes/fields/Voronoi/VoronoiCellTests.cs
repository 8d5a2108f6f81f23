/*
 * Checks how a Voronoi cell turns its corner polygon into a rounded outline, and how a line and a
 * triangle fan draw it. The tests pass world-space corners to Set and read back corners and points
 * that are relative to the cell's position. The drawing test puts the cell, the line and the fan
 * on one object and runs frames between Set and the reads, so that the outline can reach them. The
 * last test covers a separate stepper that moves its own object.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Voronoi;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Voronoi;

public sealed class VoronoiCellTests : ComponentRig
{
    /// <summary>
    /// Takes the cross product of each edge with the vector from its start to p. A negative result
    /// puts p to the right of the edge, which means outside only when the corners run
    /// counter-clockwise. The small negative limit lets points on an edge pass despite rounding.
    /// </summary>
    static bool InsideConvex(IReadOnlyList<Vector2> ccw, Vector2 p)
    {
        for (int i = 0; i < ccw.Count; i++)
        {
            Vector2 a = ccw[i], e = ccw[(i + 1) % ccw.Count] - a, d = p - a;
            if (e.X * d.Y - e.Y * d.X < -1e-4f) return false;
        }
        return true;
    }

    /// <summary>
    /// The last number is corners × 2^passes: the square with 3 passes gives 4 × 8 = 32, the
    /// pentagon with 2 gives 5 × 4 = 20.
    /// </summary>
    public static TheoryData<string, Vector2[], int, int> Polygons => new()
    {
        { "square", [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)], 3, 32 },
        { "square, no passes", [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)], 0, 4 },
        { "triangle", [new(0, -3), new(3, 2), new(-3, 2)], 3, 24 },
        { "pentagon", [new(0, -3), new(3, -1), new(2, 3), new(-2, 3), new(-3, -1)], 2, 20 },
        { "one pass", [new(-5, -1), new(5, -1), new(5, 1), new(-5, 1)], 1, 8 },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void The_rounded_outline_lies_inside_the_scaled_cell_and_has_its_corners_times_two_per_pass(string name, Vector2[] corners, int passes, int count)
    {
        var cell = new SceneObject("cell").AddComponent<VoronoiCell>();
        // The cell and its corners are moved by the same offset, so the outline must match the
        // unmoved corners; a missing subtraction would throw the points far outside.
        cell.Transform.Position = new Vector3(10f, 20f, 0f);
        cell.interpolateCount = passes;
        cell.Set(corners.Select(c => c + new Vector2(10f, 20f)).ToArray());

        var points = cell.CalcPoints(0.8f);

        Assert.Equal(count, points.Length);
        var scaled = corners.Select(c => c * 0.8f).ToArray();
        Assert.All(points, p => Assert.True(InsideConvex(scaled, new Vector2(p.X, p.Y)) && p.Z == 0f, $"{name}: {p} outside"));
        if (passes == 0) Assert.Equal(scaled.Select(c => new Vector3(c, 0f)), points);
        if (passes == 1)
        {
            // Corner 0 cut towards its neighbours at 0.15 of each edge, after the scaling, with no scaling per pass.
            Assert.Equal(Vector3.Lerp(new(-4f, -0.8f, 0f), new(-4f, 0.8f, 0f), 0.15f), points[0]);
            // Scaled by 0.8, corner 0 is (-4, -0.8). Its cut towards the previous corner, (-4,
            // -0.56), comes first and this one, (-2.8, -0.8), second, which keeps the outline in
            // corner order.
            Assert.Equal(Vector3.Lerp(new(-4f, -0.8f, 0f), new(4f, -0.8f, 0f), 0.15f), points[1]);
        }
    }

    [Fact]
    public void A_polygon_keeps_each_repeated_vertex_once_relative_to_the_cell()
    {
        var cell = new SceneObject("cell").AddComponent<VoronoiCell>();
        cell.Transform.Position = new Vector3(1f, 1f, 0f);
        // Covers both kinds of repeat, two equal neighbours and a last vertex equal to the first:
        // five go in and three come out, each less (1, 1).
        cell.Set([new(0, 0), new(3, 0), new(3, 0), new(3, 3), new(0, 0)]);
        Assert.Equal([new(-1, -1), new(2, -1), new(2, 2)], cell.corners);
    }

    [Fact]
    public void The_line_and_the_fan_follow_the_published_outline_and_the_fan_centre_sits_at_its_depth()
    {
        var o = new SceneObject("cell");
        var cell = o.AddComponent<VoronoiCell>();
        var line = o.AddComponent<LineRenderer>();
        o.AddComponent<PointsLineRenderer>();
        o.AddComponent<MeshFilter>().SharedMesh = new Mesh("empty");
        var fan = o.AddComponent<PointsToMesh>();
        fan.centerZ = -3f;
        cell.Set([new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
        Frames(2);

        Assert.Equal(32, line.PositionCount);
        Assert.Equal(cell.points[5], line.GetPosition(5));
        var v = fan.mesh!.Vertices;
        Assert.Equal(new Vector3(0f, 0f, -3f), v[0]);
        Assert.Equal(new Vector3(cell.points[1].X, cell.points[1].Y, 1f), v[1]);
        // Outline point 1 comes before point 0, so the fan's triangles wind against the outline's
        // direction.
        Assert.Equal(new Vector3(cell.points[0].X, cell.points[0].Y, 1f), v[2]);
        // The mesh may hold more triangles than the outline needs; the spare ones have coinciding
        // vertices and are not counted.
        int drawn = Enumerable.Range(0, v.Length / 3).Count(t => v[3 * t] != v[3 * t + 1]);
        Assert.Equal(32, drawn);

        cell.Set([]);
        Frames(1);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void The_stepper_moves_its_object_four_along_z_once()
    {
        var s = new SceneObject("stepper").AddComponent<VoronoiCellsStepper>();
        s.Transform.Position = new Vector3(1f, 2f, 3f);
        // Five frames tell one move from a repeated one: z must stop at 3 + 4 = 7.
        Frames(5);
        Assert.Equal(new Vector3(1f, 2f, 7f), s.Transform.Position);
    }
}
