/*
 * Switches the colour mode and checks how each member that follows it restyles materials, objects,
 * property overrides and cameras. A test adds the component, fills in its rows, runs a frame so
 * that it starts and applies the mode in force, then calls SetMode and reads the result without
 * another frame, since the change arrives through the static Config.OnColorModeChanged event. The
 * members differ in how they find their row: the material setter goes by the row's mode, the
 * camera manager by its position. The drifting background is the exception that needs frames, as
 * it changes over time.
 */
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.ColorModes;

public sealed class ColorModeClientTests : ComponentRig
{
    static readonly Material A = new(null, "a"), B = new(null, "b"), C = new(null, "c");

    /// <summary>
    /// The renderer starts with C, so a "c" read back means that no row has been applied yet.
    /// </summary>
    static ColorModeMaterialSetter Setter(params (Config.ColorMode mode, Material m)[] rows)
    {
        var o = new SceneObject("setter");
        o.AddComponent<MeshRenderer>().SharedMaterial = C;
        var s = o.AddComponent<ColorModeMaterialSetter>();
        s.colorModeMaterials = rows.Select(r => new ColorModeMaterialSetter.ColorModeMaterial(r.mode, r.m)).ToArray();
        return s;
    }

    /// <summary>
    /// Modes 1 and 3 have rows, 0 and 2 have none. In the first case 0 leaves the starting c, 1
    /// gives a, 2 keeps that a, and 3 gives b.
    /// </summary>
    [Theory]
    // Modes applied one after another, and the material shown after each.
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { "c", "a", "a", "b" })]
    [InlineData(new[] { 2, 0 }, new[] { "c", "c" })]
    [InlineData(new[] { 1, 1 }, new[] { "a", "a" })]
    public void The_first_row_for_the_mode_wins_and_a_mode_without_one_changes_nothing(int[] modes, string[] shown)
    {
        // Colorful is listed twice; if the later row won, mode 1 would show c instead of a.
        var s = Setter((Config.ColorMode.Colorful, A), (Config.ColorMode.Colorful2, B), (Config.ColorMode.Colorful, C));
        s.useSharedMaterial = true;
        // The first mode is set before the component starts, so it is picked up at the start; the
        // later ones come through the event.
        SetMode((Config.ColorMode)modes[0]);
        Frames(1);
        var r = s.GetComponent<MeshRenderer>()!;
        for (int i = 0; i < modes.Length; i++)
        {
            if (i > 0) SetMode((Config.ColorMode)modes[i]);
            Assert.Equal(shown[i], r.SharedMaterial!.Name);
        }
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, true, false)]
    [InlineData(Config.ColorMode.Colorful, false, true)]
    [InlineData(Config.ColorMode.Monotone2, false, false)]
    [InlineData(Config.ColorMode.Colorful2, false, false)]
    public void The_object_manager_shows_one_list_per_dark_mode_and_neither_in_the_light_ones(Config.ColorMode mode, bool mono, bool colorful)
    {
        var m = Add<ColorModeObjectManager>();
        var a = new SceneObject("mono");
        var b = new SceneObject("colourful");
        m.monotoneObjects = [a];
        m.colorfulObjects = [b];
        Frames(1);
        SetMode(mode);
        Assert.Equal((mono, colorful), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void A_hidden_colour_mode_object_keeps_following_and_comes_back()
    {
        var o = Add<ColorModeObject>();
        // The mode in force at the start isn't in this list, so the object hides itself in its
        // first frame. Its subscription must outlive that, or nothing could bring it back.
        o.enableColorModes = [Config.ColorMode.Colorful, Config.ColorMode.Colorful2];
        Frames(1);
        Assert.False(o.Object.ActiveSelf);
        SetMode(Config.ColorMode.Monotone2);
        Assert.False(o.Object.ActiveSelf);
        SetMode(Config.ColorMode.Colorful2);
        Assert.True(o.Object.ActiveSelf);
    }

    [Fact]
    public void The_property_block_draws_a_new_hue_on_every_colourful_application_and_the_colour_setter_keeps_its_own()
    {
        // A fixed seed makes the drawn hues, and so the count of different colours, the same on
        // each run.
        RandomEx.Seed(11);
        var block = Add<ColorModeProperyBlock>();
        block.Object.AddComponent<MeshRenderer>();
        block.colorful1 = ColorHsv.FromHsv(0.3f, 0.8f, 0.9f);
        var setter = Add<ColorModeColorSetter>();
        setter.Object.AddComponent<MeshRenderer>();
        // Saturation (0.5 - 0.2) / 0.5 = 0.6 and value 0.5 survive; the alpha of 0.3 comes out as
        // 1.
        setter.colorful1 = new Color(0.5f, 0.2f, 0.2f, 0.3f);
        Frames(1);
        var overrides = new PropertyOverrides();
        var seen = new HashSet<Color>();
        var kept = new HashSet<Color>();
        for (int i = 0; i < 5; i++)
        {
            // The same mode is set five times, and each call applies it again: the block must then
            // show five colours, the setter one.
            SetMode(Config.ColorMode.Colorful);
            block.GetComponent<MeshRenderer>()!.GetPropertyOverrides(overrides);
            seen.Add(overrides.GetColor("_Color"));
            setter.GetComponent<MeshRenderer>()!.GetPropertyOverrides(overrides);
            kept.Add(overrides.GetColor("_Color"));
        }
        Assert.Equal(5, seen.Count);
        var only = Assert.Single(kept);
        Assert.Equal(1f, only.A);
        ColorHsv.ToHsv(only, out _, out float s, out float v);
        Assert.Equal((0.6f, 0.5f), (s, v));
    }

    [Fact]
    public void After_its_object_is_destroyed_a_member_no_longer_follows_the_mode()
    {
        // The event is static and may have other subscribers, so the test compares with the count
        // before rather than with zero.
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        var s = Setter((Config.ColorMode.Colorful, A));
        Frames(1);
        Assert.Equal(before + 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        EngineObject.Destroy(s.Object);
        // The member lets go of the event once its destruction has been carried out, which this
        // frame allows for.
        Frames(1);
        Assert.Equal(before, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        // Must not throw now that the member's objects are gone.
        SetMode(Config.ColorMode.Colorful);
    }

    [Fact]
    public void The_camera_manager_takes_its_row_by_position_and_sets_background_and_fog()
    {
        var cam = Add<Camera>();
        var m = cam.Object.AddComponent<CameraColorManager>();
        var colors = new[] { Color.Black, Color.Red, Color.White, Color.Blue };
        // The rows all carry the label Colorful, so a lookup by label would give the same colour
        // four times. Four different colours prove that the mode's number is used as the index.
        m.colorModeSettings = colors.Select((c, i) => new CameraColorManager.ColorModeSettings { colorMode = Config.ColorMode.Colorful, backgroundColor = c }).ToArray();
        Frames(1);
        // Counting down means that row 0 is reached by a change of mode as well, not just shown
        // from the start.
        for (int i = 3; i >= 0; i--)
        {
            SetMode((Config.ColorMode)i);
            Assert.Equal(colors[i], cam.BackgroundColor);
            Assert.Equal(colors[i], RenderSettings.FogColor);
        }
    }

    [Fact]
    public void A_drifting_background_keeps_the_row_colour_s_saturation_and_value_and_a_slave_shows_its_master()
    {
        var cam = Add<Camera>();
        var master = cam.Object.AddComponent<CameraColorManager>();
        var row = ColorHsv.FromHsv(0.2f, 0.5f, 0.8f);
        master.colorModeSettings = [new() { backgroundColor = row, backgroundColorChangeSpeed = 0.5f }];
        var other = Add<Camera>();
        var slave = other.Object.AddComponent<CameraColorManager>();
        slave.isSlave = true;
        slave.masterCameraColorManager = master;
        // The slave's own row has another speed, so it would drift apart from the master if it
        // used it.
        slave.colorModeSettings = [new() { backgroundColor = row, backgroundColorChangeSpeed = 1f }];
        Frames(10);
        ColorHsv.ToHsv(cam.BackgroundColor, out _, out float s, out float v);
        Assert.Equal(0.5f, s, 3);
        Assert.Equal(0.8f, v, 3);
        // The tolerance leaves room for the slave showing the master's colour of a frame earlier.
        Approx.Equal(cam.BackgroundColor, other.BackgroundColor, 0.05f);
        // The fog keeps the row's plain colour while the background's hue moves on.
        Assert.Equal(row, RenderSettings.FogColor);
    }
}
