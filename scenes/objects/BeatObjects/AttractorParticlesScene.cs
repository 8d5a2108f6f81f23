/*
 * Build only creates and wires the objects; the motion comes later, from the components it adds.
 * PerlinMover wanders the attractor, BallAcross shifts the point it wanders about from side to
 * side, and ExternalControl reads the attractor's position every frame to steer the particles.
 * ParticleMaterialColorManager gets one material per colour mode. ExternalControl sits on the same
 * object as the particle system because it finds the system with GetComponent.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"AttractorParticles": two thousand particles pulled towards a wandering attractor that crosses from side
/// to side, blown outwards on the beat.</summary>
public static class AttractorParticlesScene
{
    public const string Name = "AttractorParticles";

    // ---- values, chosen by watching the scene with music ----
    const int Particles = 2000;
    /// <summary>
    /// Rate × Life would allow 12000 particles, so the cap of 2000, reached after about 10 seconds,
    /// sets the size of the cloud.
    /// </summary>
    const float Rate = 200f, Life = 60f, Size = 0.7f;
    const int BlowEvery = 8, CrossEvery = 32;
    const float Pull = 0.05f, Decay = 0.99f, Blow = 16f;
    static readonly Vector3 Wander = new(6f, 6f, 4f);
    const float CrossEase = 0.98f, CameraDistance = 48f, Fov = 50f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var dot = kit.Own(SceneTextures.SoftDot(64));
        Material Dot(string shader, string name, Color tint) => SceneDrivers.Sprite(kit, shader, name, dot, tint);

        var attractor = kit.Object("Attractor");
        var mover = attractor.AddComponent<PerlinMover>();
        mover.move = true;
        mover.weight = Wander;
        mover.speed = new Vector3(0.3f, 0.25f, 0.2f);
        var across = kit.Object("BallAcross").AddComponent<BallAcross>();
        across.mover = mover;
        across.lerp = CrossEase;
        across.countInterval = CrossEvery;

        var cloud = kit.Object("Particles");
        var system = cloud.AddComponent<ParticleSystem>();
        // ExternalControl subtracts the attractor's world position from the particle positions, so
        // the particles have to be simulated in world space too.
        system.SimulationSpace = ParticleSpace.World;
        system.MaxParticles = Particles;
        system.Emission.PerSecond = Rate;
        system.StartLifetime = Life;
        system.StartSpeed = new ParticleRange(2f, 6f);
        system.StartSize = new ParticleRange(Size * 0.5f, Size);
        system.Shape.Shape = ParticleShape.Sphere;
        system.Shape.Radius = 12f;
        var looks = cloud.AddComponent<ParticleMaterialColorManager>();
        looks.particleSystemRenderer = system.Renderer;
        looks.monotone = Dot(Shaders.ParticleAdditive, "particles", new Color(0.5f, 0.5f, 0.55f, 1f));
        looks.colorful = Dot(Shaders.ParticleAdditive, "particles colourful", Palette.OnDark(0.55f) * 0.5f);
        looks.monotone2 = Dot(Shaders.ParticleAlpha, "particles on light", new Color(0.06f, 0.06f, 0.08f, 1f));
        looks.colorful2 = Dot(Shaders.ParticleAlpha, "particles on light colourful", Palette.OnLight(0.62f) * 0.5f);
        var control = cloud.AddComponent<ExternalControl>();
        control.attractor = attractor.Transform;
        control.acceleration = Pull;
        control.decay = Decay;
        control.impulse = Blow;
        control.lowCountInterval = BlowEvery;
        // Only the saturation and value are used: in the dark colourful mode ExternalControl takes
        // each particle's hue from its index, i / 100.
        control.baseColor = ColorHsv.FromHsv(0f, 0.8f, 1f);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Standard);
    }
}
