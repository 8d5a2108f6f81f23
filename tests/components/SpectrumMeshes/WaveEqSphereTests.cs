/*
 * Checks WaveEqSphere, which moves mesh vertices in and out by a damped wave equation solved over
 * a table of neighbours. Sphere builds the component on a small icosahedron, and Neighbours
 * derives the same connections separately from the triangles, so the table is not checked against
 * itself. Tests push vertices through Shot, RandomShot or band events, run Frames and read
 * Displacement, PendingInput or the mesh. The sphere writes into the mesh it is given, so rest
 * shapes are taken before the first frame.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Components.SpectrumMeshes;

public sealed class WaveEqSphereTests : ComponentRig
{
    // The bare icosahedron: 12 vertices with five neighbours each, so slot 5 is always empty.
    readonly Mesh mesh = MeshFactory.Icosphere(1f, 0, welded: true);

    /// <summary>
    /// The table argument is there for faulty tables; without it the sphere gets the one built from
    /// the mesh.
    /// </summary>
    WaveEqSphere Sphere(float attenuation = 0.9f, float inputAttenuation = 0.5f, float coefficient = 0.3f, int[]? table = null)
    {
        var o = new SceneObject("drum");
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var s = o.AddComponent<WaveEqSphere>();
        s.meshFilter = filter;
        s.adjacents = table ?? WaveEqSphere.BuildAdjacents(mesh);
        s.attenuation = attenuation;
        s.inputAttenuation = inputAttenuation;
        s.coefficient = coefficient;
        return s;
    }

    /// <summary>
    /// Links the corners of each triangle both ways. An edge shared by two triangles comes up
    /// twice, and the set keeps it once.
    /// </summary>
    static HashSet<int>[] Neighbours(Mesh m)
    {
        var sets = Enumerable.Range(0, m.VertexCount).Select(_ => new HashSet<int>()).ToArray();
        var t = m.GetIndexSpan();
        for (int i = 0; i < t.Length; i += 3)
            for (int a = 0; a < 3; a++)
                for (int b = 0; b < 3; b++)
                    if (a != b) sets[t[i + a]].Add(t[i + b]);
        return sets;
    }

    [Fact]
    public void Each_frame_takes_one_step_of_the_damped_wave_equation_over_the_vertex_graph()
    {
        const float att = 0.9f, inAtt = 0.5f, coef = 0.3f;
        var s = Sphere(att, inAtt, coef);
        var rest = mesh.Vertices;
        Frames(1);
        // Reference: u(t+1) = att (2u(t) + coef (sum of neighbours - 6u(t)) - u(t-1) - in), in shrinking by inAtt.
        var nb = Neighbours(mesh);
        int v = mesh.VertexCount;
        var u = new float[v];
        var uPrev = new float[v];
        var input = new float[v];
        s.Shot(3, 0.2f);
        input[3] += 0.2f;
        // The splash skips vertex 0, as the component does, so the reference has to leave it out
        // too.
        foreach (int n in nb[3])
            if (n > 0) input[n] += 0.2f * att;
        for (int frame = 0; frame < 6; frame++)
        {
            Frames(1);
            var next = new float[v];
            // In the first step all displacements are 0 and only the input counts: vertex 3 gets
            // 0.9 × -0.2 = -0.18. The factor 6 stays although these vertices have five neighbours.
            for (int i = 0; i < v; i++)
                next[i] = att * (2f * u[i] + coef * (nb[i].Sum(n => u[n]) - 6f * u[i]) - uPrev[i] - input[i]);
            // The input shrinks after the step has used it, so the first step sees the full 0.2
            // and the second 0.1.
            for (int i = 0; i < v; i++) input[i] *= inAtt;
            (uPrev, u) = (u, next);
            var drawn = mesh.VertexSpan;
            for (int i = 0; i < v; i++)
            {
                // Displacements are compared as well as positions, which tells an error in the
                // equation from one in applying it along the vertex direction.
                Assert.Equal(u[i], s.Displacement(i), 5);
                Assert.True(Vector3.Distance(rest[i] * (1f + u[i]), drawn[i]) < 1e-5f, $"frame {frame} vertex {i}");
            }
        }
        // The shot entered as a dent.
        Assert.True(s.Displacement(3) < 0f);
    }

    [Fact]
    public void A_shot_splashes_the_listed_neighbours_but_never_vertex_zero()
    {
        var s = Sphere(attenuation: 0.5f);
        Frames(1);
        var nb = Neighbours(mesh);
        // Makes sure that vertex 0 really is a neighbour of vertex 1; otherwise its zero input
        // below would prove nothing.
        Assert.Contains(0, nb[1]);
        s.Shot(1, 1f);
        Assert.Equal(1f, s.PendingInput(1));
        Assert.Equal(0f, s.PendingInput(0));
        // Four of the five neighbours get 1 × 0.5. With vertex 1 itself that makes the five
        // non-zero inputs counted next.
        Assert.Equal(4, nb[1].Count(n => n != 0 && s.PendingInput(n) == 0.5f));
        Assert.Equal(5, Enumerable.Range(0, 12).Count(i => s.PendingInput(i) != 0f));
    }

    [Fact]
    public void Without_shots_or_with_the_default_zero_range_the_mesh_keeps_its_rest_shape()
    {
        var s = Sphere();
        var rest = mesh.Vertices;
        Frames(3);
        // The default input range is zero, so this shot has no strength and the comparison can be
        // exact.
        s.RandomShot();
        Frames(3);
        Assert.Equal(rest, mesh.Vertices);
    }

    /// <summary>
    /// An interval of -1 leaves its band uncounted, while 0 still counts but does not fire. With 2
    /// on both bands each reaches its interval, yet only one shot follows. The low counter keeps
    /// its 2 after firing.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> Bands() => new()
    {
        // low interval, high interval, events raised on each band, a shot, low counter after
        { 2, 2, 2, true, 2 },
        { 3, 3, 2, false, 2 },
        { -1, 2, 2, true, 0 },
        { -1, -1, 4, false, 0 },
        { 0, 0, 3, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Band_events_count_towards_one_shot_flag_and_a_negative_interval_ignores_its_band(int low, int high, int events, bool shot, int lowCount)
    {
        var s = Sphere();
        // Equal ends fix the strength of a random shot at 0.5; which vertex it hits stays open.
        s.inputRange = new Vector2(0.5f, 0.5f);
        s.lowCountInterval = low;
        s.highCountInterval = high;
        Frames(1);
        for (int i = 0; i < events; i++)
        {
            Raise(SpectrumAnalyzer.Band.Low);
            Raise(SpectrumAnalyzer.Band.High);
        }
        Frames(1);
        float total = Enumerable.Range(0, 12).Sum(s.PendingInput);
        // One shot of 0.5 with its splash, already decayed once by the step: two shots would double it.
        if (shot) Assert.InRange(total, 0.5f * 0.5f, 0.5f * 0.5f * (1f + 5f * s.attenuation) + 1e-4f);
        else Assert.Equal(0f, total);
        Assert.Equal(lowCount, s.LowCount);
    }

    [Fact]
    public void Destroying_restores_the_rest_shape_and_leaves_no_handler()
    {
        var s = Sphere();
        var rest = mesh.Vertices;
        Frames(1);
        s.Shot(4, 0.3f);
        Frames(5);
        // Without this check, a sphere that had not moved at all would pass the restore test.
        Assert.NotEqual(rest, mesh.Vertices);
        EngineObject.DestroyImmediate(s.Object);
        Assert.Equal(rest, mesh.Vertices);
        // Handlers must be gone from each band, or the analyzer would go on calling a destroyed
        // sphere.
        foreach (var band in Enum.GetValues<SpectrumAnalyzer.Band>()) Assert.Null(BandHandlers(band));
    }

    /// <summary>
    /// These strings select the case in the switch below, so both places must change together.
    /// </summary>
    public static TheoryData<string> BadTables() => new() { "short", "empty slot 2", "out of range", "below -1" };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_would_read_outside_the_mesh_is_refused_and_the_sphere_stays_still(string fault)
    {
        var table = WaveEqSphere.BuildAdjacents(mesh);
        switch (fault)
        {
            // Drops the last row of six slots, so vertex 11 has no neighbours listed.
            case "short": table = table[..^6]; break;
            // Puts -1 in the row of vertex 7 ahead of slots that still hold neighbours, unlike the
            // padding at a row's end.
            case "empty slot 2": table[6 * 7 + 2] = -1; break;
            // Index 12 is one past the last of the 12 vertices.
            case "out of range": table[6 * 2 + 5] = 12; break;
            case "below -1": table[0] = -2; break;
        }
        using var log = new LogCapture();
        var s = Sphere(table: table);
        var rest = mesh.Vertices;
        Frames(2);
        // A refused sphere has to ignore direct shots as well as its own frames.
        s.Shot(2, 1f);
        s.RandomShot();
        Frames(2);
        Assert.Equal(rest, mesh.Vertices);
        // The fault is reported once, not in each of the four frames.
        Assert.Equal(1, log.Count(LogLevel.Error, "neighbour table"));
        Assert.Null(BandHandlers(SpectrumAnalyzer.Band.Low));
    }

    [Fact]
    public void The_table_lists_first_met_distinct_neighbours_in_triangle_order_padded_with_minus_one()
    {
        var m = new Mesh();
        // The positions are all zero because the table depends on triangles alone.
        m.SetVertices(new Vector3[4]);
        m.SetTriangles([0, 1, 2, 2, 1, 3]);
        // Vertex 2 meets 0 and 1 in the first triangle, then 1 again and 3 in the second; the
        // repeat is dropped, leaving 0, 1, 3.
        Assert.Equal(
            [1, 2, -1, -1, -1, -1,
             0, 2, 3, -1, -1, -1,
             0, 1, 3, -1, -1, -1,
             2, 1, -1, -1, -1, -1], WaveEqSphere.BuildAdjacents(m));
        var ico = WaveEqSphere.BuildAdjacents(mesh);
        for (int j = 0; j < 12; j++)
        {
            // Both sides are sorted because Neighbours returns sets, which say nothing about
            // order.
            Assert.Equal(Neighbours(mesh)[j].OrderBy(x => x), ico.Skip(6 * j).Take(5).OrderBy(x => x));
            Assert.Equal(-1, ico[6 * j + 5]);
        }
        var sphere = MeshFactory.Icosphere(1f, 3, welded: true);
        Assert.True(WaveEqSphere.IsValidTable(WaveEqSphere.BuildAdjacents(sphere), sphere.VertexCount, out _));
    }

    /// <summary>
    /// The mesh goes after the rig, as a sphere puts its rest shape back into it when destroyed.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        mesh.Dispose();
    }
}
