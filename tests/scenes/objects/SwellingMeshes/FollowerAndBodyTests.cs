/*
 * Tests the parts that follow a bouncing mesh (faces, point markers, lines and tints) and the
 * emitter that drops physical bodies. Followers read the ball's current vertices, so after each
 * run their positions are compared with the ball's own array. The emitter tests watch the number
 * of living bodies over two simulated minutes and the choice of the next body. That choice depends
 * on a static count of hexahedra, so tests destroy what they create to bring it back down.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SwellingMeshes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SwellingMeshes;

public sealed class FollowerAndBodyTests : ComponentRig
{
    /// <summary>
    /// The ball is a cube of 12 triangles with corners of their own, which makes 36 vertices. The
    /// object is handed out too, so that tests can attach followers beside the mesh.
    /// </summary>
    static BounceMesh Ball(out SceneObject o)
    {
        o = new SceneObject("ball");
        o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.FlatPolyhedron(Polyhedron.Hexahedron, 1f);
        o.AddComponent<MeshRenderer>();
        return o.AddComponent<BounceMesh>();
    }

    static Template Marker(string name) => new(name, () =>
    {
        var m = new SceneObject(name);
        m.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Triangle();
        m.AddComponent<MeshRenderer>();
        return m;
    });

    /// <summary>
    /// The upper end of the range is left out: 3 to 4 gives 3 pairs and 0 to 1 gives none, while
    /// equal ends give that number.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 3)]
    [InlineData(3f, 3f, 3)]
    [InlineData(0f, 1f, 0)]
    public void Faces_come_in_pairs_of_both_windings_and_follow_the_ball(float lo, float hi, int pairs)
    {
        var ball = Ball(out var o);
        var attacher = o.AddComponent<BounceMeshFaceAtatcher>();
        attacher.prfbFace = Marker("face");
        attacher.faceNumRange = new Vector2(lo, hi);
        attacher.bounceMesh = ball;
        Fill(1f);
        Frames(30);

        var faces = o.GetComponentsInChildren<BounceMeshFace>();
        Assert.Equal(pairs * 2, faces.Length);
        for (int k = 0; k < faces.Length; k += 2)
        {
            var a = faces[k].vertexIndexes;
            // The second face of a pair swaps the last two corners, which reverses its winding, so
            // one of the two faces the viewer from either side.
            Assert.Equal(new[] { a[0], a[2], a[1] }, faces[k + 1].vertexIndexes);
            // A first index divisible by 3 is the first corner of one of the ball's triangles, so
            // the face lies on a real side and does not cut across the cube.
            Assert.Equal(0, a[0] % 3);
            // Exact equality requires the face to copy the vertices after the ball has moved them
            // in the same frame.
            Assert.Equal(ball.vertices[a[1]], faces[k].mesh!.VertexSpan[1]);
        }
    }

    [Fact]
    public void Markers_sit_on_every_skipped_vertex_and_lines_run_through_theirs()
    {
        var ball = Ball(out var o);
        var points = o.AddComponent<VertexPointAtacher>();
        points.prfbPoint = Marker("point");
        points.skip = 3;
        points.scale = new Vector3(0.1f);
        var lineObject = new SceneObject("LINE", o);
        lineObject.AddComponent<LineRenderer>();
        var line = lineObject.AddComponent<BounceMeshLine>();
        line.bounceMesh = ball;
        // Vertices from different triangles show that the line follows its index list and not
        // neighbouring vertices; its point 1 must therefore be vertex 7.
        line.vertexIndexes = new[] { 0, 7, 12 };
        Frames(10);

        // 36 vertices, every third: 12 markers on vertices 0, 3, ... 33.
        Assert.Equal(12, points.points.Length);
        // Marker i belongs to vertex 3i and is compared in local space, where the ball's vertices
        // are given.
        for (int i = 0; i < points.points.Length; i++) Assert.Equal(ball.vertices[i * 3], points.points[i].Transform.LocalPosition);
        var lr = lineObject.GetComponent<LineRenderer>()!;
        Assert.Equal(3, lr.PositionCount);
        Assert.Equal(ball.vertices[7], lr.GetPosition(1));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_colour_manager_tints_the_children_it_finds_and_leaves_missing_ones_out(bool hasLine, bool hasPoint, bool hasFace)
    {
        var root = new SceneObject("root");
        var baseMat = Material.FromShader("unlit-color");
        // Returns null for a child that is left out, which lets the checks below skip it while the
        // manager has to cope with its absence.
        Renderer? Child(string name, bool make, bool line)
        {
            if (!make) return null;
            var c = new SceneObject(name, root);
            Renderer r = line ? c.AddComponent<LineRenderer>() : c.AddComponent<MeshRenderer>();
            r.SharedMaterial = baseMat;
            return r;
        }
        // The three names differ in case and one has a suffix, so the manager's search must not
        // depend on an exact spelling.
        var l = Child("Line 1", hasLine, true);
        var p = Child("POINTS", hasPoint, false);
        var f = Child("face", hasFace, false);
        var manager = root.AddComponent<BounceObjectColorManager>();
        manager.baseColor = ColorHsv.FromHsv(0.2f, 0.7f, 1f);
        manager.baseColor2 = ColorHsv.FromHsv(0.2f, 0.3f, 0.5f);
        SetMode(Config.ColorMode.Colorful2);
        Frames(3);

        if (l is not null) Assert.Equal(manager.myColor, l.SharedMaterial!.GetColor("_TintColor"));
        if (p is not null) Assert.Equal(manager.myColor, p.SharedMaterial!.GetColor("_TintColor"));
        if (f is not null) Assert.Equal(manager.myColor2, f.SharedMaterial!.GetColor("_TintColor"));
        // The hue is ignored because it may move over time; saturation and brightness have to stay
        // those of baseColor2.
        ColorHsv.ToHsv(manager.myColor2, out _, out float s, out float v);
        Assert.Equal(0.3f, s, 3);
        Assert.Equal(0.5f, v, 3);
        SetMode(Config.ColorMode.Monotone);
        // Checked without another frame: leaving the colourful mode must put back the very same
        // material at once, not a tinted copy.
        if (l is not null) Assert.Same(baseMat, l.SharedMaterial);
        EngineObject.DestroyImmediate(root);
    }

    static Template Body(string name) => new(name, () =>
    {
        var b = new SceneObject(name);
        b.AddComponent<Rigidbody>();
        b.AddComponent<BoxCollider>();
        // The match is case-sensitive, so "HedraHex" gets the counting component while "tetra" and
        // "octa" do not.
        if (name.Contains("Hedra", StringComparison.Ordinal)) b.AddComponent<HedraHex>();
        return b;
    });

    /// <summary>
    /// In the first case the cap of 1000 is out of reach, so only the removal of resting bodies can
    /// keep the number under 80. In the second there is nothing to rest on and the cap of 25 is the
    /// limit.
    /// </summary>
    [Theory]
    // a floor to rest on, the cap, the most bodies ever seen alive
    [InlineData(true, 1000, 80)]
    [InlineData(false, 25, 25)]
    public void Bodies_that_fall_away_or_come_to_rest_go_so_their_number_stays_bounded(bool floor, int cap, int most)
    {
        if (floor)
        {
            var ground = new SceneObject("ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            // The box is one unit thick, so its centre at -0.5 puts the surface at height 0, ten
            // units below the emitter.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
        }
        var emitter = new SceneObject("emitter");
        emitter.Transform.Position = new Vector3(0, 10, 0);
        var e = emitter.AddComponent<BounceWiresEmitter>();
        e.prfbs = new[] { Body("tetra"), Body("octa"), Body("HedraHex") };
        // Five to ten bodies a second would add up to 600 or more in two minutes if none were
        // removed.
        e.emitInterval = new Vector2(0.1f, 0.2f);
        e.radius = 20f;
        e.initObjectsNum = 10;
        e.maxObjectsNum = cap;
        int seen = 0;
        for (int second = 0; second < 120; second++)
        {
            Frames(60);
            seen = Math.Max(seen, e.AliveCount);
            // Hexahedra count themselves at their first frame: only the start burst can pass three.
            if (second > 10) Assert.InRange(HedraHex.Count, 0, 4);
        }
        // The lower bound makes sure that the emitter really produced bodies; the count is sampled
        // once a second.
        Assert.InRange(seen, 5, most);
        EngineObject.DestroyImmediate(emitter);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void With_three_hexahedra_alive_the_hexahedron_is_drawn_no_more(int alive, bool heldBack)
    {
        var hexes = new List<SceneObject>();
        for (int i = 0; i < alive; i++)
        {
            var h = new SceneObject("hex");
            h.AddComponent<HedraHex>();
            hexes.Add(h);
        }
        // A hexahedron enters the static count on its first frame, so without this one Pick would
        // see none alive.
        Frames(1);
        var e = new SceneObject("emitter").AddComponent<BounceWiresEmitter>();
        e.prfbs = new[] { Body("tetra"), Body("HedraHex") };
        int hex = 0;
        for (int i = 0; i < 400; i++)
            if (e.Pick().Name == "HedraHex") hex++;
        // With two equal candidates about 200 of 400 draws should be hexahedra; 120 to 280 is wide
        // enough that chance alone will hardly fail the test.
        if (heldBack) Assert.Equal(0, hex);
        else Assert.InRange(hex, 120, 280);
        foreach (var h in hexes) EngineObject.DestroyImmediate(h);
        // Destruction has to lower the static count again, or later tests would start with
        // hexahedra held back.
        Assert.Equal(0, HedraHex.Count);
    }
}
