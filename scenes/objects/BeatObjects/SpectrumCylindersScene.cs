using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"SpectrumCylinders": every tenth of a second an open cylinder whose rim traces the spectrum of that
/// moment, widening, flattening and fading as the next ones come, going round the hues; sparks on the beat.</summary>
public static class SpectrumCylindersScene
{
    public const string Name = "SpectrumCylinders";

    // ---- values, chosen by watching the scene with music ----
    const float EmitInterval = 0.1f, Life = 2f, Weight = 50f;
    static readonly Vector3 Growth = new(7f, 7f, 0f), StartScale = new(4f, 4f, 1f);
    const int SparkEvery = 8;
    // Looking along the cylinders' axis, 30 degrees off it: the rims open like rings of a tunnel.
    static readonly Vector3 CameraPlace = new(0f, -9f, -27f), CameraAngles = new(-18f, 0f, 0f);
    const float Fov = 55f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var face = kit.Material(Shaders.UnlitTexture, "cylinder face");
        var emitter = kit.Object("SpectrumCylinders");
        Templates.Register(SpectrumCylinder.TemplateName, () =>
        {
            var o = new SceneObject("SpectrumCylinder");
            o.Transform.LocalScale = StartScale;
            o.AddComponent<MeshFilter>();
            o.AddComponent<MeshRenderer>().SharedMaterial = face;
            var inside = new SceneObject("Flipped", o);
            var filter = inside.AddComponent<MeshFilter>();
            var renderer = inside.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = face;
            var c = o.AddComponent<SpectrumCylinder>();
            c.flipped = filter;
            c.flippedRenderer = renderer;
            c.monotoneColor = new Color(0.35f, 0.35f, 0.38f, 0.45f);
            c.monotoneColor2 = new Color(0.05f, 0.05f, 0.07f, 0.5f);
            return o;
        });
        var cylinders = emitter.AddComponent<SpectrumCylinders>();
        cylinders.emitInterval = EmitInterval;
        cylinders.lifeTime = Life;
        cylinders.weight = Weight;
        cylinders.speed = Growth;
        cylinders.baseColor = ColorHsv.FromHsv(0f, 0.8f, 0.45f);

        var sparks = kit.Object("Sparks").AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.Emission.PerSecond = 0f;
        sparks.StartLifetime = 1.5f;
        sparks.StartSpeed = new ParticleRange(6f, 18f);
        sparks.StartSize = new ParticleRange(0.2f, 0.5f);
        sparks.Shape.Shape = ParticleShape.Sphere;
        sparks.Shape.Radius = 2f;
        sparks.MaxParticles = 400;
        var dot = kit.Own(SceneTextures.SoftDot(32));
        Material Spark(string shader, string name, Color tint) => SceneDrivers.Sprite(kit, shader, name, dot, tint);
        // Light sparks glow on the dark backgrounds; dark ones stand out on the light.
        var looks = sparks.Object.AddComponent<ParticleMaterialColorManager>();
        looks.particleSystemRenderer = sparks.Renderer;
        looks.monotone = looks.colorful = Spark(Shaders.ParticleAdditive, "spark", new Color(0.5f, 0.5f, 0.5f, 1f));
        looks.monotone2 = looks.colorful2 = Spark(Shaders.ParticleAlpha, "spark on light", new Color(0.05f, 0.05f, 0.07f, 0.5f));
        var emit = sparks.Object.AddComponent<SoundParticleEmitter>();
        emit.particle = sparks;
        emit.lowCountInterval = SparkEvery;

        kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Standard);
    }
}
