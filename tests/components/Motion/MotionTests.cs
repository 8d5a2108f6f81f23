/*
 * Checks components that move or turn objects: steady and noise-driven motion, the earth's angles
 * and the camera's response to a turned screen. Frame-driven tests set fields on a component, step
 * with Frames and read its transform. The earth's angles come from static functions of a date, so
 * they need no scene or clock.
 */
using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Motion;

public sealed class MotionTests : ComponentRig
{
    [Fact]
    public void A_translator_moves_its_speed_per_second_whatever_the_frame_rate()
    {
        var t = Add<Translator>();
        t.speed = new Vector3(0f, 0f, 100f);
        // Sixty frames make one second, so the distance equals the speed.
        Frames(60);
        Assert.Equal(100f, t.Transform.LocalPosition.Z, 1);
    }

    /// <summary>
    /// The angle starts at 355° at midnight and falls by 15° an hour: at 12:30 it is 355 - 187.5 =
    /// 167.5.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0, 175f)]
    [InlineData(18, 0, 0, 85f)]
    [InlineData(0, 0, 0, 355f)]
    [InlineData(12, 30, 0, 167.5f)]
    public void The_earth_spins_with_the_utc_time_of_day(int h, int m, int s, float angle) =>
        Assert.Equal(angle, OwnRotation.Angle(new DateTime(2024, 3, 1, h, m, s, DateTimeKind.Utc)), 3);

    /// <summary>
    /// Day 266 is the 90° reference and each day adds 360 / 365°. Day 1 is 265 days earlier, so 90
    /// - 261.3699 = -171.3699.
    /// </summary>
    [Theory]
    [InlineData(266, 90f)]
    [InlineData(1, -171.3699f)]
    public void The_earth_moves_round_the_sun_with_the_day_of_the_year(int day, float angle) =>
        Assert.Equal(angle, Revolution.Angle(new DateTime(2023, 1, 1).AddDays(day - 1)), 3);

    [Fact]
    public void A_noise_mover_with_both_anchored_modes_behaves_as_move2()
    {
        var a = Add<PerlinMover>();
        (a.move2, a.move) = (true, true);
        a.speed = new Vector3(1f, 2f, 3f);
        a.weight = new Vector3(4f, 5f, 6f);
        Frames(20);
        // The seed is private, so it is read by reflection to rebuild the expected noise. Renaming
        // the field would break this line at run time, not at compile time.
        var seed = (Vector3)typeof(PerlinMover).GetField("seed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(a)!;
        float t = Visualizer.Platform.Timing.Time.TimeSinceStart;
        var move2 = a.orign + a.weight * new Vector3(Perlin.Fbm(a.speed.X * seed.X * t, 1), Perlin.Fbm(a.speed.Y * seed.Y * t, 1), Perlin.Fbm(a.speed.Z * seed.Z * t, 1));
        Approx.Equal(move2, a.Transform.LocalPosition);
        Assert.NotEqual(Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void Brownian_motion_never_leaves_its_start_depth()
    {
        var b = Add<BrownianMotionTransform>();
        b.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        b.rotationAxis = Vector3.UnitY;
        b.moveAngle = 5f;
        for (int i = 0; i < 50; i++)
        {
            Frames(3);
            // Compared exactly: neither the walk nor the turn about y may shift the depth at all.
            Assert.Equal(3f, b.Transform.LocalPosition.Z);
        }
    }

    [Fact]
    public void Two_turns_of_the_screen_give_the_camera_back_its_size_and_roll()
    {
        var cam = Add<Camera>("camera");
        cam.Object.Tag = "MainCamera";
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var cancel = cam.Object.AddComponent<DeviceRotationCameraCancel>();
        Frames(1);
        cancel.OnDeviceRotated();
        Assert.NotEqual(5f, cam.OrthographicSize, 3);
        // Brings the angle into -180 to 180 first, because the same roll may be reported as 270 or
        // as -90.
        Assert.Equal(-90f, ((cam.Transform.LocalEulerAngles.Z + 540f) % 360f) - 180f, 2);
        cancel.OnDeviceRotated();
        Assert.Equal(5f, cam.OrthographicSize, 3);
        Approx.SameRotation(Quaternion.Identity, cam.Transform.LocalRotation);
    }

    [Fact]
    public void The_screen_turn_handler_goes_with_its_object()
    {
        // The event is static and may already have subscribers, so the test compares with this
        // count instead of with zero.
        int before = Subscribers(typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated));
        var c = Add<DeviceRotationCameraCancel>();
        Frames(1);
        Assert.Equal(before + 1, Subscribers(typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated)));
        EngineObject.Destroy(c.Object);
        // Destruction takes effect during a frame, so the handler count is read only after one has
        // run.
        Frames(1);
        Assert.Equal(before, Subscribers(typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated)));
    }
}
