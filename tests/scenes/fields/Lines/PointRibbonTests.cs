/*
 * Tests the ribbon built by PointManager: two rails of points, lines along and across them, and
 * quads filling the gaps. Ladder wires small templates into a manager, and the first frame after
 * it builds the points and quads, so each test calls Frames before reading linePoints or Quads.
 * From there the tests follow the spectrum bins into point positions, the points into mesh
 * vertices, and the colour mode into each quad's material.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class PointRibbonTests : ComponentRig
{
    /// <summary>
    /// The walk starts at n - 1, steps down by two to 1 or 0, then climbs from 1 by two. An even n
    /// therefore meets only odd bins, each twice, while an odd n meets each bin once: 5 gives 4, 2,
    /// 0, 1, 3.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 19, 17, 15, 13, 11, 9, 7, 5, 3, 1, 1, 3, 5, 7, 9, 11, 13, 15, 17, 19 })]
    [InlineData(5, new[] { 4, 2, 0, 1, 3 })]
    [InlineData(2, new[] { 1, 1 })]
    [InlineData(1, new[] { 0 })]
    public void Rails_walk_their_bins_down_every_other_one_and_back_up(int n, int[] bins) =>
        Assert.Equal(bins, PointManager.BinWalk(n));

    static readonly Mesh Cell = CellMesh();

    static Mesh CellMesh()
    {
        var m = new Mesh("cell");
        // There is one vertex for each of a quad's four points, as the corner test compares the
        // two lists entry by entry.
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        m.SetTriangles([0, 1, 2, 1, 3, 2]);
        return m;
    }

    /// <summary>
    /// Only wires the manager up; nothing is built until the caller runs a frame. Leaving out
    /// materials gives the quads an empty table, and dress runs last on each new quad, so it can
    /// override what is set here.
    /// </summary>
    PointManager Ladder(int n, Material?[]? materials = null, Action<PointQuad>? dress = null)
    {
        var line = new Template("Line", () =>
        {
            var o = new SceneObject("Line");
            o.AddComponent<LineRenderer>();
            o.AddComponent<LineTo>();
            return o;
        });
        var point = new Template("Point", () =>
        {
            var o = new SceneObject("Point");
            o.AddComponent<LinePoint>().prfbLine = line;
            var mover = o.AddComponent<PerlingTranslator>();
            (mover.top, mover.weight) = (new Vector3(0f, 10f, 0f), 1f);
            return o;
        });
        var quad = new Template("Quad", () =>
        {
            var o = new SceneObject("Quad");
            o.AddComponent<MeshFilter>().SharedMesh = Cell;
            o.AddComponent<MeshRenderer>();
            var q = o.AddComponent<PointQuad>();
            (q.materials, q.hSpeed) = (materials ?? [], 0.5f);
            dress?.Invoke(q);
            return o;
        });
        var manager = Add<PointManager>();
        (manager.prfbLinePoint, manager.prfbPointQuad, manager.spectrumNum) = (point, quad, n);
        (manager.channelOffset, manager.pointOffset) = (new Vector3(0f, 0f, 5f), new Vector3(2f, 0f, 0f));
        return manager;
    }

    /// <summary>
    /// Sorts the lines by where they lead. A line is a child of the point it starts from, and its
    /// LineTo names the other end: an end under the same parent makes it a rail line, one under
    /// another parent a rung.
    /// </summary>
    static (int Rails, int Rungs) Lines(PointManager m)
    {
        int rails = 0, rungs = 0;
        foreach (var rail in m.linePoints)
            foreach (var p in rail)
                for (int i = 0; i < p.Transform.ChildCount; i++)
                {
                    var to = p.Transform.GetChild(i).Owner.GetComponent<LineTo>()?.to;
                    // Children without a LineTo, or with no end set, are not counted.
                    if (to is null) continue;
                    if (to.Transform.Parent == p.Transform.Parent) rails++;
                    else rungs++;
                }
        return (rails, rungs);
    }

    /// <summary>
    /// For n points there are 2(n - 1) rail lines, n rungs and 2(n - 1) quads. A single point per
    /// rail leaves one rung and no gap to fill.
    /// </summary>
    [Theory]
    [InlineData(20, 38, 20, 38)]
    [InlineData(3, 4, 3, 4)]
    [InlineData(1, 0, 1, 0)]
    public void A_ladder_has_its_rail_lines_rungs_and_two_quads_per_gap(int n, int rails, int rungs, int quads)
    {
        var m = Ladder(n);
        Frames(1);
        Assert.Equal((rails, rungs), Lines(m));
        Assert.Equal(quads, m.Quads.Count);
        Assert.Equal(n, m.linePoints[1].Length);
        Assert.Equal(new Vector3(2f * (n - 1), 0f, 5f), m.linePoints[1][n - 1].GetComponent<PerlingTranslator>()!.orign);
    }

    [Fact]
    public void Cells_list_their_corners_both_ways_and_follow_the_points()
    {
        var m = Ladder(4);
        Frames(1);
        // Quads come in pairs per gap, so 2 and 3 both fill the gap between points 1 and 2. The
        // second lists the two corner pairs in swapped order, which makes the same triangles face
        // the other way.
        var (first, second) = (m.Quads[2], m.Quads[3]);
        Transform p0 = m.linePoints[0][1].Transform, p1 = m.linePoints[1][1].Transform;
        Transform q0 = m.linePoints[0][2].Transform, q1 = m.linePoints[1][2].Transform;
        Assert.Equal([p1, p0, q1, q0], first.points);
        Assert.Equal([q1, q0, p1, p0], second.points);
        Assert.Equal(first.h, second.h);
        Assert.Equal(0.25f, first.h - m.Quads[0].h, 4);
        // With four points the walk is 3, 1, 1, 3, so bin 1 of channel 1 drives point 1 of the
        // second rail, which is p1. The vertices must then match the moved positions exactly.
        SetBin(1, 1, 1f);
        Frames(3);
        var vertices = first.mesh!.Vertices;
        Assert.Equal([p1.Position, p0.Position, q1.Position, q0.Position], vertices);
        Assert.True(p1.Position.Y > 5f, $"the point of a loud bin stands at {p1.Position}");
    }

    [Fact]
    public void The_sway_stays_about_the_driven_place_over_a_long_run()
    {
        var m = Ladder(6);
        Frames(1);
        float furthest = 0f;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Frames(1);
            foreach (var rail in m.linePoints)
                foreach (var p in rail)
                {
                    var mover = p.GetComponent<PerlingTranslator>()!;
                    furthest = MathF.Max(furthest, Vector3.Distance(p.Transform.LocalPosition, mover.orign));
                }
        }
        // No bin is set, so the distance from orign is sway alone. The upper bound of 3.9 must
        // hold for a whole minute, which a drift adding up from frame to frame would break; the
        // lower one proves that the points move at all.
        Assert.InRange(furthest, 0.01f, 5.2f * 0.75f);
    }

    [Fact]
    public void A_cell_hue_comes_round_again_after_one_turn()
    {
        var m = Ladder(3, dress: q => (q.colorful, q.baseColor) = (new Material((Shader?)null), ColorHsv.FromHsv(0f, 0.8f, 1f)));
        SetMode(Config.ColorMode.Colorful);
        Frames(1);
        var quad = m.Quads[0];
        var renderer = quad.GetComponent<MeshRenderer>()!;
        var (start, h0) = (renderer.SharedMaterial!.Color, quad.h);
        // At hSpeed 0.5 a turn takes two seconds: 60 frames bring the hue to the opposite side, 60
        // more bring it back.
        Frames(60);
        Assert.NotEqual(start, renderer.SharedMaterial!.Color);
        Frames(60);
        Assert.Equal(h0, quad.h, 3);
        Assert.True(Vector4.Distance(start.ToVector4(), renderer.SharedMaterial!.Color.ToVector4()) < 0.02f);
    }

    /// <summary>Mode: the material the cell shows without a table, named.</summary>
    [Theory]
    [InlineData(Config.ColorMode.Monotone, "monotone")]
    [InlineData(Config.ColorMode.Colorful, "hue dark")]
    [InlineData(Config.ColorMode.Monotone2, "monotone2")]
    [InlineData(Config.ColorMode.Colorful2, "hue light")]
    public void Without_a_table_the_light_modes_take_their_own_look(Config.ColorMode mode, string expected)
    {
        var (mono, mono2, colorful) = (new Material((Shader?)null), new Material((Shader?)null), new Material((Shader?)null));
        var m = Ladder(2, dress: q => (q.monotone, q.monotone2, q.colorful, q.baseColor, q.baseColor2) =
            (mono, mono2, colorful, ColorHsv.FromHsv(0f, 0.7f, 1f), ColorHsv.FromHsv(0f, 0.9f, 0.5f)));
        Frames(1);
        // Starting each row from Colorful makes the other three modes a real change, whatever mode
        // was set before.
        SetMode(Config.ColorMode.Colorful);
        SetMode(mode);
        var quad = m.Quads[0];
        var shown = quad.GetComponent<MeshRenderer>()!.SharedMaterial;
        string name = shown == mono ? "monotone" : shown == mono2 ? "monotone2" : shown == quad.myColorMat ? "hue dark" : shown == quad.myColorMat2 ? "hue light" : "other";
        Assert.Equal(expected, name);
        if (expected.StartsWith("hue"))
        {
            // The base colours differ in brightness, 1 against 0.5, so the value tells which of
            // them the shown material was made from.
            ColorHsv.ToHsv(shown!.Color, out _, out _, out float value);
            Assert.Equal(expected == "hue dark" ? 1f : 0.5f, value, 2);
        }
    }

    [Fact]
    public void With_a_table_each_mode_shows_its_own_copy_and_the_copies_go_with_the_cell()
    {
        var table = Enumerable.Range(0, 4).Select(_ => new Material((Shader?)null)).ToArray<Material?>();
        var m = Ladder(2, table);
        Frames(1);
        var quad = m.Quads[0];
        var renderer = quad.GetComponent<MeshRenderer>()!;
        for (int mode = 0; mode < 4; mode++)
        {
            SetMode((Config.ColorMode)mode);
            Assert.Same(quad.myMaterials[mode], renderer.SharedMaterial);
            Assert.NotSame(table[mode], renderer.SharedMaterial);
        }
        // Copied into an array of its own so that the materials can still be checked once the quad
        // is gone. The copies must go with it, while the table belongs to the caller and must
        // survive.
        var copies = quad.myMaterials.ToArray();
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        EngineObject.Destroy(quad.Object);
        Frames(1);
        Assert.All(copies, c => Assert.False(c.Alive()));
        Assert.All(table, t => Assert.True(t.Alive()));
        Assert.Equal(before - 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
    }
}
