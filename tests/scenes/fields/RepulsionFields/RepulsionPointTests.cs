/*
 * Checks the force rule, the life of a single force point, and the manager that spawns points on
 * beats. The rule tests call static methods with plain arrays, while the others run components
 * through frames. Manager builds a spawner with a distinct power for each band, so a point's power
 * tells which band made it. Shot and the band events add to repulsionPoints, and later frames
 * remove the points whose life is over. Placement can be called on its own to sample a position
 * without spawning.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionPointTests : ComponentRig
{
    [Theory]
    // force point (x, y, z), power, minimum distance, pull on a point at the origin (x, y, z)
    [InlineData(2f, 0f, 0f, 8f, 1f, 2f, 0f, 0f)]
    [InlineData(0f, 3f, 4f, 25f, 1f, 0f, 0.6f, 0.8f)]
    // Negative power pushes away.
    [InlineData(2f, 0f, 0f, -8f, 1f, -2f, 0f, 0f)]
    // Closer than the minimum distance the pull stays at power / dMin², the same as at dMin.
    [InlineData(0.5f, 0f, 0f, 8f, 1f, 8f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 8f, 1f, 8f, 0f, 0f)]
    [InlineData(0f, -0.001f, 0f, 50f, 5f, 0f, -2f, 0f)]
    // Right on the point there is no direction: nothing, not a blow-up.
    [InlineData(0f, 0f, 0f, 8f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 8f, 0f, 0f, 0f, 0f)]
    public void One_point_pulls_with_its_power_over_the_bounded_squared_distance(
        float qx, float qy, float qz, float power, float distanceMin, float fx, float fy, float fz)
    {
        // The pull is the unit direction times power / max(distance, distanceMin)². For (0, 3, 4)
        // the distance is 5, so 25 / 25 = 1 along (0, 0.6, 0.8); at 0.5 with a minimum of 1, the
        // pull is 8 / 1 = 8.
        var f = RepulsionRule.Force(Vector3.Zero, [new Vector3(qx, qy, qz)], [power], distanceMin);
        Approx.Equal(new Vector3(fx, fy, fz), f);
        Assert.True(float.IsFinite(f.X) && float.IsFinite(f.Y) && float.IsFinite(f.Z));
    }

    [Fact]
    public void Points_add_up_in_order_and_equal_ones_on_opposite_sides_cancel_exactly()
    {
        var p = new Vector3(1f, 2f, 3f);
        // The two pulls are mirror images, so their sum is compared with zero without a tolerance.
        Assert.Equal(Vector3.Zero, RepulsionRule.Force(p, [p + new Vector3(0f, 3f, 0f), p - new Vector3(0f, 3f, 0f)], [7f, 7f], 0.5f));
        // The first point gives 1 / 1² = 1 along x and the second 8 / 2² = 2 along y.
        var sum = RepulsionRule.Force(p, [p + Vector3.UnitX, p + 2f * Vector3.UnitY], [1f, 8f], 0.1f);
        Approx.Equal(new Vector3(1f, 2f, 0f), sum);
        // Moved by the pull, then eased back towards the start: halfway with 0.5, not at all with 0, wholly with 1 or more.
        var start = new Vector3(1f, 0f, 0f);
        // The pull is 8 / 2² = 2 upwards, which takes the position from y = 2 to y = 4; halfway
        // between the start's 0 and 4 is 2. The two calls below show that the factor is held to
        // 0..1.
        Approx.Equal(new Vector3(1f, 2f, 0f), RepulsionRule.Apply(start, new Vector3(1f, 2f, 0f), [new Vector3(1f, 4f, 0f)], [8f], 1f, 0.5f));
        Approx.Equal(start, RepulsionRule.Apply(start, new Vector3(1f, 2f, 0f), [new Vector3(1f, 4f, 0f)], [8f], 1f, -1f));
        Approx.Equal(new Vector3(1f, 4f, 0f), RepulsionRule.Apply(start, new Vector3(1f, 2f, 0f), [new Vector3(1f, 4f, 0f)], [8f], 1f, 3f));
    }

    /// <summary>
    /// Returns a point that has not yet run a frame, so a test can still change its fields before
    /// its life begins.
    /// </summary>
    static RepulsionPoint Point(float power, float lifeTime)
    {
        var p = Add<RepulsionPoint>("RepulsionPoint");
        p.power = power;
        p.lifeTime = lifeTime;
        return p;
    }

    [Fact]
    public void A_point_fades_to_nothing_over_its_life_and_goes_with_the_first_frame_after_it()
    {
        // Lets the clock move on first, so a birth time wrongly taken as zero would show up.
        Frames(30);
        var p = Point(5f, 2f);
        Assert.Equal(5f, p.power);
        float before = Time.TimeSinceStart;
        Frames(1);
        float born = p.time;
        Assert.True(born > before, "its life starts with its first frame");
        float last = p.power;
        int frames = 0;
        // The cap of 1000 frames stops the loop if the point never dies; a life of 2 seconds needs
        // about 120.
        while (p.IsAlive && frames < 1000)
        {
            Frames(1);
            frames++;
            // Leaves before the power is read, so last holds the value from the final frame in
            // which the point was alive.
            if (!p.IsAlive) break;
            Assert.True(p.power <= last + 1e-5f, "the fade only falls");
            last = p.power;
            Assert.True(Time.TimeSinceStart - born <= 2f + 1e-4f, "still there after its life");
        }
        Assert.False(p.Object.IsAlive);
        // The point goes in the first frame past its 2 seconds, so its end may lie up to one frame
        // late; half a frame more allows for rounding.
        Assert.InRange(Time.TimeSinceStart - born, 2f, 2f + 1.5f / 60);
        Assert.InRange(last, 0f, 0.01f);
    }

    [Fact]
    public void The_scale_follows_the_power_when_asked()
    {
        var p = Point(4f, 1f);
        p.scaleChange = true;
        p.scaleFactor = 0.5f;
        Frames(1);
        Frames(1);
        // Reads the current power rather than the initial 4, because the fade has already lowered
        // it.
        Approx.Equal(new Vector3(p.power * 0.5f), p.Transform.LocalScale);
    }

    [Fact]
    public void A_snapshot_takes_only_the_points_still_there_in_list_order()
    {
        var a = Point(1f, 5f);
        var b = Point(2f, 5f);
        var c = Point(3f, 5f);
        a.Transform.Position = new Vector3(1f, 0f, 0f);
        c.Transform.Position = new Vector3(3f, 0f, 0f);
        var list = new List<RepulsionPoint> { a, b, c };
        // Gone earlier in the same frame, before the manager pruned its list.
        EngineObject.DestroyImmediate(b.Object);
        RepulsionRule.Snapshot(list, out var positions, out var powers);
        Assert.Equal([1f, 3f], powers);
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f)], positions);
        // Snapshot skips the dead point in its output arrays but leaves the list itself alone;
        // pruning is the manager's work.
        Assert.Equal([a, c], list);
    }

    /// <summary>
    /// Builds a spawner whose template creates a bare object with a RepulsionPoint. Powers and
    /// lives are set before the frame that starts the manager, so beats raised afterwards find it
    /// ready.
    /// </summary>
    RepulsionPointManager Manager()
    {
        var m = Add<RepulsionPointManager>("RepulsionPointManager");
        m.prfbRepulsionPoint = new Template("force point", () =>
        {
            var o = new SceneObject("force point");
            o.AddComponent<RepulsionPoint>();
            return o;
        });
        (m.lowRepulsionPointPower, m.middleRepulsionPointPower, m.highRepulsionPointPower) = (1f, 2f, 3f);
        (m.lowRepulsionPointLifeTime, m.middleRepulsionPointLifeTime, m.highRepulsionPointLifeTime) = (1f, 1f, 1f);
        Frames(1);
        return m;
    }

    [Fact]
    public void Each_band_makes_a_point_on_its_own_n_th_beat_and_a_power_of_0_makes_none()
    {
        var m = Manager();
        for (int i = 1; i <= 128; i++)
        {
            Raise(SpectrumAnalyzer.Band.Low);
            int lows = m.repulsionPoints.Count(p => p.power == 1f);
            // Integer division gives the expected count: 0 up to beat 63, 1 from beat 64 and 2 at
            // beat 128. No frame runs in the loop, so the powers have not begun to fade and can be
            // compared exactly.
            Assert.Equal(i / 64, lows);
        }
        for (int i = 0; i < 32; i++) Raise(SpectrumAnalyzer.Band.Middle);
        for (int i = 0; i < 16; i++) Raise(SpectrumAnalyzer.Band.High);
        // Middle beats make a point on the 32nd and high beats on the 16th, so these two runs add
        // one point each, after the two low ones.
        Assert.Equal([1f, 1f, 2f, 3f], m.repulsionPoints.Select(p => p.power));
        m.highRepulsionPointPower = 0f;
        for (int i = 0; i < 16; i++) Raise(SpectrumAnalyzer.Band.High);
        Assert.Equal(4, m.repulsionPoints.Count);
        // The beat counter goes on to 16 + 16 = 32 even though a power of 0 leaves the list at
        // four points.
        Assert.Equal(32, m.highCount);
        // Once their lives are over the points go, and the list lets them go in its next step.
        Frames(100);
        Assert.Empty(m.repulsionPoints);
        EngineObject.Destroy(m.Object);
        Frames(1);
        // A destroyed manager must have removed its handlers from the three band events, or later
        // beats would still reach it.
        foreach (var band in new[] { SpectrumAnalyzer.Band.Low, SpectrumAnalyzer.Band.Middle, SpectrumAnalyzer.Band.High })
            Assert.Null(BandHandlers(band));
    }

    [Theory]
    // draw, grid cell, snapped offset from the centre: rounded up to whole cells
    [InlineData(2.3f, 1f, 3f)]
    [InlineData(-2.3f, 1f, -2f)]
    [InlineData(4f, 2f, 4f)]
    [InlineData(4.1f, 2f, 6f)]
    public void The_grid_placement_rounds_the_draw_up_to_whole_cells(float draw, float cell, float offset)
    {
        var c = new Vector3(10f, 20f, 30f);
        // The draw is rounded in units of the cell before the centre is added: 4.1 / 2 = 2.05 goes
        // up to 3 cells, or 6, while -2.3 goes up to -2, towards zero.
        var snapped = RepulsionPointManager.Snap(c, new Vector3(draw, draw, draw), new Vector3(cell));
        Approx.Equal(c + new Vector3(offset), snapped);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(720, 720, 0.5f)]
    [InlineData(720, 1280, 0.9f)]
    public void The_box_placement_keeps_within_its_share_of_the_half_extents_for_the_screen_shape(int w, int h, float k)
    {
        var host = (HeadlessHost)engine.Host;
        (host.PixelWidth, host.PixelHeight) = (w, h);
        var m = Manager();
        m.emitType = RepulsionPointManager.EmitType.Rect;
        // The half extents are 10 and 20. Landscape and square screens use 0.5 of them, so offsets
        // reach 5 and 10; portrait uses 0.9, which gives 9 and 18.
        m.bounds = new Bounds(new Vector3(5f, 0f, 0f), new Vector3(20f, 40f, 0f));
        var reach = Vector3.Zero;
        for (int i = 0; i < 2000; i++)
        {
            var d = Vector3.Abs(m.Placement() - m.bounds.Center);
            Assert.True(d.X <= 10f * k + 1e-4f && d.Y <= 20f * k + 1e-4f && d.Z == 0f, $"{d} outside {k} of the half extents");
            reach = Vector3.Max(reach, d);
        }
        // The bound inside the loop would also hold for a placement stuck at the centre, so the
        // largest offsets must come within a tenth of the edge.
        Assert.True(reach.X > 9f * k && reach.Y > 18f * k, "draws reach out to the share's edge");
    }

    [Fact]
    public void Circle_sphere_and_origin_placements_and_a_child_point_under_a_pivot()
    {
        var m = Manager();
        m.emitType = RepulsionPointManager.EmitType.OnCircle;
        m.circleRadius = 7f;
        for (int i = 0; i < 50; i++)
        {
            var o = m.Placement();
            Assert.Equal(0f, o.Z);
            Assert.Equal(7f, o.Length(), 3);
        }
        m.emitType = RepulsionPointManager.EmitType.OnUnitSphere;
        m.rangeRandom = new Vector2(3f, 0f);
        Assert.Equal(3f, m.Placement().Length(), 3);
        // A value with no placement of its own falls back to zero rather than throwing.
        m.emitType = (RepulsionPointManager.EmitType)9;
        Assert.Equal(Vector3.Zero, m.Placement());

        m.emitType = RepulsionPointManager.EmitType.OnLocalOrigin;
        m.Transform.Position = new Vector3(100f, 0f, 0f);
        var pivot = new SceneObject("pivot");
        pivot.Transform.Position = new Vector3(0f, 5f, 0f);
        (m.pivot, m.pivotOffset, m.emitAsChild) = (pivot.Transform, new Vector3(0f, 0f, 1f), true);
        m.Shot(1f, 1f);
        var point = m.repulsionPoints.Single();
        Assert.Same(m.Transform, point.Transform.Parent);
        // Pivot (0, 5, 0) plus offset (0, 0, 1) becomes the local position under the manager, so
        // the manager's own x of 100 does not enter it.
        Approx.Equal(new Vector3(0f, 5f, 1f), point.Transform.LocalPosition);
    }
}
