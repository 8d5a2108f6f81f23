/*
 * Flies audio-driven cones, alone, in flocks and as boids, and checks their steering, shape,
 * colour coordinates and rolls. Cones come from templates that prepare the component and then
 * apply a test's settings; the target is assigned on the finished instance. Most tests spend one
 * frame on start-up, record the state and measure what later frames change. The roll test also
 * listens to a static event, from which it has to unsubscribe even when an assertion fails.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SwellingMeshes;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.SwellingMeshes;

public sealed class ConeFlockTests : ComponentRig
{
    /// <summary>
    /// One mesh serves every cone in these tests and is also read as the resting shape after cones
    /// have run, so a cone must deform a mesh of its own and leave this one alone.
    /// </summary>
    static readonly Mesh ConeMesh = MeshFactory.FlatCone(4f, 1f, 6);

    /// <summary>
    /// The settings are applied after Prepare, so nothing Prepare writes can replace a test's
    /// value.
    /// </summary>
    static SceneObject NewCone(Action<FlatCone>? set)
    {
        var o = new SceneObject("cone");
        o.AddComponent<MeshFilter>().SharedMesh = ConeMesh;
        o.AddComponent<MeshRenderer>();
        var c = o.AddComponent<FlatCone>();
        c.Prepare();
        set?.Invoke(c);
        return o;
    }

    static Template ConeTemplate(Action<FlatCone>? set = null) => new("cone", () => NewCone(set));

    /// <summary>
    /// A null target leaves the cone with nothing to chase, for tests that look only at its shape
    /// or colour.
    /// </summary>
    static FlatCone Cone(Vector3 position, Transform? target, Action<FlatCone>? set = null)
    {
        var o = ConeTemplate(set).Instantiate(position, Quaternion.Identity);
        var c = o.GetComponent<FlatCone>()!;
        c.target = target;
        return c;
    }

    static Transform Target(Vector3 at) => new SceneObject("target") { Transform = { Position = at } }.Transform;

    [Theory]
    // distance ahead of the cone, the speed it moves a tenth of the way to in one frame: the near speed, none
    // (kept) between the distances, the far speed
    [InlineData(5f, 30f)]
    [InlineData(30f, float.NaN)]
    [InlineData(80f, 200f)]
    public void A_cone_speeds_up_far_from_its_target_and_slows_down_near_it(float ahead, float goal)
    {
        // The distances 10 and 50 part the three cases: 5 is nearer than both and heads for speed
        // 30, 30 lies between and keeps its speed, 80 is beyond and heads for 200.
        var cone = Cone(Vector3.Zero, Target(new Vector3(0f, 0f, ahead)), c => (c.feedBackDistance, c.feedBackSpeed) = (new(10f, 50f), new(30f, 200f)));
        Frames(1);
        float before = cone.speed;
        Frames(1);
        // NaN stands for "no goal", where the speed must not change. Otherwise one frame covers a
        // tenth of the difference from the speed measured just before.
        Assert.Equal(float.IsNaN(goal) ? before : before + (goal - before) * 0.1f, cone.speed, 3);
        // If the cone already flew at the goal speed, the check above would prove nothing.
        if (!float.IsNaN(goal)) Assert.NotEqual(before, cone.speed);
    }

    /// <summary>
    /// Directions from the start point, given to a cone that first faces +Z. The fourth lies
    /// exactly behind it, a half turn for which no single shortest way round exists.
    /// </summary>
    public static TheoryData<Vector3> Bearings => new()
    {
        new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 0f), new Vector3(-60f, 50f, 20f),
        new Vector3(0f, 0f, -100f), new Vector3(30f, -80f, -40f),
    };

    [Theory]
    [MemberData(nameof(Bearings))]
    public void A_cone_turns_a_fiftieth_of_the_way_to_its_target_each_frame_and_flies_where_it_points(Vector3 target)
    {
        var start = new Vector3(5f, -3f, 2f);
        // A feedback range from 0 to a billion keeps any distance met here between its limits, so
        // the speed stays at 60 and the step length can be predicted.
        var cone = Cone(start, Target(start + target), c => (c.speed, c.feedBackDistance) = (60f, new Vector2(0f, 1e9f)));
        Frames(1);
        var look = QuaternionEx.LookRotation(target, Vector3.UnitY);
        float before = QuaternionEx.Angle(cone.Transform.Rotation, look);
        var at = cone.Transform.Position;
        var rotation = cone.Transform.Rotation;
        Frames(1);
        // The turn aims from the position before the frame, not after it.
        var expected = QuaternionEx.Slerp(rotation, QuaternionEx.LookRotation(start + target - at, Vector3.UnitY), FlatCone.TurnRate);
        Approx.SameRotation(expected, cone.Transform.Rotation, 1e-3f);
        // The step uses the rotation reached in this same frame, so the cone has to turn first and
        // move second.
        Approx.Equal(at + cone.Transform.Forward * 60f * Visualizer.Platform.Timing.Time.DeltaTime, cone.Transform.Position, 1e-2f);
        // Measured against the direction from the starting point, the cone must never end the
        // frame further off than before.
        Assert.True(QuaternionEx.Angle(cone.Transform.Rotation, look) <= before + 1e-3f);
    }

    [Fact]
    public void A_flock_scattered_round_a_moving_target_closes_in_and_keeps_up_with_it()
    {
        var translator = new SceneObject("target").AddComponent<TargetTranslator>();
        translator.speed = new Vector3(0f, 0f, 30f);
        // Without drift the target only moves straight on at 30 units a second, so its place at
        // the end is known.
        translator.scale = 0f;
        var starts = new[] { new Vector3(300f, 0f, 0f), new Vector3(-200f, 150f, 50f), new Vector3(0f, -250f, -300f), new Vector3(120f, 90f, 400f) };
        var flock = starts.Select(p => Cone(p, translator.Transform, c => (c.feedBackDistance, c.feedBackSpeed) = (new(20f, 60f), new(40f, 150f)))).ToArray();
        Frames(60 * 20);
        var centre = translator.Transform.Position;
        // Twenty seconds at 30 units a second make 600; the room below that allows for start-up.
        Assert.InRange(centre.Z, 590f, 601f);
        Assert.All(flock, c => Assert.InRange(Vector3.Distance(c.Transform.Position, centre), 0f, 150f));
        // Each keeps its own way round the target rather than all stacking on one spot.
        for (int i = 0; i < flock.Length; i++)
            for (int j = i + 1; j < flock.Length; j++)
                Assert.True(Vector3.Distance(flock[i].Transform.Position, flock[j].Transform.Position) > 0.5f);
    }

    [Fact]
    public void In_silence_the_rim_settles_at_the_base_magnitude_and_the_axis_stays_put()
    {
        var cone = Cone(Vector3.Zero, null);
        // Silence leaves only the base magnitude, so the settled rim does not depend on which bins
        // its corners were given.
        Fill(0f);
        Frames(30);
        var rest = ConeMesh.Vertices;
        var now = cone.mesh!.VertexSpan;
        // The loop tells axis from rim by X being exactly 0, so the mesh must hold such vertices
        // for the axis half of the check to run.
        Assert.Contains(rest, v => v.X == 0f);
        for (int i = 0; i < rest.Length; i++)
            Approx.Equal(rest[i].X == 0f ? rest[i] : rest[i] * 0.6f, now[i]);
        Assert.All(cone.connections.Values, info => Assert.InRange(info.spectrum, 0, 9));
        // One key per corner: tip, base centre and the six rim corners.
        Assert.Equal(8, cone.connections.Count);
    }

    [Theory]
    // base hue, spread, the highest draw's coordinate: every face one coordinate (e, e) within the spread above
    // the base, wrapped once past 1
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.9f, 0.3f, 0.2f)]
    public void Every_face_carries_one_hue_coordinate_near_the_cones_own(float h0, float spread, float highest)
    {
        var cone = Cone(Vector3.Zero, null, c => c.uvRandomRange = spread);
        Frames(1);
        var uv = cone.mesh!.Uv;
        // Three vertices in a row make one face, so entry 3t stands for face t: face 2 owns
        // entries 6, 7 and 8.
        var faces = Enumerable.Range(0, uv.Length / 3).Select(t => uv[3 * t]).ToArray();
        for (int t = 0; t < faces.Length; t++)
        {
            Assert.Equal(faces[t], uv[3 * t + 1]);
            Assert.Equal(faces[t], uv[3 * t + 2]);
            Assert.Equal(faces[t].X, faces[t].Y);
        }
        if (spread == 0f) Assert.All(faces, f => Assert.Equal(faces[0], f));
        // The highest draw adds the whole spread: 0.9 + 0.3 = 1.2, which wraps to 0.2. With no
        // spread the base hue comes back unchanged.
        Assert.Equal(highest, FlatCone.FaceHue(h0, spread), 5);
    }

    [Fact]
    public void Boids_without_targets_swell_face_the_centre_and_let_their_leader_fly_ahead()
    {
        // Catches warnings and errors that cones without a target might write on any frame.
        using var log = new LogCapture();
        var boids = new SceneObject("boids").AddComponent<Boids>();
        boids.prfbBoid = ConeTemplate();
        boids.count = 4;
        boids.center = new Vector3(50f, 50f, 50f);
        Fill(0.5f);
        Frames(1);
        // Read after the start-up frame, so the 60 frames that follow are one second and the
        // leader should gain LeaderSpeed units along Z.
        var leaderStart = boids.boss!.Transform.Position;
        Frames(60);

        Assert.DoesNotContain(log.Lines, l => l.level >= LogLevel.Warning);
        Assert.Equal(new[] { "boid-0", "boid-1", "boid-2", "boid-3" }, boids.children.Select(c => c!.Name));
        Approx.Equal(leaderStart + new Vector3(0f, 0f, Boids.LeaderSpeed), boids.boss.Transform.Position, 0.5f);
        // The leader is the first child and flies straight on, so only the others are expected to
        // face the centre.
        foreach (var follower in boids.children.Skip(1))
        {
            var t = follower!.Transform;
            Approx.Equal(Vector3.Normalize(boids.center - t.Position), t.Forward, 1e-3f);
            var cone = follower.GetComponent<FlatCone>()!;
            Assert.Null(cone.target);
            // 0.6 is the magnitude a rim corner settles at in silence, so a greater one shows that
            // the sound reached the cone.
            Assert.Contains(cone.magnitudes, m => m > 0.6f);
        }
    }

    [Fact]
    public void The_flock_spawns_off_to_one_side_and_rolls_on_every_thirty_second_low_beat()
    {
        var target = Target(new Vector3(1f, 2f, 3f));
        var manager = new SceneObject("flock").AddComponent<FlatConeManager>();
        // The rolling component sits beside the cone on each instance and turns the manager's beat
        // event into a roll of 60 degrees lasting 0.1 seconds.
        manager.prfbCone = new Template("rolling cone", () =>
        {
            var o = NewCone(c => (c.rotateAmount, c.rotateDuration) = (60f, 0.1f));
            o.AddComponent<RollOnFlockBeat>();
            return o;
        });
        manager.target = target;
        manager.coneCount = 5;
        int raised = 0;
        Action counted = () => raised++;
        // The event is static and would keep this handler beyond the test, hence the removal in
        // the finally block.
        FlatConeManager.Rotate += counted;
        try
        {
            Frames(1);
            var cones = manager.Object.GetComponentsInChildren<FlatCone>();
            Assert.Equal(5, cones.Length);
            Assert.All(cones, c =>
            {
                Assert.Same(target, c.target);
                var p = c.Transform.Position;
                Assert.Equal(500f, p.X, 0);
                Assert.InRange(p.Y, -502f, 502f);
                Assert.InRange(p.Z, -802f, 2f);
            });
            var rollsAt = new List<int>();
            // No frame passes between the beats, so the rhythm must come from counting beats and
            // not from time.
            for (int beat = 1; beat <= 96; beat++)
            {
                int before = raised;
                Raise(SpectrumAnalyzer.Band.Low);
                if (raised > before) rollsAt.Add(beat);
            }
            Assert.Equal(new[] { 32, 64, 96 }, rollsAt);

            // Held still, a cone's roll shows alone: 60 degrees about its own axis per call.
            var held = cones[0];
            // Without a target the cone stops steering. Twenty frames, a third of a second, let
            // the rolls already triggered run out before the heading is recorded.
            held.target = null;
            Frames(20);
            var heading = held.Transform.Rotation;
            // Beats 97 to 128 contain one multiple of 32, so exactly one more roll is due.
            for (int beat = 0; beat < 32; beat++) Raise(SpectrumAnalyzer.Band.Low);
            Frames(20);
            // Multiplying on the right turns about the cone's own Z axis, whichever way it points.
            Approx.SameRotation(heading * QuaternionEx.AngleAxis(60f, Vector3.UnitZ), held.Transform.Rotation, 1e-3f);
        }
        finally
        {
            FlatConeManager.Rotate -= counted;
        }
    }

    [Theory]
    // straight speed, drift amplitude, where the target is after two seconds
    [InlineData(0f, 0f, 0f)]
    [InlineData(60f, 0f, 120f)]
    public void The_target_moves_on_its_straight_line_and_without_drift_nowhere_else(float speed, float scale, float z)
    {
        var t = new SceneObject("target") { Transform = { Position = new Vector3(4f, 5f, 6f) } }.AddComponent<TargetTranslator>();
        (t.speed, t.scale) = (new Vector3(0f, 0f, speed), scale);
        // One frame for start-up and then 120, two seconds: at speed 60 the target moves 120
        // units.
        Frames(1 + 120);
        Approx.Equal(new Vector3(4f, 5f, 6f + z), t.Transform.Position, 0.05f);
        Assert.InRange(t.seed.X, 1f, 2f);
        Assert.InRange(t.octave.Y, 1f, 2f);
    }
}
