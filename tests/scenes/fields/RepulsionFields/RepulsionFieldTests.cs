/*
 * Checks a field of members that rest at random start positions and are pulled towards a point
 * whenever a low beat gives it power. Field prepares the component, and the first frame places the
 * members, so settings come before it and readings after. Some tests raise beats and follow the
 * power as it fades; another writes point and power directly to leave the beat out. The last test
 * turns the window and watches the camera's size.
 */
using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionFieldTests : ComponentRig
{
    static readonly Rect Area = new(-20f, -10f, 40f, 20f);

    /// <summary>
    /// With 801 slots and every other one used, slots 0, 2, up to 800 hold 401 members.
    /// </summary>
    Repulsion Field(int slots = 801)
    {
        var field = Add<Repulsion>("Repulsion");
        field.objectNumUWP = slots;
        field.initRangeRect = Area;
        return field;
    }

    [Fact]
    public void Members_start_in_the_rectangle_in_every_other_slot_and_without_noise_or_power_stay_there()
    {
        var field = Field();
        // Silence leaves the sound nothing to add to the scale, so it settles at its lower bound
        // within the 20 frames.
        Fill(0f);
        Frames(20);
        Assert.Equal(401, field.Count);
        var starts = field.InitPositions.ToArray();
        for (int i = 0; i < field.Count; i++)
        {
            Assert.True(Area.Contains(new Vector2(starts[i].X, starts[i].Y)) && starts[i].Z == 0f, $"start {starts[i]}");
            Approx.Equal(starts[i], field.Members[i].Position);
            // Silence eases every member towards the lower bound of the scale.
            Assert.Equal(field.scaleRange.X, field.Members[i].Scale.X, 3);
        }
    }

    [Fact]
    public void Only_the_n_th_low_beat_places_a_point_whose_power_fades_to_nothing()
    {
        var field = Field();
        field.lowCountInterval = 4;
        field.powerInit = 10f;
        field.powerTweenDuration = 0.5f;
        Frames(1);
        // Three of the four beats in an interval must leave the power at 0; the fourth sets it to
        // its full 10 at once, before any frame runs.
        for (int i = 0; i < 3; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(0f, field.power);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(10f, field.power);
        var point = field.powerPoint;
        Assert.True(Area.Contains(new Vector2(point.X, point.Y)) && point.Z == 0f);
        Frames(3);
        // An ease-out fade has lost a third of its power in its first frames; the library's own default (ease-in)
        // would have lost almost none.
        Assert.InRange(field.power, 0.1f, 7.5f);
        // These frames outlast the half-second fade. The power ends at exactly 0, while the point
        // stays where it was placed.
        Frames(40);
        Assert.Equal(0f, field.power);
        Assert.Equal(point, field.powerPoint);
        EngineObject.Destroy(field.Object);
        Frames(1);
        // An event with no handlers left is null, so this shows that the destroyed field no longer
        // listens.
        Assert.Null(BandHandlers(SpectrumAnalyzer.Band.Low));
    }

    [Fact]
    public void The_point_pulls_its_neighbours_in_and_lets_them_ease_back()
    {
        var field = Field();
        field.initPositionLerp = 0.5f;
        field.minDistance = 1f;
        Frames(1);
        // Point and power are set by hand after the members exist, so no fade lowers the power
        // during the frame being measured.
        field.powerPoint = Vector3.Zero;
        field.power = 200f;
        Frames(1);
        var starts = field.InitPositions.ToArray();
        int nearer = 0, near = 0;
        for (int i = 0; i < field.Count; i++)
        {
            float r = starts[i].Length();
            // Members inside the minimum distance or far from the point are left out, as the test
            // makes its claim only for the ring from 1 to 8.
            if (r < 1f || r > 8f) continue;
            near++;
            float now = field.Members[i].Position.Length();
            Assert.True(float.IsFinite(now));
            if (now < r) nearer++;
        }
        // The count above 10 keeps the test from passing on an empty ring.
        Assert.True(near > 10 && nearer == near, $"{nearer} of {near} near members pulled in");
        field.power = 0f;
        Frames(40);
        for (int i = 0; i < field.Count; i++) Approx.Equal(starts[i], field.Members[i].Position, 1e-3f);
    }

    [Fact]
    public void The_field_fills_a_turned_window_with_its_portrait_size()
    {
        // The orientation manager and the camera have to exist before the field's first frame, as
        // the field takes its size from both.
        Add<DeviceOrientationManager>("orientation");
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Orthographic = true;
        var field = Field();
        field.mainCamera = cam;
        (field.cameraOrthSize, field.aspect) = (30f, 0.5f);
        Frames(2);
        Assert.Equal(30f, cam.OrthographicSize);
        // The headless host lets a test set the window's pixels. Two frames follow each change so
        // that the turn is noticed and reaches the camera.
        var host = (HeadlessHost)engine.Host;
        (host.PixelWidth, host.PixelHeight) = (720, 1280);
        Frames(2);
        // Upright, the size becomes 30 / 0.5 = 60, and turning back restores 30.
        Assert.Equal(60f, cam.OrthographicSize);
        (host.PixelWidth, host.PixelHeight) = (1280, 720);
        Frames(2);
        Assert.Equal(30f, cam.OrthographicSize);
    }
}
