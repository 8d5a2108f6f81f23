using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>A burst of sparks from the scene's centre on every n-th low beat: light sparks that glow on the dark
/// backgrounds, dark ones that stand out on the light.</summary>
public static class BeatSparks
{
    public static SoundParticleEmitter Add(SceneKit kit, int every, ParticleRange speed, ParticleRange size, float radius, float life)
    {
        var sparks = Sparks(kit, speed, size, radius, life);
        var emit = sparks.Object.AddComponent<SoundParticleEmitter>();
        emit.particle = sparks;
        emit.lowCountInterval = every;
        return emit;
    }

    /// <summary>The sparks alone, emitting only when told to.</summary>
    public static ParticleSystem Sparks(SceneKit kit, ParticleRange speed, ParticleRange size, float radius, float life)
    {
        var sparks = kit.Object("Sparks").AddComponent<ParticleSystem>();
        sparks.Emission.PerSecond = 0f;
        sparks.StartLifetime = life;
        sparks.StartSpeed = speed;
        sparks.StartSize = size;
        sparks.Shape.Shape = ParticleShape.Sphere;
        sparks.Shape.Radius = radius;
        sparks.MaxParticles = 400;
        var dot = kit.Own(SceneTextures.SoftDot(32));
        var looks = sparks.Object.AddComponent<ParticleMaterialColorManager>();
        looks.particleSystemRenderer = sparks.Renderer;
        looks.monotone = looks.colorful = SceneDrivers.Sprite(kit, Shaders.ParticleAdditive, "spark", dot, new Color(0.5f, 0.5f, 0.5f, 1f));
        looks.monotone2 = looks.colorful2 = SceneDrivers.Sprite(kit, Shaders.ParticleAlpha, "spark on light", dot, new Color(0.05f, 0.05f, 0.07f, 0.5f));
        return sparks;
    }
}
