/*
 * Steps the engine frame by frame and checks where the trails stand, how they are tinted and how
 * fast they close on their points. Two templates nest: the point's controller takes the trail
 * template as its prefab, and the ring takes the point template, so a few frames after the ring is
 * added each of its ten points has a trail. The counter and the trail settings are static on
 * TrailEffectController, which is why Dispose puts them back. Prefab and radius are set before the
 * first frame, when the ring builds its points.
 */
using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Homing light trails: their hues, their length, how they chase their points.</summary>
public sealed class TrailEffectTests : ComponentRig
{
    static readonly Material Tint = new((Shader?)null, "tint");

    static Template TrailTemplate() => new("Trail", () =>
    {
        var o = new SceneObject("Trail");
        var t = o.AddComponent<TrailRenderer>();
        t.SharedMaterial = Tint;
        // Maximum 0.8 and minimum 0.2 make value 0.8 and saturation (0.8 - 0.2) / 0.8 = 0.75. The
        // ring test expects both back, with the alpha of 0.6, beside a new hue.
        Tint.SetColor("_TintColor", new Color(0.8f, 0.2f, 0.2f, 0.6f));
        return o;
    });

    static Template Point() => new("Point", () =>
    {
        var o = new SceneObject("Point");
        o.AddComponent<TrailEffectController>().trailEffectPrefab = TrailTemplate();
        return o;
    });

    public override void Dispose()
    {
        TrailEffectController.InitParams();
        base.Dispose();
    }

    [Fact]
    public void Ten_points_round_a_ring_get_trails_of_hues_tenth_by_tenth_as_long_as_their_lifetime()
    {
        // Values off their defaults on purpose, so that the zero read after the first frame proves
        // a reset.
        TrailEffectController.crtEffect = 4f;
        TrailEffectController.time = 3f;
        var ring = Add<UiDefaultTrailEffectController>("Ring");
        (ring.trailPointPrefab, ring.radius) = (Point(), 5f);
        Frames(1);
        // The ring starts the count again and puts back the settings.
        Assert.Equal(0f, TrailEffectController.crtEffect);
        Assert.Equal(10, ring.Points.Count);
        // Ten points stand 36 degrees apart, so index 0 is at the top and index 5, half a turn on,
        // at the bottom.
        Approx.Equal(new Vector3(0f, 5f, 0f), ring.Points[0]!.Transform.LocalPosition);
        Approx.Equal(new Vector3(0f, -5f, 0f), ring.Points[5]!.Transform.LocalPosition);
        Frames(2);
        Assert.Equal(10f, TrailEffectController.crtEffect);
        for (int i = 0; i < 10; i++)
        {
            var trail = ring.Points[i]!.GetComponent<TrailEffectController>()!.Trail!.GetComponent<TrailRenderer>()!;
            // Its length in seconds is the trail time; its start width the shared one.
            Assert.Equal((1f, 7f), (trail.Time, trail.StartWidth));
            var c = trail.SharedMaterial!.GetColor("_TintColor");
            ColorHsv.ToHsv(c, out float h, out float s, out float v);
            Assert.Equal(i / 10f, h, 3);
            Assert.Equal((0.75f, 0.8f, 0.6f), (MathF.Round(s, 3), MathF.Round(v, 3), c.A));
            // Each trail its own material copy; the template's stays.
            Assert.NotSame(Tint, trail.SharedMaterial);
        }
    }

    [Fact]
    public void A_trail_far_behind_closes_the_gap_at_the_distance_per_second_and_near_at_the_minimum_speed()
    {
        var point = Point().Instantiate();
        var controller = point.GetComponent<TrailEffectController>()!;
        Frames(2);
        var trail = controller.Trail!;
        // Far: straight ahead, 30 away.
        point.Transform.Position = new Vector3(0f, 0f, 30f);
        // Already facing the point along +z, the trail has no turn to make, and its step shows in
        // z alone.
        trail.Transform.Rotation = Quaternion.Identity;
        Frames(1);
        // A distance of 30 gives 30 units a second, so one frame of 1/60 s moves it 0.5.
        Approx.Equal(new Vector3(0f, 0f, 30f / 60f), trail.Transform.Position, 1e-3f);
        // Near: 1 away, it moves at the minimum speed of 5 a second.
        trail.Transform.Position = new Vector3(0f, 0f, 29f);
        // Distance 1 would give just 1 unit a second, so the minimum of 5 takes over: 5 / 60,
        // about 0.083.
        Frames(1);
        Approx.Equal(new Vector3(0f, 0f, 29f + 5f / 60f), trail.Transform.Position, 1e-3f);
        // On its point it keeps its heading.
        trail.Transform.Position = point.Transform.Position;
        var heading = trail.Transform.Rotation;
        Frames(1);
        Approx.SameRotation(heading, trail.Transform.Rotation);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void A_tick_gathers_the_points_in_the_centre_or_scatters_them_in_the_cube(int pattern, bool centre)
    {
        var ring = Add<UiDefaultTrailEffectController>("Ring");
        (ring.trailPointPrefab, ring.radius) = (new Template("P", () => new SceneObject("P")), 4f);
        // The points exist after this frame; a tick before it would have none to move.
        Frames(1);
        ring.TickAction(pattern);
        foreach (var p in ring.Points)
        {
            var at = p!.Transform.LocalPosition;
            if (centre) Assert.Equal(Vector3.Zero, at);
            else Assert.True(MathF.Abs(at.X) <= 4f && MathF.Abs(at.Y) <= 4f && MathF.Abs(at.Z) <= 4f && at != Vector3.Zero);
        }
    }
}
