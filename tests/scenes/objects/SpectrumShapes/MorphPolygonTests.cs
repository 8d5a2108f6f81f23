/*
 * Tests the morph from a disc to other outlines, first as pure calculation and then through the
 * manager. BuildOutlines gives each rim vertex a matching point on the triangle, square and
 * pentagon, and Morph blends two such tables vertex by vertex. Index 0 is the centre and stays at
 * zero, so the rim starts at index 1. In the last test a worker builds the tables, and only then
 * does the manager emit discs.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class MorphPolygonTests : ComponentRig
{
    /// <summary>
    /// Compared exactly with the computed corners, so the uneven last digit in BottomLeft matters.
    /// </summary>
    static readonly Vector3 Top = new(0f, 1f, 0f), BottomRight = new(0.8660254f, -0.5f, 0f), BottomLeft = new(-0.8660254f, -0.50000006f, 0f);

    static Vector3[] Disc(int rim) => MeshFactory.DiscFan(rim, 1f).Vertices;

    /// <summary>
    /// The shares fit 1 - 2^(-10t): at t = 0.5 that is 1 - 1/32 = 0.96875, at t = 1 it is 1 -
    /// 1/1024. Later times keep that last value and do not go on to 1.
    /// </summary>
    [Theory]
    // t in morph durations, share of the way from one outline to the other
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.96875f)]
    [InlineData(1f, 0.9990234f)]
    [InlineData(3f, 0.9990234f)]
    public void A_morph_eases_out_and_settles_just_short_of_the_target(float t, float share)
    {
        var from = new[] { Vector3.Zero, new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f) };
        var to = new[] { Vector3.Zero, new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 0f) };
        var into = new List<Vector3>();
        MorphObject.Morph(from, to, t, into);
        Assert.Equal(3, into.Count);
        Assert.Equal(Vector3.Zero, into[0]);
        Assert.Equal(-share, into[1].Y, 5);
        Assert.Equal(share, into[2].X, 5);
    }

    [Fact]
    public void The_triangle_of_the_96_vertex_rim_keeps_its_runs()
    {
        var o = MorphManager.BuildOutlines(Disc(96));
        Assert.Equal(97, o.Triangle.Length);
        // The rim starts at 180° and falls by 360 / 96 = 3.75° per vertex. Index 49 reaches 0° and
        // index 50 wraps to 356.25°.
        Assert.Equal(3.75f, 180f - o.Degrees[2], 4);
        Assert.Equal(0f, o.Degrees[49], 4);
        Assert.Equal(356.25f, o.Degrees[50], 3);
        // Each corner takes 32 vertices. The bottom left run crosses the start of the rim, with 15
        // vertices at 1 to 15 and 17 at 80 to 96.
        for (int i = 1; i < 97; i++)
            Assert.Equal(i is >= 16 and <= 47 ? Top : i is >= 48 and <= 79 ? BottomRight : BottomLeft, o.Triangle[i]);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(48)]
    [InlineData(150)]
    public void Any_rim_gets_a_closed_triangle_of_three_runs(int rim)
    {
        var o = MorphManager.BuildOutlines(Disc(rim));
        var corners = o.Triangle.Skip(1).ToArray();
        // Going round the rim the corner changes exactly three times, and each takes about a third.
        int changes = Enumerable.Range(0, rim).Count(k => corners[k] != corners[(k + 1) % rim]);
        Assert.Equal(3, changes);
        foreach (var c in new[] { Top, BottomLeft, BottomRight })
            Assert.InRange(corners.Count(v => v == c), rim / 3 - 1, rim / 3 + 1);
        Assert.Equal(Vector3.Zero, o.Triangle[0]);
    }

    [Fact]
    public void Square_and_pentagon_corners_follow_the_rim_angle_with_their_edges()
    {
        // Rim points at 90°, 180° and 315°. The two on a quadrant's border go to the quadrant
        // below it, so 90° belongs to (1, 1) and 180° to (-1, 1).
        var rim = new[] { Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0.5f, -0.5f, 0f) };
        var o = MorphManager.BuildOutlines(rim);
        Assert.Equal(new Vector3(1f, 1f, 0f), o.Square[1]);
        Assert.Equal(new Vector3(-1f, 1f, 0f), o.Square[2]);
        Assert.Equal(new Vector3(1f, -1f, 0f), o.Square[3]);
        Assert.Equal(rim, o.Circle);
        // A rim of 20: 18° steps put vertices exactly on 54°, 126° and 342°.
        var p = MorphManager.BuildOutlines(Disc(20));
        // An angle that is not on the rim gives index -1, and the lookup then throws, so a missing
        // vertex cannot pass unnoticed.
        Vector3 At(float degrees) => p.Pentagon[Array.FindIndex(p.Degrees, d => MathF.Abs(d - degrees) < 0.01f && d != 0f || degrees == 0f && d == 0f)];
        // Angles exactly between two corners go to the lower one: 54° to the corner at 18°, 126°
        // to 90° and 342° to 306°.
        Assert.Equal(new Vector3(0.95105654f, 0.309017f, 0f), At(54f));
        Assert.Equal(new Vector3(-0.00000004371139f, 1f, 0f), At(126f));
        Assert.Equal(new Vector3(0.5877853f, -0.809017f, 0f), At(342f));
    }

    [Fact]
    public void Nothing_is_emitted_before_the_outlines_are_ready_and_a_disc_leaves_after_its_life()
    {
        var disc = MeshFactory.DiscFan(96, 1f);
        Templates.Register(MorphObject.TemplateName, () =>
        {
            var o = new SceneObject("disc");
            o.AddComponent<MeshFilter>().SharedMesh = disc;
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "disc");
            o.AddComponent<MorphObject>().duration = 0.01f;
            return o;
        });
        // The emit interval is far longer than the frames run here, so a single disc is expected
        // and its departure leaves no child behind.
        var manager = new SceneObject("manager").AddComponent<MorphManager>();
        (manager.baseMesh, manager.lifeTime, manager.emitRange) = (disc, 0.05f, new Vector2(100f, 100f));
        Assert.False(MorphManager.IsReady);
        // The outlines come from a worker; frames run until it has handed them over.
        for (int i = 0; i < 5000 && !MorphManager.IsReady; i++)
        {
            Assert.Equal(0, manager.Transform.ChildCount);
            Frames(1);
            // Gives the worker time to run; the loop's limit turns a build that never finishes
            // into a failure.
            Thread.Sleep(1);
        }
        Assert.True(MorphManager.IsReady);
        Frames(2);
        Assert.Equal(1, manager.Transform.ChildCount);
        var shape = manager.Transform.GetChild(0).Owner.GetComponent<MorphObject>()!;
        Frames(3);
        // The disc morphs towards its form's outline.
        var table = MorphManager.Table(shape.form);
        var now = shape.mesh!.VertexSpan;
        // Two decimals are enough, as the morph stops about a thousandth of the way short of its
        // target.
        Assert.Equal(table[10].X, now[10].X, 2);
        Frames(10);
        Assert.Equal(0, manager.Transform.ChildCount);
    }
}
