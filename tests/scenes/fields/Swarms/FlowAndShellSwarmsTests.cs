/*
 * Checks the flow grid, the two shell swarms and the hue drift. The flow tests set the headless
 * screen size first, then build a camera and a MultiFlow, because the layout and the camera size
 * depend on the screen when the first frame runs. After that, the camera or the screen is changed
 * and the members are compared with the view or with their start positions. The shell tests look
 * at member counts and radii, and the hue tests switch colour modes and read the shared post
 * profile.
 */
using System.Numerics;
using Visualizer.App.Display;
using Visualizer.App.Settings;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Swarms;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.Swarms;

public sealed class FlowAndShellSwarmsTests : ComponentRig
{
    /// <summary>
    /// The expected counts fit reference / 20 + 5 columns and reference × short / long / 20 rows,
    /// rounded down. For 1280 at 2340 by 1080 that is 64 + 5 = 69 columns and 590.8 / 20, so 29
    /// rows.
    /// </summary>
    [Theory]
    // reference width, screen, columns, rows
    [InlineData(1280, 2340, 1080, 69, 29)]
    [InlineData(1920, 1920, 1080, 101, 54)]
    [InlineData(1920, 1440, 1080, 101, 72)]
    // Portrait counts by the short side over the long, like landscape.
    [InlineData(1920, 1080, 1920, 101, 54)]
    public void The_flow_grid_spans_the_reference_width_and_the_screen_s_short_side(int reference, int w, int h, int nx, int ny) =>
        Assert.Equal((nx, ny), MultiFlow.GridSize(reference, 5, w, h));

    /// <summary>
    /// Sets the size that the engine reports as its screen; for the initial layout it must be
    /// called before the first frame.
    /// </summary>
    void Screen(int w, int h)
    {
        var host = (HeadlessHost)engine.Host;
        (host.PixelWidth, host.PixelHeight) = (w, h);
    }

    (MultiFlow flow, Camera cam) Flow(Vector2 noise)
    {
        // Gives MultiFlow only material 0 and leaves the rest at its defaults, with an
        // orthographic camera looking on from z = -50.
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        var flow = Add<MultiFlow>("MultiFlow");
        flow.mesh = MeshFactory.Cube();
        flow.materials[0] = new Material(null, "flow");
        flow.mainCamera = cam;
        flow.randomRange = noise;
        return (flow, cam);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    public void The_flow_grid_covers_the_whole_view_while_the_camera_flies_along_x(int w, int h)
    {
        Screen(w, h);
        var (flow, cam) = Flow(Vector2.Zero);
        Frames(1);
        Assert.Equal(flow.cameraOrthSize, cam.OrthographicSize);
        // An orthographic size is half the view's height, so half the width is that times w / h.
        float halfH = cam.OrthographicSize, halfW = halfH * w / h, d = flow.objDistance;
        Assert.Equal(flow.cameraWidthHalf, halfW, 3);
        var xs = new List<float>();
        for (int frame = 0; frame < 240; frame++)
        {
            // The camera covers 240 × 1.7 = 408 units, far enough that the grid has to follow it
            // instead of just being wide.
            cam.Transform.Position += new Vector3(1.7f, 0f, 0f);
            Frames(1);
            float cx = cam.Transform.Position.X;
            xs.Clear();
            float top = float.MinValue, bottom = float.MaxValue;
            foreach (var m in flow.Members)
            {
                // Only columns within one spacing of the view count, so members far outside cannot
                // hide an open edge. Rows are collected from the whole swarm, since the camera
                // does not move along y.
                if (m.Position.X >= cx - halfW - d && m.Position.X <= cx + halfW + d) xs.Add(m.Position.X);
                (top, bottom) = (MathF.Max(top, m.Position.Y), MathF.Min(bottom, m.Position.Y));
            }
            xs.Sort();
            Assert.True(xs[0] <= cx - halfW + d && xs[^1] >= cx + halfW - d, $"frame {frame}: columns {xs[0]} to {xs[^1]} leave the view {cx - halfW} to {cx + halfW} open");
            // Members of one column share an x and give gaps of 0, so only the step between
            // neighbouring columns can come near the limit of 2d.
            for (int i = 1; i < xs.Count; i++)
                Assert.True(xs[i] - xs[i - 1] <= 2f * d, $"frame {frame}: a gap from {xs[i - 1]} to {xs[i]}");
            Assert.True(top >= halfH - d && bottom <= -halfH + d, $"rows {bottom} to {top} for a view of ±{halfH}");
        }
        Assert.True(cam.Transform.Position.X > 4f * halfW, "the camera went past the grid several times over");
    }

    [Fact]
    public void The_flow_grid_wobbles_about_its_start_and_a_turned_screen_changes_only_the_cameras()
    {
        Screen(1920, 1080);
        Add<DeviceOrientationManager>("orientation");
        var (flow, cam) = Flow(new Vector2(3f, 6f));
        var external = new SceneObject("external").AddComponent<Camera>();
        flow.externalCamera = external;
        // Counted before the first frame, when the flow has not yet subscribed, so the same number
        // must come back after it is destroyed.
        int listeners = Subscribers(typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated));
        Frames(120);
        var starts = flow.InitPositions.ToArray();
        float moved = 0f;
        for (int i = 0; i < flow.Count; i++)
        {
            var off = flow.Members[i].Position - starts[i];
            // The wobble stays within 1 of the start on x and y and never leaves the plane; the
            // check on moved below rules out a grid that simply stands still.
            Assert.True(MathF.Abs(off.X) <= 1f && MathF.Abs(off.Y) <= 1f && off.Z == 0f, $"member {i} off by {off}");
            moved = MathF.Max(moved, off.Length());
        }
        Assert.True(moved > 0.05f, "the noise moves the members");
        int count = flow.Count;
        Screen(1080, 1920);
        Frames(2);
        Assert.Equal(count, flow.Count);
        // Dividing by the aspect changes the main camera's size for the turned screen, while the
        // external camera keeps the unscaled size. The member count stays the same, so the grid is
        // not rebuilt.
        Assert.Equal(flow.cameraOrthSize / flow.aspect, cam.OrthographicSize, 3);
        Assert.Equal(flow.cameraOrthSize, external.OrthographicSize, 3);
        EngineObject.Destroy(flow.Object);
        Frames(1);
        Assert.Equal(listeners, Subscribers(typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated)));
    }

    /// <summary>
    /// The members number (slots + 1) / 2 in whole numbers: 7 slots fill 0, 2, 4 and 6, which makes
    /// 4, and no slots give an empty swarm.
    /// </summary>
    [Theory]
    [InlineData(5000, 2500)]
    [InlineData(7, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_shell_swarms_fill_only_every_other_slot(int slots, int members)
    {
        var spheres = Add<MultiSpheres>("MultiSpheres");
        spheres.sphereNumsUWP = slots;
        var octas = Add<Octas>("Octas");
        octas.sphereNumsUWP = slots;
        Frames(1);
        Assert.Equal(members, spheres.Count);
        Assert.Equal(members, octas.Count);
    }

    [Fact]
    public void Sphere_members_sit_on_the_sphere_and_shell_members_without_noise_stay_put_but_still_turn()
    {
        var spheres = Add<MultiSpheres>("MultiSpheres");
        spheres.sphereNumsUWP = 200;
        var octas = Add<Octas>("Octas");
        octas.sphereNumsUWP = 200;
        octas.randomRange = Vector2.Zero;
        Frames(30);
        // The spheres lie at radius 100 about the origin; the octas below start in a layer between
        // radius 20 and 23.
        Assert.All(spheres.Members.ToArray(), m => Assert.Equal(100f, m.Position.Length(), 2));
        var starts = octas.InitPositions.ToArray();
        for (int i = 0; i < octas.Count; i++)
        {
            Approx.Equal(starts[i], octas.Members[i].Position);
            Assert.InRange(starts[i].Length(), 20f - 1e-3f, 23f + 1e-3f);
        }
        // W is the cosine of half the turning angle, so a value below 0.999 in size means a member
        // has turned by more than about 5 degrees.
        Assert.Contains(octas.Members.ToArray(), m => MathF.Abs(m.Rotation.W) < 0.999f);
    }

    /// <summary>
    /// Only a sum above 180 loses a full turn: 180 + 0.004 = 180.004 becomes 180.004 - 360 =
    /// -179.996.
    /// </summary>
    [Theory]
    // shift, step, next: from above 180 back by a turn; 180 itself stays
    [InlineData(179.5f, 0.5f, 180f)]
    [InlineData(180f, 0.004f, -179.996f)]
    [InlineData(-10f, 1f, -9f)]
    public void The_hue_drift_wraps_past_half_a_turn(float hue, float step, float next) =>
        Assert.Equal(next, HueShifter.Advance(hue, step), 3);

    [Fact]
    public void The_hue_drift_turns_the_grading_only_in_the_colourful_dark_mode()
    {
        var o = new SceneObject("camera");
        o.AddComponent<Camera>();
        var post = o.AddComponent<Visualizer.Platform.Rendering.Post.PostStack>();
        post.SharedProfile = new Visualizer.Platform.Rendering.Post.PostProfile();
        var shifter = o.AddComponent<HueShifter>();
        // At 60 degrees a second, one second of frames should give about 60; the range below
        // allows 5 either way for frame timing.
        shifter.shiftSpeed = 60f;
        SetMode(Config.ColorMode.Monotone);
        Frames(30);
        Assert.Equal(0f, post.SharedProfile.ColorGrading.HueShift);
        SetMode(Config.ColorMode.Colorful);
        Frames(60);
        float hue = post.SharedProfile.ColorGrading.HueShift;
        Assert.InRange(hue, 55f, 65f);
        Assert.True(post.SharedProfile.ColorGrading.Enabled);
        SetMode(Config.ColorMode.Colorful2);
        Frames(30);
        // Leaving the mode stops the drift but keeps the hue it had reached, so it is not reset to
        // 0.
        Assert.Equal(hue, post.SharedProfile.ColorGrading.HueShift);
    }
}
