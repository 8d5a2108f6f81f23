using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>"BeatRings": rings that expand and fade from the centre and two sides on the kick, a cloud of
/// particles that the kick blows outwards and that gathers again, bursts of sparks on the kick and on the snare and
/// hats, and a flash at the core on every few kicks.</summary>
public static class BeatRingsScene
{
    public const string Name = "BeatRings";

    // ---- values, chosen by watching the scene with music ----
    static readonly (Vector3 Position, int Interval, float Scale, float Time, float Hue)[] Emitters =
    [
        (Vector3.Zero, 3, 78f, 1.8f, 0f),
        (new Vector3(-40f, 0f, 6f), 5, 36f, 1.3f, 0.33f),
        (new Vector3(40f, 0f, 6f), 7, 36f, 1.3f, 0.66f),
    ];
    const float RingInner = 0.475f, RingOuter = 0.5f;
    const int CloudCapacity = 2500;
    const float CloudRate = 320f, CloudLife = 7f, CloudRadius = 13f, CloudSize = 0.8f, CloudPull = 0.5f, CloudDrag = 0.9f;
    const float Kick = 220f, KickRadius = 9f, KickDamping = 0.86f;
    const int KickInterval = 2;
    const int LowSparks = 70, HighSparks = 24, LowSparkInterval = 4, HighSparkInterval = 3;
    const int FlashInterval = 8;
    const float FlashSize = 9f, FlashLife = 0.45f;
    const float CameraDistance = 95f, Fov = 45f;
    static readonly Vector3 CameraDrift = new(6f, 4f, 8f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var dot = kit.Own(SceneTextures.SoftDot(64));
        var ringMaterial = kit.Material(Shaders.ParticleAlpha, "ring", new Color(0.5f, 0.5f, 0.5f, 0.5f), "_TintColor");
        var ringMesh = kit.Own(MeshFactory.Ring(RingInner, RingOuter, 128));
        var disc = kit.Own(MeshFactory.Disc(0.5f, 48));

        // ---- the ring every emitter sends out: it grows and fades with its own copy of the material ----
        Templates.Register(CircleEffect.TemplateName, () =>
        {
            var o = new SceneObject(CircleEffect.TemplateName);
            o.AddComponent<MeshFilter>().SharedMesh = ringMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = ringMaterial;
            o.AddComponent<CircleEffect>();
            return o;
        });
        var circles = new Circles[Emitters.Length];
        for (int i = 0; i < Emitters.Length; i++)
        {
            var e = Emitters[i];
            var c = kit.Object("Circles", e.Position).AddComponent<Circles>();
            (c.lowCountInterval, c.scaleFactor, c.duration) = (e.Interval, e.Scale, e.Time);
            circles[i] = c;
        }

        // ---- one material per mode for everything that is a particle ----
        var looks = new[]
        {
            SceneDrivers.Sprite(kit, Shaders.ParticleAdditive, "dots", dot, new Color(0.45f, 0.45f, 0.5f, 1f)),
            SceneDrivers.Sprite(kit, Shaders.ParticleAdditive, "dots colourful", dot, Palette.OnDark(0.58f) * 0.5f),
            SceneDrivers.Sprite(kit, Shaders.ParticleAlpha, "dots on light", dot, new Color(0.06f, 0.06f, 0.08f, 0.8f)),
            SceneDrivers.Sprite(kit, Shaders.ParticleAlpha, "dots on light colourful", dot, Palette.OnLight(0.62f) * 0.5f),
        };

        // ---- the cloud: held together by a pull to the centre, blown outwards on the kick ----
        var cloud = kit.Object("Cloud");
        var effect = cloud.AddComponent<ParticleEffect>();
        effect.Capacity = CloudCapacity;
        effect.SetFloat(nameof(EffectInput.SpawnRate), CloudRate);
        effect.SetFloat(nameof(EffectInput.Lifetime), CloudLife);
        effect.SetFloat(nameof(EffectInput.EmitterRadius), CloudRadius);
        effect.SetFloat(nameof(EffectInput.Size), CloudSize);
        effect.SetFloat(nameof(EffectInput.Speed), 0.5f);
        effect.SetFloat(nameof(EffectInput.AttractorStrength), CloudPull);
        effect.SetFloat(nameof(EffectInput.Drag), CloudDrag);
        effect.SetFloat(nameof(EffectInput.RepulsionRadius), KickRadius);
        var push = cloud.AddComponent<RepulsionVfx>();
        (push.vfx, push.vfxParam, push.type, push.countInterval, push.targetPower, push.damping) =
            (effect, nameof(EffectInput.RepulsionPower), RepulsionVfx.SensitiveType.Low, KickInterval, Kick, KickDamping);

        // ---- sparks: a burst outwards on the kick, a smaller one on the snare and the hats ----
        var sparks = kit.Object("Sparks");
        var low = Sparks(kit, sparks, "LowSparks", new ParticleRange(30f, 55f), 1.1f, 0.7f);
        var high = Sparks(kit, sparks, "HighSparks", new ParticleRange(12f, 24f), 1.4f, 0.45f);
        var bursts = sparks.AddComponent<ParticleEmission>();
        (bursts.lowParticle, bursts.highParticle, bursts.lowEmitNum, bursts.highEmitNum) = (low, high, LowSparks, HighSparks);
        (bursts.lowCountInterval, bursts.highCountInterval) = (LowSparkInterval, HighSparkInterval);

        // ---- a flash at the core on every few kicks ----
        var flash = new Template("Flash", () =>
        {
            var o = new SceneObject("Flash");
            o.Transform.LocalScale = new Vector3(FlashSize);
            o.AddComponent<MeshFilter>().SharedMesh = disc;
            o.AddComponent<MeshRenderer>().SharedMaterial = looks[0];
            o.AddComponent<Fleeting>().life = FlashLife;
            return o;
        });
        var core = kit.Object("Core", new Vector3(0f, 0f, -1f)).AddComponent<EmitByDetection>();
        (core.prfb, core.lowCountInterval) = (flash, FlashInterval);

        var look = kit.Root.AddComponent<BeatRingsLook>();
        (look.circles, look.hueOffsets) = (circles, Emitters.Select(e => e.Hue).ToArray());
        (look.particles, look.particleMaterials) = ([effect, low.Renderer, high.Renderer], looks);

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraDrift, Fov, glow: Glow.Standard);
    }

    static ParticleSystem Sparks(SceneKit kit, SceneObject parent, string name, ParticleRange speed, float life, float size)
    {
        var system = kit.Object(name, parent: parent).AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSpace.World;
        system.MaxParticles = 1000;
        system.Emission.PerSecond = 0f;
        system.StartLifetime = new ParticleRange(life * 0.6f, life);
        system.StartSpeed = speed;
        system.StartSize = new ParticleRange(size * 0.5f, size);
        system.Drag = 1.5f;
        system.Shape.Shape = ParticleShape.Sphere;
        system.Shape.Radius = 2f;
        system.SizeOverLife.Enabled = true;
        system.SizeOverLife.Curve = [new(0f, 1f), new(1f, 0f)];
        return system;
    }
}
