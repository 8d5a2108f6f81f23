/*
 * Checks the sound bars, the coloured cells of the spectrum grid, the swaying camera and the
 * tinting of the bar rig. Scale and hue are tested as plain functions with worked numbers. The
 * others are built as scene objects, given a frame to start and then switched by colour mode or by
 * their own methods. The camera test links two cameras through the preferences: the second finds
 * what the first stored under the same key.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.BeatObjects;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.BeatObjects;

public sealed class BeatObjectTests : ComponentRig
{
    /// <summary>
    /// Each step covers a share of the gap. Rising from 1 to 11 gives 1 + 10 * 21.8 / 60 = 4.6333,
    /// and at 0.05 s the share would be 1.09, so it stops at the target. Falling from 5 gives 5 -
    /// 4.9 * 10 / 60 = 4.1833. A bar level with its target sinks as well, as the last row shows.
    /// </summary>
    [Theory]
    // height, target, frame time, next height: rising at 21.8 a second, falling towards 0.1, resting at 0.11.
    [InlineData(1f, 11f, 1f / 60f, 4.6333f)]
    [InlineData(1f, 11f, 0.05f, 11f)]
    [InlineData(5f, 0f, 1f / 60f, 4.1833f)]
    [InlineData(0.111f, 0f, 1f / 60f, 0.11f)]
    [InlineData(2f, 2f, 1f / 60f, 1.6833f)]
    public void A_bar_rises_fast_and_sinks_slowly(float y, float target, float dt, float next)
    {
        var s = SoundBarRig.NextScale(new Vector3(0.5f, y, 0.5f), target, dt, 10f);
        Assert.Equal(next, s.Y, 3);
        // A bar at rest gets width and depth 1, while a moving one keeps the 0.5 it came with.
        if (next == 0.11f) Assert.Equal(new Vector3(1f, 0.11f, 1f), s);
        else Assert.Equal(0.5f, s.X);
    }

    /// <summary>
    /// Channel 0 gives bin / 13 and channel 1 gives (12 - bin) / 13, so bin 5 of channel 1 has 7 /
    /// 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 12f / 13f)]
    [InlineData(0, 13, 1f)]
    [InlineData(1, 5, 7f / 13f)]
    public void Cell_hues_run_up_for_channel_zero_and_down_for_channel_one(int channel, int bin, float hue) =>
        Assert.Equal(hue, CharmerBoxColorManager.Hue(channel, bin), 5);

    [Theory]
    [InlineData(Config.ColorMode.Monotone, "mono")]
    [InlineData(Config.ColorMode.Colorful, "cell colourful (cell)")]
    [InlineData(Config.ColorMode.Monotone2, "mono 2")]
    [InlineData(Config.ColorMode.Colorful2, "cell colourful (cell)")]
    public void A_cell_takes_its_material_per_mode_with_its_own_hue_when_colourful(Config.ColorMode mode, string shown)
    {
        var o = new SceneObject("cell");
        var r = o.AddComponent<MeshRenderer>();
        var box = o.AddComponent<DigitalBlockBox>();
        (box.channel, box.spectrum) = (1, 2);
        var c = o.AddComponent<CharmerBoxColorManager>();
        c.monotone = new Material(null, "mono");
        c.monotone2 = new Material(null, "mono 2");
        c.colorful = new Material(null, "cell colourful");
        c.baseColor = ColorHsv.FromHsv(0.4f, 0.5f, 0.9f);
        Frames(1);
        SetMode(mode);
        // The object's name in brackets marks the cell's own copy of the colourful material; the
        // monotone modes show the given materials under their plain names.
        Assert.Equal(shown, r.SharedMaterial!.Name);
        // Channel 1, bin 2 gives hue (12 - 2) / 13. Saturation and value come from baseColor,
        // whose own hue of 0.4 is replaced, and this holds in the monotone modes too.
        Approx.Equal(ColorHsv.FromHsv(10f / 13f, 0.5f, 0.9f), c.myColor);
    }

    [Fact]
    public void A_swaying_camera_frozen_by_its_switch_opens_frozen_next_time()
    {
        var rig = Add<SphereCamara>();
        (rig.saveKey, rig.ampUpDown, rig.speedUpDown) = ("Test", 10f, 3f);
        rig.Transform.LocalEulerAngles = new Vector3(5f, 20f, 0f);
        Frames(30);
        Assert.True(rig.motion);
        Assert.NotEqual(5f, rig.Transform.LocalEulerAngles.X, 2);
        // Switching the motion off must hold the angles reached by now, which the second camera is
        // later expected to take up.
        rig.Motion(false);
        var frozen = rig.Transform.LocalEulerAngles;
        Frames(10);
        Approx.Equal(frozen, rig.Transform.LocalEulerAngles);
        EngineObject.Destroy(rig.Object);
        Frames(1);

        var toggle = new SceneObject("toggle").AddComponent<Toggle>();
        // The toggle starts on, against the stored state, so that the camera has to turn it off.
        toggle.SetIsOnWithoutNotify(true);
        var again = Add<SphereCamara>();
        (again.saveKey, again.toggle) = ("Test", toggle);
        // Records whether putting the toggle right raises its event, which would look like a
        // switch made by the user.
        bool notified = false;
        toggle.OnValueChanged.AddListener(_ => notified = true);
        Frames(2);
        Assert.False(again.motion);
        Assert.False(toggle.IsOn);
        Assert.False(notified);
        Approx.Equal(frozen, again.Transform.LocalEulerAngles, 1e-3f);
        // The user's first switch counts.
        again.Motion(true);
        Assert.True(again.motion);
        Assert.Equal(1, engine.Preferences.GetInt("bTest"));
    }

    [Theory]
    // mode, fixed colours, the pair of sources then tinting (d: the dark pair, l: the light pair, r: the rig's own)
    [InlineData(Config.ColorMode.Monotone, true, "r")]
    [InlineData(Config.ColorMode.Colorful, false, "d")]
    [InlineData(Config.ColorMode.Monotone2, true, "d")]
    [InlineData(Config.ColorMode.Colorful2, false, "l")]
    public void The_bar_rig_is_tinted_by_each_colourful_modes_own_sources(Config.ColorMode mode, bool fixedColours, string pair)
    {
        static Visualizer.Components.ColorModes.ColorChanger Source(string name) =>
            new SceneObject(name).AddComponent<Visualizer.Components.ColorModes.ColorChanger>();
        var rig = new SceneObject("rig").AddComponent<SoundBarRig>();
        // Kept apart from the rig's fields, so the test can still recognise these two after the
        // rig has been given others.
        var own = (Source("own"), Source("own 2"));
        (rig.colorChanger, rig.colorChanger2) = own;
        var colors = rig.Object.AddComponent<SoundBarRigColors>();
        colors.rig = rig;
        (colors.colorfulSource, colors.colorfulSource2) = (Source("dark"), Source("dark 2"));
        (colors.colorful2Source, colors.colorful2Source2) = (Source("light"), Source("light 2"));
        colors.monotone2 = Color.Black;
        Frames(1);
        // Through the colourful dark mode first, so a monotone mode after it shows it keeps what was there.
        if (mode == Config.ColorMode.Monotone2) colors.Set(Config.ColorMode.Colorful);
        // Monotone comes straight after the start and keeps the rig's own pair. Monotone2 comes
        // after Colorful and keeps the dark pair, so a monotone mode fixes the colours without
        // touching the sources.
        colors.Set(mode);
        Assert.Equal(fixedColours, rig.cubeColorSet);
        var expected = pair switch
        {
            "d" => (colors.colorfulSource, colors.colorfulSource2),
            "l" => (colors.colorful2Source, colors.colorful2Source2),
            _ => own,
        };
        Assert.Same(expected.Item1, rig.colorChanger);
        Assert.Same(expected.Item2, rig.colorChanger2);
    }
}
