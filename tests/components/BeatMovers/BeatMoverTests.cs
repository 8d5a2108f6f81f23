/*
 * Checks the components that move, turn, roll or grow on counted low beats. Beats raises the
 * low-band event directly and runs no frame, so a test decides separately how many beats are
 * counted and how much time passes for the movement that follows. Intervals and durations are set
 * before the first frame, and each move is then given more frames than it lasts. End positions are
 * compared with a small tolerance or after rounding, since they are reached in many small steps.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Springs, steps, quarter turns, rolling boxes and growing columns on the fake clock.</summary>
public sealed class BeatMoverTests : ComponentRig
{
    static void Beats(int n)
    {
        for (int i = 0; i < n; i++) Raise(SpectrumAnalyzer.Band.Low);
    }

    /// <summary>
    /// Each frame closes a tenth of the gap to the target. From 0 towards 10 that gives 1, then 1 +
    /// 0.9 = 1.9.
    /// </summary>
    [Fact]
    public void A_spring_eases_in_from_its_parents_origin_and_back_after_each_kick_a_tenth_of_the_gap_a_frame()
    {
        var o = new SceneObject("Spring");
        o.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var spring = o.AddComponent<SpringMove>();
        (spring.offset, spring.lowCountInterval) = (new Vector3(0f, 2f, 0f), 64);
        Frames(1);
        Approx.Equal(new Vector3(1f, 0f, 0f), o.Transform.LocalPosition);
        Frames(1);
        Approx.Equal(new Vector3(1.9f, 0f, 0f), o.Transform.LocalPosition);
        // After 202 frames the remaining gap, 10 × 0.9^202, is far below the tolerance, so the
        // spring counts as at rest.
        Frames(200);
        Beats(63);
        Approx.Equal(new Vector3(10f, 0f, 0f), o.Transform.LocalPosition, 1e-3f);
        // The 64th beat completes the interval and throws the object out by the offset of 2; the
        // next frame already takes back a tenth, leaving 1.8.
        Beats(1);
        Frames(1);
        Approx.Equal(new Vector3(10f, 1.8f, 0f), o.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void An_up_down_mover_steps_by_its_offset_and_back_one_counted_beat_each()
    {
        var o = new SceneObject("Stepper");
        o.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var m = o.AddComponent<UpDownMover>();
        (m.offset, m.lowCountInterval, m.duration) = (new Vector3(0f, 1f, 0f), 3, 0.2f);
        Frames(1);
        var ys = new List<float>();
        for (int k = 0; k < 4; k++)
        {
            Beats(3);
            Assert.True(m.Moving);
            // Beats while it moves are not counted.
            Beats(10);
            // Twenty frames exceed the move of 0.2 seconds, which is 12 frames.
            Frames(20);
            ys.Add(MathF.Round(o.Transform.LocalPosition.Y, 4));
        }
        Assert.Equal([6f, 5f, 6f, 5f], ys);
    }

    [Fact]
    public void Quarter_turns_end_exactly_on_their_quarter_even_when_turns_overlap()
    {
        var sphere = Add<HalfSphere>("HalfSphere");
        (sphere.lowCountInterval, sphere.duration) = (1, 0.2f);
        var grid = Add<SpectrumGrid>("Grid");
        (grid.lowCountInterval, grid.duration) = (2, 0.2f);
        Frames(1);
        for (int k = 0; k < 5; k++)
        {
            // Two beats without a frame between them start two overlapping turns of the half
            // sphere, whose interval is 1, but only one of the grid, whose interval is 2.
            Beats(2);
            Frames(20);
        }
        // Ten actions: the half sphere ends at (10 mod 4) quarters, the grid square again.
        Approx.Equal(new Vector3(0f, 180f, 0f), Positive(sphere.Transform.LocalEulerAngles), 1e-2f);
        Approx.Equal(Vector3.Zero, Positive(grid.Transform.LocalEulerAngles), 1e-2f);
        // Five actions in quick succession: the turns add up, the last completion snaps.
        Beats(5);
        // Fifteen actions have now been made in all. Fifteen turns of −90° come to −1350°, which
        // is 90° once wrapped.
        Frames(30);
        Approx.Equal(new Vector3(0f, 90f, 0f), Positive(sphere.Transform.LocalEulerAngles), 1e-2f);
    }

    static Vector3 Positive(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    static float Wrap(float a)
    {
        // The remainder keeps the sign of its left side, so −90 stays −90 and needs 360 added to
        // give 270. Rounding noise just under a full turn, such as 359.995, is folded to 0 so that
        // it compares equal to no turn.
        a %= 360f;
        if (a < 0f) a += 360f;
        return a > 359.99f ? 0f : a;
    }

    [Fact]
    public void A_box_rolls_a_quarter_turn_over_its_lower_near_edge_and_a_rolling_box_ignores_the_call()
    {
        var row = new SceneObject("Row");
        row.AddComponent<RotationBoxManager>().lowCountInterval = 2;
        var slot = new SceneObject("Slot", row);
        var box = new SceneObject("Box", slot);
        box.Transform.LocalPosition = new Vector3(3f, 5f, 0f);
        var roller = box.AddComponent<BoxPivotRotater>();
        Frames(1);
        Beats(2);
        Assert.True(roller.Rolling);
        // While it rolls, the box hangs under a parent other than its slot; it must return to the
        // slot at the end.
        Assert.NotSame(slot.Transform, box.Transform.Parent);
        Frames(10);
        // These beats complete another interval in the middle of the roll. If the box obeyed them
        // it would end further than one step away.
        Beats(2);
        Frames(30);
        Assert.False(roller.Rolling);
        Assert.Same(slot.Transform, box.Transform.Parent);
        // One roll of −90° about x over the edge 5 below and 5 towards −z: the box lands 10 nearer.
        Approx.Equal(new Vector3(3f, 5f, -10f), box.Transform.LocalPosition, 1e-3f);
        Approx.SameRotation(QuaternionEx.Euler(new Vector3(-90f, 0f, 0f)), box.Transform.LocalRotation, 1e-3f);
        Frames(2);
        // The slot is the only child left under the row, so the roll leaves no helper object
        // behind there.
        Assert.Equal(1, row.Transform.ChildCount);
    }

    /// <summary>A column of growing boxes, newest at the origin, each step below the one before.</summary>
    (SceneObject column, GlowthBox first) Column(float destroyBelow)
    {
        // Declared before it is assigned because the factory refers to the template itself: each
        // box carries the template from which it makes the next one. The factory runs only at
        // Instantiate, when the variable is already set.
        Template box = null!;
        box = new Template("Box", () =>
        {
            var o = new SceneObject("Box");
            var g = o.AddComponent<GlowthBox>();
            (g.prfbGlowthBox, g.lowCountInterval, g.duration) = (box, 2, 0.1f);
            (g.initScale, g.normalScale, g.moveAmount, g.destroyPotionY) = (Vector3.Zero, Vector3.One, new Vector3(0f, 1f, 0f), destroyBelow);
            return o;
        });
        var column = new SceneObject("Column");
        var first = box.Instantiate(column.Transform).GetComponent<GlowthBox>()!;
        Frames(1);
        return (column, first);
    }

    [Fact]
    public void A_growing_column_holds_the_newest_box_at_the_origin_and_older_ones_a_step_below_each()
    {
        // A limit of −5 lies below all positions reached here, so three births leave all four
        // boxes alive.
        var (column, _) = Column(-5f);
        for (int k = 0; k < 3; k++)
        {
            Beats(2);
            Frames(30);
        }
        var boxes = column.Transform.Children.Select(t => t.Owner.GetComponent<GlowthBox>()!).ToArray();
        Assert.Equal(4, boxes.Length);
        var ys = boxes.Select(b => MathF.Round(b.Transform.LocalPosition.Y, 3)).ToArray();
        Assert.Equal([-3f, -2f, -1f, 0f], ys);
        // Only the newest counts and gives birth; it was named so, and grew to its full size.
        Assert.Equal([false, false, false, true], boxes.Select(b => b.isLatest));
        Assert.Equal(GlowthBox.BoxName, boxes[3].Name);
        Approx.Equal(Vector3.One, boxes[3].Transform.LocalScale);
        Assert.Same(boxes[2], boxes[3].elder);
    }

    [Fact]
    public void Boxes_below_the_limit_go_and_the_column_goes_on()
    {
        // Six births would push the first box to −6. With the limit at −2.5, boxes at −2 survive
        // and those at −3 go, which leaves three.
        var (column, first) = Column(-2.5f);
        for (int k = 0; k < 6; k++)
        {
            Beats(2);
            Frames(30);
        }
        Assert.False(first.IsAlive);
        var ys = column.Transform.Children.Select(t => MathF.Round(t.LocalPosition.Y, 3)).ToArray();
        Assert.Equal([-2f, -1f, 0f], ys);
    }

    /// <summary>
    /// The wire frame must still be on after the first frame and off only after the second.
    /// </summary>
    [Fact]
    public void A_sprit_cube_box_switches_its_wire_frame_off_a_frame_after_start()
    {
        var o = new SceneObject("Cube");
        o.AddComponent<MeshRenderer>();
        var wire = o.AddComponent<ColorModeWireFrame>();
        o.AddComponent<SpritCubeBox>();
        Frames(1);
        Assert.True(wire.Enabled);
        Frames(1);
        Assert.False(wire.Enabled);
    }
}
