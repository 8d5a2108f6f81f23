/*
 * Moves objects for a set number of frames and checks where the leapfrogging leaves them. Wheels
 * and rings jump back along x past a fixed threshold, while pipe sections jump ahead along z
 * relative to a camera transform. In both rows the jump equals the number of objects times their
 * spacing, which is what keeps the row even. A last test checks a camera component that edits the
 * post profiles it is handed.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionMoversTests : ComponentRig
{
    [Fact]
    public void A_ring_jumps_back_once_past_its_threshold()
    {
        var ring = Add<RingPositionManager>("ring");
        (ring.thresholdX, ring.offset) = (10f, new Vector3(20f, 0f, 0f));
        ring.Transform.Position = new Vector3(10f, 1f, 0f);
        Frames(1);
        // Standing exactly on the threshold of 10 does not trigger the jump; only a position
        // beyond it does, and 10.5 - 20 gives -9.5.
        Assert.Equal(new Vector3(10f, 1f, 0f), ring.Transform.Position);
        ring.Transform.Position = new Vector3(10.5f, 1f, 0f);
        Frames(1);
        Assert.Equal(-9.5f, ring.Transform.Position.X, 4);
    }

    [Fact]
    public void Wheels_roll_the_arc_they_turn_and_leapfrog_back_in_a_row_that_keeps_its_spacing()
    {
        var wheels = new List<WheelTranslater>();
        for (int i = 0; i < 3; i++)
        {
            var w = Add<WheelTranslater>("wheel " + i);
            (w.radius, w.speedAngle) = (1f, 360f);
            w.Transform.Position = new Vector3(-10f + 10f * i, 0f, 0f);
            // The offset of 30 is three wheels times a spacing of 10, so a wheel that jumps lands
            // one spacing behind the last one.
            var ring = w.Object.AddComponent<RingPositionManager>();
            (ring.thresholdX, ring.offset) = (15f, new Vector3(30f, 0f, 0f));
            wheels.Add(w);
        }
        Frames(60);
        Assert.Equal(2f * MathF.PI, wheels[0].speed, 4);
        // One second: a turn and 2π of travel.
        Assert.Equal(-10f + 2f * MathF.PI, wheels[0].Transform.Position.X, 1);
        Frames(60 * 20);
        var xs = wheels.Select(w => w.Transform.Position.X).Order().ToArray();
        // A wheel covers 2π / 60, about 0.105, in a frame, so it can pass the limit of 15 by a
        // little before it is put back.
        Assert.All(xs, x => Assert.InRange(x, -15.2f, 15.2f));
        Assert.Equal(10f, xs[1] - xs[0], 1);
        Assert.Equal(10f, xs[2] - xs[1], 1);
    }

    [Fact]
    public void Pipe_sections_leapfrog_ahead_of_the_moving_camera_one_jump_a_frame()
    {
        var camera = Add<Translator>("camera");
        camera.speed = new Vector3(0f, 0f, 60f);
        var sections = new List<PipeTranslater>();
        for (int i = 0; i < 3; i++)
        {
            // With three sections 100 apart, an offset of 300 puts a section that falls more than
            // 100 behind the target at the front of the row.
            var s = Add<PipeTranslater>("section " + i);
            (s.target, s.distance, s.offset) = (camera.Transform, 100f, new Vector3(0f, 0f, 300f));
            s.Transform.Position = new Vector3(0f, 0f, 100f * i);
            sections.Add(s);
        }
        for (int frame = 0; frame < 600; frame++)
        {
            // The camera advances 60 / 60 = 1 unit a frame, so stepping singly catches a section
            // that jumps late or too early.
            Frames(1);
            float z = camera.Transform.Position.Z;
            foreach (var s in sections) Assert.InRange(s.Transform.Position.Z - z, -100f, 300f);
        }
        var zs = sections.Select(s => s.Transform.Position.Z).Order().ToArray();
        Assert.Equal([100f, 100f], new[] { zs[1] - zs[0], zs[2] - zs[1] });
        Assert.True(camera.Transform.Position.Z > 500f);

        // A target far ahead is caught up one jump a frame.
        camera.speed = Vector3.Zero;
        camera.Transform.Position += new Vector3(0f, 0f, 1000f);
        float before = sections[0].Transform.Position.Z;
        Frames(1);
        // A gap of 1000 would need several jumps of 300, yet a single frame adds just one.
        Assert.Equal(before + 300f, sections[0].Transform.Position.Z, 3);
    }

    [Fact]
    public void The_circle_camera_turns_motion_blur_on_for_the_desktop_in_the_profiles_themselves()
    {
        var profiles = new[] { new PostProfile(), new PostProfile() };
        Add<RepulsionCricleCamera>("camera").profiles = profiles;
        Frames(1);
        Assert.All(profiles, p => Assert.True(p.MotionBlur.Enabled));
    }
}
