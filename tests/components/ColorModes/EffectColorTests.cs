/*
 * Covers the members that carry the colour mode over to post-processing, colour correction,
 * particles, effect gradients and the sky. Each test builds the target and its member on one
 * object or camera, fills in the rows, runs a frame so that the current mode is applied, and then
 * reads the target directly after SetMode. Two wrap rules are tested as plain static functions,
 * without an engine frame. Several tests compare by reference or count renders, because they ask
 * which object is in force and whether anything was applied at all.
 */
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Tests.Components.ColorModes;

/// <summary>The colour-mode members that restyle post-processing, particles, particle effects and skies.</summary>
public sealed class EffectColorTests : ComponentRig
{
    [Fact]
    public void Camera_rows_without_a_profile_change_the_profile_in_force_and_switch_inversion()
    {
        var cam = Add<Camera>();
        var stack = cam.Object.AddComponent<PostStack>();
        // Given to the stack before the first frame, because row 0 names no profile and has to
        // work on the one already there.
        var first = new PostProfile { Name = "first" };
        stack.SharedProfile = first;
        var invert = cam.Object.AddComponent<ColorInversion>();
        var m = cam.Object.AddComponent<CameraColorManager>();
        m.invert = invert;
        var second = new PostProfile { Name = "second" };
        // The position is the mode, as the rows carry no label. Rows 0 and 2 name no profile, row
        // 1 brings a new one, and row 3 is not reached in this test.
        m.colorModeSettings =
        [
            new() { bloom = true },
            new() { profile = second },
            new() { satuation = true, satuationValule = 0.3f, invert = true },
            new() { bloom = false },
        ];
        Frames(1);
        Assert.True(first.Bloom.Enabled);
        Assert.False(invert.Enabled);
        SetMode(Config.ColorMode.Colorful);
        Assert.Same(second, stack.SharedProfile);
        // Mode 2 names no profile: it changes the one mode 1 gave.
        SetMode(Config.ColorMode.Monotone2);
        Assert.Equal(0.3f, second.ColorGrading.Saturation);
        // The first profile is out of force by now, so the new saturation must not reach it.
        Assert.Equal(1f, first.ColorGrading.Saturation);
        // Row 2 leaves bloom unset, which switches it off.
        Assert.False(second.Bloom.Enabled);
        Assert.True(invert.Enabled);
    }

    [Fact]
    public void Volume_rows_turn_everything_off_then_on_for_every_row_with_the_mode_s_label()
    {
        var cam = Add<Camera>();
        var volumes = Enumerable.Range(0, 4).Select(i => new SceneObject("volume " + i).AddComponent<PostVolume>()).ToArray();
        var extra = Add<Light>("extra");
        var m = cam.Object.AddComponent<CameraColorMode>();
        // Here the label decides, not the position: Monotone2 stands on two rows, and both have to
        // take effect.
        m.colorModeSettings =
        [
            new() { colorMode = Config.ColorMode.Monotone, postProcessVolume = volumes[0], backgroundColor = Color.Black },
            new() { colorMode = Config.ColorMode.Colorful, postProcessVolume = volumes[1] },
            new() { colorMode = Config.ColorMode.Monotone2, postProcessVolume = volumes[2], enableMonos = [extra], backgroundColor = Color.White },
            new() { colorMode = Config.ColorMode.Monotone2, postProcessVolume = volumes[3] },
        ];
        Frames(1);
        Assert.Equal(new[] { true, false, false, false }, volumes.Select(v => v.Enabled));
        // The light is listed just in a Monotone2 row, so it is switched off although the row in
        // force doesn't mention it.
        Assert.False(extra.Enabled);
        SetMode(Config.ColorMode.Monotone2);
        Assert.Equal(new[] { false, false, true, true }, volumes.Select(v => v.Enabled));
        Assert.True(extra.Enabled);
        // The second matching row sets no background, and the white from the first one stays.
        Assert.Equal(Color.White, cam.BackgroundColor);
    }

    /// <summary>
    /// Colorful2 takes the monotone value too, in spite of its name.
    /// </summary>
    [Theory]
    [InlineData(Config.ColorMode.Colorful, 2f)]
    [InlineData(Config.ColorMode.Colorful2, 0.5f)]
    [InlineData(Config.ColorMode.Monotone, 0.5f)]
    public void Colour_correction_saturation_is_the_colourful_one_in_mode_1_only(Config.ColorMode mode, float saturation)
    {
        var correction = Add<ColorCorrection>();
        var m = correction.Object.AddComponent<ColorModeColorCorrection>();
        (m.satColorful, m.satMonotone) = (2f, 0.5f);
        Frames(1);
        SetMode(mode);
        Assert.Equal(saturation, correction.Saturation);
    }

    [Fact]
    public void Every_application_clears_the_particles_and_sets_white_or_black_starts()
    {
        var ps = Add<ParticleSystem>();
        var setter = ps.Object.AddComponent<ColorModeParticleSetter>();
        setter.color1 = new Material(null, "colourful");
        Frames(1);
        // Emitted after the first frame, since the application at the start would have cleared
        // these particles as well.
        ps.Emit(10);
        SetMode(Config.ColorMode.Colorful);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal("colourful", ps.Renderer.SharedMaterial!.Name);
        Assert.Equal(new ParticleColor(Color.White), ps.StartColor);
        // Filled again, so that the next zero is the work of the second mode change.
        ps.Emit(3);
        SetMode(Config.ColorMode.Colorful2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(new ParticleColor(Color.Black), ps.StartColor);
    }

    /// <summary>
    /// 0.99 + 0.01 reaches 1 and becomes 0, while 0.9 + 0.2 = 1.1 becomes 0.1. A sum below 1, such
    /// as 0.75, is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0.01f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    [InlineData(0.9f, 0.2f, 0.1f)]
    public void The_particle_texture_turn_wraps_at_one_inclusive(float h, float step, float next) =>
        Assert.Equal(next, ParticleMaterialColorManager.Scroll(h, step), 4);

    /// <summary>
    /// Unlike the texture turn, a sum of exactly 1 stays 1 here; 0.9 + 0.25 = 1.15 wraps to 0.15.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.25f, 0.15f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    [InlineData(0.75f, 0.25f, 1f)]
    public void The_effect_gradient_s_second_key_follows_the_first_by_its_distance(float h, float diff, float second) =>
        Assert.Equal(second, ColorManageVfx.SecondHue(h, diff), 4);

    [Fact]
    public void An_effect_gradient_disabled_in_one_mode_shows_the_current_mode_s_when_enabled_again()
    {
        var vfx = Add<ParticleEffect>();
        var m = vfx.Object.AddComponent<ColorManageVfx>();
        m.vfx = vfx;
        m.gradientId = "_Colors";
        // Kept in a variable because the four gradients have equal contents, and the instance
        // alone tells which one is shown.
        var mono2 = new Gradient();
        (m.gradientMonotone1, m.gradientColorful1, m.gradientMonotone2, m.gradientColorful2) = (new Gradient(), new Gradient(), mono2, new Gradient());
        Frames(1);
        // While disabled the member ignores the change of mode; enabling it must look up the
        // current mode instead of showing the old gradient again.
        m.Enabled = false;
        SetMode(Config.ColorMode.Monotone2);
        Assert.NotSame(mono2, vfx.GetGradient("_Colors"));
        m.Enabled = true;
        Assert.Same(mono2, vfx.GetGradient("_Colors"));
    }

    [Fact]
    public void A_sky_row_changes_the_sky_and_renders_the_probe_and_a_mode_without_one_leaves_both()
    {
        var probe = Add<ReflectionProbe>();
        var sky = probe.Object.AddComponent<SkyboxColorManager>();
        var night = new Material(null, "night");
        sky.reflectionProbe = probe;
        sky.colorModes = [new() { colorMode = Config.ColorMode.Colorful, skyboxMaterial = night }];
        RenderSettings.Skybox = null;
        Frames(1);
        // The starting mode has no row, so the probe hasn't been rendered. Later counts therefore
        // come from mode changes.
        Assert.Equal(0, probe.RenderCount);
        SetMode(Config.ColorMode.Colorful);
        Assert.Same(night, RenderSettings.Skybox);
        Assert.Equal(1, probe.RenderCount);
        SetMode(Config.ColorMode.Monotone2);
        Assert.Same(night, RenderSettings.Skybox);
        // Still one: a mode without a row must not cause another render of the probe.
        Assert.Equal(1, probe.RenderCount);
        // RenderSettings is static, so the night sky would otherwise carry over into other tests.
        RenderSettings.Reset();
    }
}
