/*
 * Checks the components that answer beats with particle bursts, rings, kicks or new objects. Beats
 * and Raise fire the analyser's band events directly, and handlers answer within the call, so
 * bursts and new children can be checked before a frame runs; growth, fading and decay need
 * Frames. Ring tests must call RingTemplate first, because Circles and CircleEffect.Emit are given
 * no template by the tests. Where a component listens to bands, the test also checks that
 * disabling it leaves no subscriber behind.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Beat bursts and rings on the fake clock.</summary>
public sealed class BurstTests : ComponentRig
{
    static void Beats(SpectrumAnalyzer.Band band, int n)
    {
        for (int i = 0; i < n; i++) Raise(band);
    }

    /// <summary>Events as L (low), M (middle), H (high); the bursts after each, as "l", "h" or "-".</summary>
    [Theory]
    [InlineData("LLLL", 2, 2, "-l-l")]
    [InlineData("LMLH", 2, 2, "-h-h")]
    [InlineData("MLHL", 2, 2, "-l-l")]
    [InlineData("LHLHLH", 3, 2, "-hlh-h")]
    [InlineData("LHLHLH", 2, 3, "-----h")]
    public void One_counter_over_three_bands_decides_which_system_bursts(string events, int lowInterval, int highInterval, string bursts)
    {
        var o = new SceneObject("Bursts");
        var lowSystem = new SceneObject("Low").AddComponent<ParticleSystem>();
        var highSystem = new SceneObject("High").AddComponent<ParticleSystem>();
        // No steady emission and a long lifetime mean that the particle counts can change only
        // through bursts.
        foreach (var s in new[] { lowSystem, highSystem }) (s.Emission.PerSecond, s.StartLifetime) = (0f, 100f);
        var e = o.AddComponent<ParticleEmission>();
        (e.lowParticle, e.highParticle, e.lowCountInterval, e.highCountInterval, e.lowEmitNum, e.highEmitNum) = (lowSystem, highSystem, lowInterval, highInterval, 5, 3);
        Frames(1);
        var seen = new System.Text.StringBuilder();
        foreach (char c in events)
        {
            int low = lowSystem.ParticleCount, high = highSystem.ParticleCount;
            Raise(c switch { 'L' => SpectrumAnalyzer.Band.Low, 'M' => SpectrumAnalyzer.Band.Middle, _ => SpectrumAnalyzer.Band.High });
            // The two systems emit different numbers, 5 and 3, so a burst of the wrong size shows
            // up as no burst.
            seen.Append(lowSystem.ParticleCount - low == 5 ? 'l' : highSystem.ParticleCount - high == 3 ? 'h' : '-');
        }
        Assert.Equal(bursts, seen.ToString());
        o.SetActive(false);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected") + Subscribers(typeof(SpectrumAnalyzer), "OnMiddleDetected") + Subscribers(typeof(SpectrumAnalyzer), "OnHighDetected"));
    }

    /// <summary>
    /// Registers the ring under the name CircleEffect itself holds. The material is named "ring" so
    /// that a test can tell it from the copy made for each ring.
    /// </summary>
    static void RingTemplate() => Templates.Register(CircleEffect.TemplateName, () =>
    {
        var o = new SceneObject(CircleEffect.TemplateName);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material((Shader?)null, "ring");
        o.AddComponent<CircleEffect>();
        return o;
    });

    [Fact]
    public void A_ring_grows_and_fades_over_its_duration_and_goes_with_its_material_copy()
    {
        RingTemplate();
        var circles = Add<Circles>("Circles");
        (circles.lowCountInterval, circles.duration, circles.scaleFactor) = (16, 1f, 10f);
        (circles.startColor, circles.endColor) = (new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        Frames(1);
        // Fifteen beats stay one short of the interval of 16, so no ring may exist yet.
        Beats(SpectrumAnalyzer.Band.Low, 15);
        Assert.Equal(0, circles.Transform.ChildCount);
        Beats(SpectrumAnalyzer.Band.Low, 1);
        var ring = circles.Transform.GetChild(0).Owner;
        var renderer = ring.GetComponent<MeshRenderer>()!;
        // The first frame counts as time zero, so 31 frames mean 30 / 60 = 0.5 seconds. Half of
        // the end scale 10 is 5, and half way from opaque red to clear blue is (0.5, 0, 0.5, 0.5).
        Frames(31);
        // Half a second after its first frame: half the end scale, half way between the colours.
        Approx.Equal(new Vector3(5f), ring.Transform.LocalScale, 0.01f);
        var own = renderer.SharedMaterial!;
        Assert.NotEqual("ring", own.Name);
        Approx.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), own.GetColor("_TintColor"), 0.01f);
        // Sixty frames in all put the ring at 59/60 of its second, still alive; two more carry it
        // past the end.
        Frames(29);
        Assert.True(ring.IsAlive);
        Frames(2);
        Assert.False(ring.IsAlive);
        Assert.False(own.IsAlive);
    }

    /// <summary>
    /// A zero duration must not reach the scale as a division by zero, which would give NaN or
    /// infinity. The ring still lives through its first frame and is gone after the second.
    /// </summary>
    [Fact]
    public void A_ring_of_no_duration_goes_at_once_without_a_bad_scale()
    {
        RingTemplate();
        var parent = new SceneObject("Parent");
        var ring = CircleEffect.Emit(parent, 0f, 10f, Color.White, Color.Clear)!;
        Frames(1);
        var s = ring.Transform.LocalScale;
        Assert.False(float.IsNaN(s.X) || float.IsInfinity(s.X));
        Frames(1);
        Assert.False(ring.Object.IsAlive);
    }

    /// <summary>
    /// The effect reacts only when its type matches the band that beats; the mismatched type and
    /// None must leave the power at 0. A kick shows as −1000 in the first frame and halves in each
    /// later one. These values are exact in floating point, so they are compared without tolerance.
    /// </summary>
    [Theory]
    [InlineData(RepulsionVfx.SensitiveType.Low, SpectrumAnalyzer.Band.Low, new[] { -1000f, -500f, -250f, -125f })]
    [InlineData(RepulsionVfx.SensitiveType.High, SpectrumAnalyzer.Band.High, new[] { -1000f, -500f, -250f, -125f })]
    [InlineData(RepulsionVfx.SensitiveType.Low, SpectrumAnalyzer.Band.High, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(RepulsionVfx.SensitiveType.None, SpectrumAnalyzer.Band.Low, new[] { 0f, 0f, 0f, 0f })]
    public void A_kick_reaches_the_effect_and_decays_by_half_a_frame(RepulsionVfx.SensitiveType type, SpectrumAnalyzer.Band band, float[] values)
    {
        var effect = new SceneObject("Effect").AddComponent<ParticleEffect>();
        var push = effect.Object.AddComponent<RepulsionVfx>();
        (push.vfx, push.vfxParam, push.type) = (effect, "RepulsionPower", type);
        // Subscribed on enable by the type it has then.
        push.Enabled = false;
        push.Enabled = true;
        Frames(1);
        // The interval is left at its default; 32 beats are enough for a kick.
        Beats(band, 32);
        var got = new float[values.Length];
        for (int f = 0; f < values.Length; f++)
        {
            Frames(1);
            got[f] = effect.GetFloat("RepulsionPower");
        }
        Assert.Equal(values, got);
        push.Enabled = false;
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "On" + band + "Detected"));
    }

    [Fact]
    public void Every_interval_a_copy_of_the_template_appears_at_the_emitters_origin()
    {
        var emitter = Add<EmitByDetection>("Emitter");
        emitter.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        emitter.prfb = new Template("Copy", () =>
        {
            var o = new SceneObject("Copy");
            // A position away from the origin, so the zero found below proves that the emitter
            // resets each copy to its own place.
            o.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
            return o;
        });
        Frames(1);
        Beats(SpectrumAnalyzer.Band.Low, 31);
        Assert.Equal(0, emitter.Transform.ChildCount);
        // 31 beats gave nothing and 31 + 33 = 64 give two copies, which fits a default interval of
        // 32 with the count carried over between the calls.
        Beats(SpectrumAnalyzer.Band.Low, 33);
        Assert.Equal(2, emitter.Transform.ChildCount);
        Assert.All(emitter.Transform.Children, c => Assert.Equal(Vector3.Zero, c.LocalPosition));
    }
}
