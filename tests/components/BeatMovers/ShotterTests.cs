/*
 * Checks how shotters choose a target, fire a pen at it and wait until it is gone, and how
 * ShotMover, SpectrumTrails and TrailPen behave. Row builds the shotters as children of one
 * parent, whose ShotterManager sets the beat interval, and runs a frame so they can start. Beats
 * raises low-band events without passing time; Frames then moves the pens along. The aiming rule
 * is also tested directly through the static TargetIndex, whose RandomSkip case shares one drawn
 * step between shotters.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Shotters, shot movers and trails on the fake clock.</summary>
public sealed class ShotterTests : ComponentRig
{
    /// <summary>
    /// In seconds. A pen lives for the sum of the two, 0.75 s: it flies first, then its trail has
    /// to fade.
    /// </summary>
    const float TrailTime = 0.5f, Flight = 0.25f;

    static Template Pen() => new("Pen", () =>
    {
        var o = new SceneObject("Pen");
        // The renderer comes before TrailPen, because TrailPen empties and switches off the trail
        // as soon as it is added.
        o.AddComponent<TrailRenderer>().Time = TrailTime;
        o.AddComponent<TrailPen>();
        return o;
    });

    /// <summary>A row of n shotters one unit apart along x under a parent.</summary>
    (SceneObject parent, Shotter[] row) Row(int n, Shotter.ShotType type, int skip = 0, Vector3? parentPosition = null, Vector3? parentEuler = null, float parentScale = 1f)
    {
        var parent = new SceneObject("Row");
        parent.Transform.LocalPosition = parentPosition ?? Vector3.Zero;
        parent.Transform.LocalEulerAngles = parentEuler ?? Vector3.Zero;
        parent.Transform.LocalScale = new Vector3(parentScale);
        var row = new Shotter[n];
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("Shotter", parent);
            // Shotter i stands at x = 10 i in the parent's space; the pen positions expected in
            // the tests are worked out from this.
            o.Transform.LocalPosition = new Vector3(i * 10f, 0f, 0f);
            row[i] = o.AddComponent<Shotter>();
            (row[i].pen, row[i].shotType, row[i].skipCount, row[i].duration) = (Pen(), type, skip, Flight);
        }
        // One frame for the whole row, so that start-up sees all the siblings with their fields
        // set.
        Frames(1);
        return (parent, row);
    }

    static void Beats(int n)
    {
        for (int i = 0; i < n; i++) Raise(SpectrumAnalyzer.Band.Low);
    }

    /// <summary>Shotter e of a row of n aims at the shotter given; −1: no shot.</summary>
    [Theory]
    [InlineData(Shotter.ShotType.Next, 4, 0, new[] { 1, 2, 3, 0 })]
    [InlineData(Shotter.ShotType.Next, 1, 0, new[] { 0 })]
    [InlineData(Shotter.ShotType.Skip, 4, 2, new[] { 2, 3, 0, 1 })]
    [InlineData(Shotter.ShotType.Skip, 5, 3, new[] { 3, 4, 0, 1, 2 })]
    [InlineData(Shotter.ShotType.Skip, 4, 9, new[] { -1, -1, -1, -1 })]
    [InlineData(Shotter.ShotType.Skip, 4, -1, new[] { -1, 0, 1, 2 })]
    [InlineData((Shotter.ShotType)7, 3, 0, new[] { 0, 0, 0 })]
    [InlineData(Shotter.ShotType.Random, 1, 0, new[] { -1 })]
    public void A_shotter_aims_by_its_shot_type(Shotter.ShotType type, int n, int skip, int[] targets)
    {
        // Next and Skip run on past the end of the row: shotter 3 of 4 with skip 2 aims at 5 - 4 =
        // 1. A skip of 9 gives no shot instead of wrapping again, and -1 leaves shotter 0 without
        // a target while shotter 1 aims at 0. An undefined type aims at shotter 0. Random needs a
        // second shotter, Next alone aims at itself.
        Assert.Equal(targets, Enumerable.Range(0, n).Select(e => Shotter.TargetIndex(type, e, n, skip)));
    }

    [Fact]
    public void Random_aims_at_every_other_shotter_and_random_skip_takes_the_first_shotters_draw()
    {
        RandomEx.Seed(5);
        var seen = new HashSet<int>();
        // 200 draws with a fixed seed are enough to meet all four other shotters, and 2 must not
        // turn up as its own target.
        for (int k = 0; k < 200; k++) seen.Add(Shotter.TargetIndex(Shotter.ShotType.Random, 2, 5, 0));
        Assert.Equal([0, 1, 3, 4], seen.Order());

        for (int k = 0; k < 50; k++)
        {
            // Shotter 0 has to be asked first, since its call draws the step and leaves it in the
            // static randomSkip for the others.
            int t0 = Shotter.TargetIndex(Shotter.ShotType.RandomSkip, 0, 4, 0);
            int step = Shotter.randomSkip;
            Assert.InRange(step, 1, 4);
            // Starting from 0 the target is the step itself, except that 4 wraps to 0.
            Assert.Equal(step % 4, t0);
            // The others use the step the first one drew; a step of 4 aims every shotter at itself.
            Assert.Equal((3 + step) % 4, Shotter.TargetIndex(Shotter.ShotType.RandomSkip, 3, 4, 0));
        }
    }

    [Fact]
    public void Every_shotter_fires_once_per_interval_and_not_while_its_pen_lives_which_is_its_flight_and_trail_time()
    {
        var (parent, row) = Row(4, Shotter.ShotType.Next);
        var manager = parent.GetComponent<ShotterManager>();
        // Row adds no manager, so finding one on the parent shows that the shotters brought it
        // along.
        Assert.NotNull(manager);
        // The default interval is 64: 63 beats leave every shotter without a pen and the next one
        // fires them all.
        Beats(63);
        Assert.All(row, s => Assert.Null(s.Pen));
        Beats(1);
        var pens = row.Select(s => s.Pen!).ToArray();
        Assert.All(pens, Assert.NotNull);
        // Pens come after the shotters among the parent's children.
        Assert.All(pens, p => Assert.True(p.Transform.SiblingIndex >= 4));
        Assert.Same(row[0].Object, row[3].Target);
        // The last shotter stands at x = 30 and aims back at the first. A pen starts one unit
        // along z from its shotter, in the parent's space.
        Approx.Equal(new Vector3(30f, 0f, 1f), pens[3].Transform.LocalPosition);

        // A shotter whose pen still flies does not fire again.
        manager!.lowCountInterval = 1;
        Beats(5);
        Assert.Equal(pens, row.Select(s => s.Pen));
        // No frame has passed since the shot, so this is also the moment of firing.
        float start = Time.TimeSinceStart;
        Frames(1);
        // The limit of 200 frames keeps a pen that stays alive from hanging the test; the range
        // check below would then fail.
        for (int f = 0; f < 200 && row[0].Pen is not null; f++) Frames(1);
        float life = Time.TimeSinceStart - start;
        // Expected life is 0.75 s. The margins allow about one frame less and three frames more,
        // as flight and fading each end on a whole frame.
        Assert.InRange(life, TrailTime + Flight - 0.02f, TrailTime + Flight + 0.05f);
        Beats(1);
        Assert.All(row, s => Assert.NotNull(s.Pen));
    }

    [Fact]
    public void A_shotter_fires_the_same_pen_again_once_it_is_gone_starting_afresh_from_the_shotter()
    {
        var (parent, row) = Row(3, Shotter.ShotType.Next);
        parent.GetComponent<ShotterManager>()!.lowCountInterval = 1;
        Beats(1);
        var first = row[1].Pen!;
        for (int shot = 0; shot < 5; shot++)
        {
            for (int f = 0; f < 200 && row[1].Pen is not null; f++) Frames(1);
            // A pen that is gone is no longer a child of the row, so just the three shotters
            // remain.
            Assert.Equal(3, parent.Transform.ChildCount);
            Beats(1);
            var pen = row[1].Pen!;
            Assert.Same(first, pen);
            var trail = pen.GetComponent<TrailRenderer>()!;
            // The reused trail has to be emptied and switched off, or it would draw a line from
            // the old target back to the shotter.
            Assert.Equal((0, false), (trail.PositionCount, trail.Enabled));
            Approx.Equal(new Vector3(10f, 0f, 1f), pen.Transform.LocalPosition);
            Assert.Same(row[2].Object, row[1].Target);
            // Off and on as a new pen is.
            Frames(1);
            Assert.False(trail.Enabled);
            Frames(1);
            Assert.True(trail.Enabled);
        }
    }

    [Fact]
    public void A_pen_flies_from_its_shotter_to_the_target_also_when_the_row_is_moved_turned_and_scaled()
    {
        var (parent, row) = Row(3, Shotter.ShotType.Next, parentPosition: new Vector3(5f, -3f, 2f), parentEuler: new Vector3(0f, 0f, 90f), parentScale: 2f);
        parent.GetComponent<ShotterManager>()!.lowCountInterval = 1;
        Beats(1);
        var pen = row[1].Pen!;
        var t = parent.Transform;
        // The flight is planned in the parent's space, from (10, 0, 1) to (20, 0, 1).
        // TransformPoint carries both ends into the world, so the row's move, turn and scale are
        // all included.
        Approx.Equal(t.TransformPoint(row[1].Transform.LocalPosition + Vector3.UnitZ), pen.Transform.Position, 1e-3f);
        // 0.5 s lies after the 0.25 s flight but before the pen goes at 0.75 s, so it can still be
        // found at its target.
        Frames(30);
        Approx.Equal(t.TransformPoint(row[2].Transform.LocalPosition + Vector3.UnitZ), pen.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Alone_in_a_random_row_a_shotter_drops_its_shot()
    {
        var (parent, row) = Row(1, Shotter.ShotType.Random);
        parent.GetComponent<ShotterManager>()!.lowCountInterval = 1;
        Beats(1);
        Frames(1);
        // A target of -1 means that no pen is made, neither held by the shotter nor left among the
        // parent's children.
        Assert.Null(row[0].Pen);
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_shot_mover_goes_to_its_target_walks_by_its_amount_or_kicks_out_and_eases_back()
    {
        var goal = new SceneObject("Goal");
        goal.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var toGoal = Add<ShotMover>("ToGoal");
        (toGoal.target, toGoal.lowCountInterval, toGoal.duration) = (goal, 2, 0.1f);
        var walker = Add<ShotMover>("Walker");
        (walker.add, walker.lowCountInterval, walker.duration) = (new Vector3(1f, 0f, 0f), 2, 0.1f);
        var kicker = Add<ShotMover>("Kicker");
        (kicker.add, kicker.lowCountInterval, kicker.duration, kicker.shotOnce, kicker.lerp) = (new Vector3(0f, 0f, 10f), 2, 0.5f, true, 0.5f);
        Frames(1);
        for (int k = 0; k < 3; k++)
        {
            Beats(2);
            Assert.True(walker.Moving);
            // Four more beats, two intervals' worth, come while the movers are busy. The walker
            // still ends at x = 3 after three rounds, so they added no step.
            Beats(4);
            Frames(12);
        }
        Approx.Equal(goal.Transform.LocalPosition, toGoal.Transform.LocalPosition);
        Approx.Equal(new Vector3(3f, 0f, 0f), walker.Transform.LocalPosition);
        Frames(60);
        Approx.Equal(Vector3.Zero, kicker.Transform.LocalPosition, 1e-3f);
        Beats(2);
        Frames(1);
        // A lerp of 0.5 covers half the remaining way per frame, so the first frame goes from 0 to
        // 5.
        Approx.Equal(new Vector3(0f, 0f, 5f), kicker.Transform.LocalPosition);
        // At 21 frames (0.35 s) the kick of 0.5 s is still on, and the rest of the way has been
        // halved to almost nothing.
        Frames(20);
        Approx.Equal(new Vector3(0f, 0f, 10f), kicker.Transform.LocalPosition, 1e-3f);
        // The kick ends after about 30 frames, which leaves some 30 more for easing back to the
        // start.
        Frames(40);
        Approx.Equal(Vector3.Zero, kicker.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Spectrum_trails_fly_the_named_template_from_the_world_point_and_go_when_they_arrive()
    {
        // The launcher is given no template, it finds this one by name, so registration must come
        // before the beats.
        Templates.Register(SpectrumTrail.TemplateName, () =>
        {
            var o = new SceneObject(SpectrumTrail.TemplateName);
            o.AddComponent<TrailRenderer>();
            o.AddComponent<SpectrumTrail>();
            return o;
        });
        var launcher = Add<SpectrumTrails>("Launcher");
        // Standing at x = 100 makes the two spaces easy to tell apart: the trail must appear near
        // x = 1 although it is a child of the launcher and isLocal is set.
        launcher.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        (launcher.lowCountInterval, launcher.from, launcher.to, launcher.duration, launcher.isLocal) = (3, new Vector3(1f, 2f, 3f), new Vector3(0f, 10f, 0f), 0.2f, true);
        (launcher.startLineWidth, launcher.endLineWidth) = (0.4f, 0.05f);
        Frames(1);
        Beats(2);
        Assert.Equal(0, launcher.Transform.ChildCount);
        Beats(1);
        var trail = launcher.Transform.GetChild(0).Owner;
        var line = trail.GetComponent<TrailRenderer>()!;
        Assert.Equal((0.4f, 0.05f), (line.StartWidth, line.EndWidth));
        Frames(1);
        Approx.Equal(new Vector3(1f, 2f, 3f), trail.Transform.Position, 0.5f);
        // 20 frames are a third of a second, longer than the 0.2 s flight, so the trail has
        // arrived and been destroyed.
        for (int f = 0; f < 20; f++) Frames(1);
        Assert.False(trail.IsAlive);
    }

    [Fact]
    public void A_trail_pen_starts_empty_and_switched_off_and_draws_from_the_third_frame()
    {
        var o = new SceneObject("Pen");
        var trail = o.AddComponent<TrailRenderer>();
        // A point added beforehand proves that TrailPen clears the trail; without it a count of 0
        // would say nothing.
        trail.AddPosition(new Vector3(50f, 0f, 0f));
        o.AddComponent<TrailPen>();
        Assert.False(trail.Enabled);
        Assert.Equal(0, trail.PositionCount);
        Frames(1);
        Assert.False(trail.Enabled);
        Frames(1);
        Assert.True(trail.Enabled);
    }
}
