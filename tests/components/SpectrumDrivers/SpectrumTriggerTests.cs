/*
 * Checks components that turn the level of a single bin into particles, messages, scale, position,
 * tint or rotation. A test adds the component, sets its fields and the bin it listens to, runs
 * Frames and reads the result from the scene objects. Theory rows sit just above and below a
 * threshold, and on bins or channels that do not exist. Several tests run more frames than one,
 * which tells an effect that repeats from one that is recomputed from its starting state.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

/// <summary>Components that act on one loud bin: bursts, messages, scales, cubes, fire-flies and turning spheres.</summary>
public sealed class SpectrumTriggerTests : ComponentRig
{
    /// <summary>Bin, its value, weight: particles emitted per frame (10 while weight × bin² × value is above 25).</summary>
    [Theory]
    [InlineData(5, 1.01f, 1f, 10)]
    [InlineData(5, 1f, 1f, 0)]
    [InlineData(5, 0.6f, 2f, 10)]
    [InlineData(0, 1000f, 1f, 0)]
    [InlineData(Bins, 1000f, 1f, 0)]
    public void A_burst_comes_in_every_frame_the_weighted_bin_is_loud(int bin, float value, float weight, int perFrame)
    {
        var o = new SceneObject("burst");
        var ps = o.AddComponent<ParticleSystem>();
        // The system's own emission is off and particles live for 100 seconds, so the count after
        // three frames is the sum of the bursts alone.
        ps.Emission.Enabled = false;
        ps.StartLifetime = 100f;
        var cycler = o.AddComponent<ColorChanger>();
        var e = o.AddComponent<EmitBySpectrum>();
        (e.ps, e.colorChanger, e.numBand, e.weight) = (ps, cycler, bin, weight);
        // Bin number Bins is one past the last, so there is nowhere to store its value. The
        // component must stay quiet for it without failing.
        if (bin < Bins) SetBin(0, bin, value);
        Frames(3);
        Assert.Equal(3 * perFrame, ps.ParticleCount);
        Approx.Equal(cycler.currentColor, ps.StartColor.Min);
    }

    sealed class Receiver : Component
    {
        public int calls;
        /// <summary>
        /// Found through the string "Flash" given to targetFunction, so renaming this method means
        /// changing that string too.
        /// </summary>
        public void Flash() => calls++;
    }

    /// <summary>Channel, bin, value, amp: messages sent over three frames (amp weights by a fifth of bin²).</summary>
    [Theory]
    [InlineData(0, 10, 0.11f, true, 3)]
    [InlineData(0, 10, 0.09f, true, 0)]
    [InlineData(1, 10, 0.11f, true, 3)]
    [InlineData(0, 0, 100f, true, 0)]
    [InlineData(0, 0, 2.5f, false, 3)]
    [InlineData(2, 10, 100f, true, 0)]
    [InlineData(0, Bins, 100f, true, 0)]
    public void A_message_goes_out_in_every_frame_the_bin_is_above_the_level(int channel, int bin, float value, bool amp, int calls)
    {
        var target = new SceneObject("target").AddComponent<Receiver>();
        var f = Add<FunctionBySpectrum>();
        var self = f.Object.AddComponent<Receiver>();
        (f.channel, f.numBand, f.amp, f.emitLevel, f.targetObject, f.targetFunction) = (channel, bin, amp, 2f, target.Object, "Flash");
        // At bin 10 the amp weight is 100 / 5 = 20: a value of 0.11 gives 2.2, above the level of
        // 2, and 0.09 gives 1.8. Without amp, bin 0 is compared as it stands, 2.5 against 2.
        if (bin < Bins && channel < 2) SetBin(channel, bin, value);
        Frames(3);
        Assert.Equal((calls, 0), (target.calls, self.calls));

        // With no target the messages go to the component's own object, which received none while
        // a target was set.
        f.targetObject = null;
        Frames(2);
        // Two frames against the earlier three: 3 calls become 2, and 0 stays 0.
        Assert.Equal(calls * 2 / 3, self.calls);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 8f)]
    [InlineData(0.5f, 3.375f)]
    public void A_scale_follows_the_cube_of_the_bin_plus_one(float value, float factor)
    {
        var s = Add<ScaleBySpectrum>();
        s.numBand = 4;
        s.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        SetBin(0, 4, value);
        // The second frame shows that the factor applies to the starting scale. Multiplying the
        // current scale again would give 64 instead of 8 for a value of 1.
        Frames(2);
        Approx.Equal(new Vector3(1f, 2f, 3f) * factor, s.Transform.LocalScale, 1e-4f);
    }

    /// <summary>
    /// The width of 2 is what spaces the row, so the expected X positions are multiples of 2.
    /// </summary>
    static readonly Template Cube = new("Cube", () =>
    {
        var o = new SceneObject("Cube");
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        return o;
    });

    [Theory]
    [InlineData(5, 64, 5)]
    [InlineData(64, 64, 48)]
    [InlineData(70, 64, 48)]
    public void Cubes_stand_in_a_centred_row_held_below_the_bins_there_are(int asked, int bins, int made)
    {
        SpectrumAnalyzer.NumSamples = bins;
        var c = Add<SpectrumCubes>();
        (c.cubePrefab, c.numCubes) = (Cube, asked);
        Frames(1);
        Assert.Equal(made, c.Cubes.Count);
        // The halving is integer division. Five cubes stand at -4, -2, 0, 2 and 4, while 48 run
        // from -48 to 46.
        for (int i = 0; i < made; i++) Assert.Equal(2f * (i - made / 2), c.Cubes[i].Transform.LocalPosition.X);
    }

    [Fact]
    public void A_cube_rises_at_once_and_stretches_by_a_fifth_of_the_way_each_frame()
    {
        var c = Add<SpectrumCubes>();
        (c.cubePrefab, c.numCubes, c.weight, c.maxSize, c.channel) = (Cube, 5, 2f, 10f, 1);
        // The parent is raised to 100 to show that cubes get their height in world space, not
        // relative to it.
        c.Transform.Position = new Vector3(0f, 100f, 0f);
        SetBin(1, 3, 1f);
        SetBin(1, 4, 5f);
        Frames(1);
        var three = c.Cubes[3].Transform;
        // The height is bin × value, 3 × 1. The weight of 2 enters the stretch only.
        Assert.Equal(3f, three.Position.Y, 4);
        // One eased frame from 1 towards 2 × 3 × 1 = 6.
        Assert.Equal(1f + (6f - 1f) * 0.2f, three.LocalScale.Y, 4);
        // Cube 4 wants 40 but is held at maxSize.
        Assert.Equal(1f + (10f - 1f) * 0.2f, c.Cubes[4].Transform.LocalScale.Y, 4);
        Assert.Equal(0f, c.Cubes[0].Transform.Position.Y);
    }

    /// <summary>
    /// Gives each fly a material of its own, so a tint read from one fly cannot have been set by
    /// another.
    /// </summary>
    FireFly Fly()
    {
        var o = new SceneObject("fly");
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material((Shader?)null);
        var f = o.AddComponent<FireFly>();
        (f.baseColor, f.monotoneColor) = (ColorHsv.FromHsv(0f, 0.8f, 1f), new Color(0.2f, 0.2f, 0.2f, 1f));
        return f;
    }

    [Fact]
    public void Fire_flies_go_round_fifty_hues_and_follow_the_colour_mode()
    {
        // One more than fifty, so the last fly comes round to the hue of the first.
        var flies = Enumerable.Range(0, 51).Select(_ => Fly()).ToArray();
        Frames(1);
        Approx.Equal(flies[0].MyColor, flies[50].MyColor);
        ColorHsv.ToHsv(flies[0].MyColor, out float h0, out _, out _);
        ColorHsv.ToHsv(flies[1].MyColor, out float h1, out _, out _);
        // Only the difference between neighbours is checked, 1 / 50 = 0.02, so it does not matter
        // at which hue the round starts.
        Assert.Equal(0.02f, ColorHsv.WrapHue(h1 - h0), 3);
        Assert.All(flies, f => Assert.InRange(f.Spectrum, 0, 29));

        var mat = flies[3].GetComponent<Renderer>()!.SharedMaterial!;
        Approx.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), mat.GetColor("_TintColor"));
        // No frame runs between this change and the check, so the new tint has to be applied by
        // the mode change itself.
        AppUtil.config.colorMode = Config.ColorMode.Colorful2;
        Approx.Equal(flies[3].MyColor, mat.GetColor("_TintColor"));

        foreach (var f in flies) EngineObject.Destroy(f.Object);
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(Config), "OnColorModeChanged"));
    }

    [Fact]
    public void A_fire_fly_on_a_loud_bin_swells_part_of_the_way_and_bin_0_never_does()
    {
        Fill(1f);
        var fly = Fly();
        fly.scaleWeight = 1f;
        fly.lerpT = 0.5f;
        Frames(3);
        // The fly's bin is read back because the test does not choose it. Bin 10 gives 1 + 9 × 0.5
        // = 5.5, still so after three frames because the easing starts from 1 each time; bins 0
        // and 1 give no swelling.
        float m = MathF.Max(1f, fly.Spectrum);
        Assert.Equal(1f + (m - 1f) * 0.5f, fly.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_sphere_turns_with_its_bin_within_range_and_eases_back_in_silence()
    {
        var s = Add<OtheroSphere>();
        (s.spectrum, s.weight, s.lerp) = (3, 1f, 1f);
        SetBin(0, 3, 10f);
        Frames(1);
        // −0.5 × 10 × 4 = −20°.
        Approx.SameRotation(QuaternionEx.AngleAxis(-20f, Vector3.UnitY), s.Transform.Rotation);
        // Unlimited, this would be -0.5 × 1000 × 4 = -2000°, but the turn is held at -90°.
        SetBin(0, 3, 1000f);
        Frames(1);
        Approx.SameRotation(QuaternionEx.AngleAxis(-90f, Vector3.UnitY), s.Transform.Rotation);
        SetBin(0, 3, 0f);
        s.lerp = 0.2f;
        Frames(1);
        // A lerp of 0.2 towards no rotation leaves 0.8 × 90 = 72°. Angle has no sign, hence the
        // positive number.
        Assert.Equal(72f, QuaternionEx.Angle(Quaternion.Identity, s.Transform.Rotation), 1);
    }
}
