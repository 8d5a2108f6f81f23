/*
 * Sets up a single ParticleEffect and the components that feed it. Lifetime, speed, drag and the
 * radii are set once here; FlowBeat rewrites size and spawn rate on each frame, ColorManageVfx is
 * given the gradients, and FlowParticle and Repulsion get the effect for the flow and the
 * pointer's push. Emitter, attractor and pointer are plain objects whose transforms are bound as
 * positions, so moving one of them moves that input.
 */
using System.Numerics;
using Visualizer.Components.Ambience;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"FlowParticles": a river of thousands of particles from one side of the screen to a point on the other,
/// swelling with the bass, thickening with the voices, bursting on the hi-hats; the pointer held down pushes the
/// particles away, and holding Space turns the river back.</summary>
public static class FlowParticlesScene
{
    public const string Name = "FlowParticles";

    // ---- values, chosen by watching the scene with music ----
    const int Capacity = 9000;
    const float Life = 4.5f, Speed = 5f, Drag = 1.6f, Pull = 0.06f, SourceRadius = 7f;
    /// <summary>
    /// Flow points from Source towards Mouth, and Back is its exact negative; change them together,
    /// or the reversed river will not run back the way it came.
    /// </summary>
    static readonly Vector3 Flow = new(50f, 6f, 0f), Back = new(-50f, -6f, 0f);
    static readonly Vector3 Source = new(-46f, -10f, 0f), Mouth = new(44f, 8f, 0f);
    const float Kick = 220f, Hold = 70f, Release = 0.08f, Reach = 7f;
    /// <summary>
    /// In silence, 1100 births a second living 4.5 seconds keep about 4950 particles alive. The
    /// Capacity of 9000 corresponds to a rate of 2000, which FlowBeat reaches when the middle level
    /// is about 0.27, before bursts are counted.
    /// </summary>
    const float BaseSize = 0.5f, SizeGain = 1f, MaxSize = 1.3f, BaseRate = 1100f, RateGain = 3f;
    const int BurstEvery = 6, Burst = 160;
    const float CameraDistance = 64f, Fov = 55f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var dot = kit.Own(SceneTextures.SoftDot(64));
        var cam = kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Standard);

        var river = kit.Object("FlowParticles");
        var vfx = river.AddComponent<ParticleEffect>();
        vfx.Capacity = Capacity;
        vfx.PlayAtStart = false;
        vfx.Bind(EffectInput.FieldForce, FlowParticleVfx.FieldForce);
        vfx.Bind(EffectInput.RepulsionPower, FlowParticleVfx.RepulsionPower);
        vfx.SetFloat(nameof(EffectInput.Lifetime), Life);
        vfx.SetFloat(nameof(EffectInput.Speed), Speed);
        vfx.SetFloat(nameof(EffectInput.Drag), Drag);
        vfx.SetFloat(nameof(EffectInput.EmitterRadius), SourceRadius);
        vfx.SetFloat(nameof(EffectInput.AttractorStrength), Pull);
        vfx.SetFloat(nameof(EffectInput.RepulsionRadius), Reach);

        var emitter = kit.Object("Emitter", parent: river);
        var attractor = kit.Object("Attractor", parent: river);
        // nameof ties the text keys to the members of EffectInput, so a renamed input stops the
        // build and cannot leave a stale key behind.
        vfx.BindTransform(nameof(EffectInput.EmitterPosition), emitter.Transform);
        vfx.BindTransform(nameof(EffectInput.AttractorPosition), attractor.Transform);
        var flow = river.AddComponent<FlowParticleVfx.FlowParticle>();
        (flow.vfx, flow.emitter, flow.attractor) = (vfx, emitter, attractor);
        (flow.normalFlow, flow.reverceFlow, flow.emitterPosition, flow.attaractorPosition) = (Flow, Back, Source, Mouth);

        var pointer = kit.Object("Repulsion");
        vfx.BindTransform(nameof(EffectInput.RepulsionPosition), pointer.Transform);
        var push = pointer.AddComponent<FlowParticleVfx.Repulsion>();
        (push.vfx, push.targetCamera, push.initPower, push.power, push.lerp) = (vfx, cam, Kick, Hold, Release);

        var colors = river.AddComponent<ColorManageVfx>();
        colors.vfx = vfx;
        colors.gradientId = nameof(EffectInput.ColorOverLife);
        // Fade places its keys as shares of a life: alpha rises from 0 to 1 over the first 0.1,
        // holds until 0.7 and falls to 0 at 1. With a Life of 4.5 a particle is at full alpha from
        // 0.45 to 3.15 seconds.
        colors.gradientMonotone1 = Fade(new Color(0.9f, 0.9f, 1f), new Color(0.5f, 0.5f, 0.6f));
        colors.gradientMonotone2 = Fade(new Color(0.05f, 0.05f, 0.08f), new Color(0.3f, 0.3f, 0.35f));
        colors.gradientColorful1 = Fade(Palette.OnDark(0.55f), Palette.OnDark(0.8f));
        colors.gradientColorful2 = Fade(Palette.OnLight(0.6f), Palette.OnLight(0.9f));
        (colors.colorMode1A, colors.colorMode1B) = (Palette.OnDark(0.55f), Palette.OnLight(0.6f));
        colors.colorChangeSpeed = 0.03f;

        var beat = river.AddComponent<FlowBeat>();
        beat.vfx = vfx;
        (beat.baseSize, beat.sizeWeight, beat.maxSize, beat.baseRate, beat.rateWeight) = (BaseSize, SizeGain, MaxSize, BaseRate, RateGain);
        (beat.burstEvery, beat.burst) = (BurstEvery, Burst);
        var onDark = SceneDrivers.Sprite(kit, Shaders.ParticleAdditive, "flow", dot, new Color(0.5f, 0.5f, 0.5f, 0.6f));
        var onLight = SceneDrivers.Sprite(kit, Shaders.ParticleAlpha, "flow on light", dot, new Color(0.5f, 0.5f, 0.5f, 0.7f));
        // FlowBeat.SetColor indexes this by mode number. Additive sprites can only brighten what
        // lies behind them and would vanish on a light background, so modes 2 and 3 take the
        // alpha-blended material.
        beat.materials = [onDark, onDark, onLight, onLight];
    }

    // Full colour at birth, fading out at the end of life.
    static Gradient Fade(Color birth, Color end) => new(
        [new GradientColorKey(birth, 0f), new GradientColorKey(end, 1f)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.1f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]);
}
