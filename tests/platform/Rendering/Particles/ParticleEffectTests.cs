/*
 * Checks a particle effect that is driven by properties set by name, some of which feed its
 * built-in inputs, either under the input's own name or under one given with Bind. A test first
 * creates the engine or render harness, then builds the effect through Effect, sets properties,
 * and emits by hand or lets the spawn rate work. Time passes only through engine frames, stepped
 * with ParticleSystemTests.Frames, and the outcome is read from copied particles, from their
 * computed colour or from a drawn picture.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Tests.Platform.Rendering.Particles;

[Collection("Engine")]
public sealed class ParticleEffectTests
{
    /// <summary>
    /// The fixed seed makes runs repeat, and zero speed means that a velocity seen later comes from
    /// a force. With the default rate of zero, only Emit gives birth to particles. An engine must
    /// exist before this is called.
    /// </summary>
    static ParticleEffect Effect(float spawnRate = 0f)
    {
        var fx = new SceneObject("effect").AddComponent<ParticleEffect>();
        fx.Seed(3);
        fx.SetFloat("SpawnRate", spawnRate);
        fx.SetFloat("Speed", 0f);
        return fx;
    }

    /// <summary>
    /// The buffer holds one particle and the returned count must be one, so this fails if none is
    /// alive.
    /// </summary>
    static Particle Only(ParticleEffect fx)
    {
        var one = new Particle[1];
        Assert.Equal(1, fx.GetParticles(one));
        return one[0];
    }

    [Fact]
    public void Properties_are_kept_by_name_and_the_graphs_inputs_are_known_by_theirs()
    {
        using var engine = Engine.CreateHeadless();
        var fx = Effect();
        fx.SetFloat("ReplusionPower", -1000f);
        fx.SetVector3("fieldForce", new Vector3(1, 2, 3));
        fx.SetInt("count", 4);
        Assert.Equal(-1000f, fx.GetFloat("ReplusionPower"));
        Assert.Equal(new Vector3(1, 2, 3), fx.GetVector3("fieldForce"));
        Assert.Equal(4, fx.GetInt("count"));
        Assert.True(fx.HasFloat("RepulsionPower"));
        Assert.False(fx.HasFloat("nothing"));

        // Until this call "ReplusionPower" is just a stored float beside the input's own
        // "RepulsionPower". Bind makes the input answer to the scene's spelling, which NameOf then
        // reports.
        fx.Bind(EffectInput.RepulsionPower, "ReplusionPower");
        Assert.Equal("ReplusionPower", fx.NameOf(EffectInput.RepulsionPower));
    }

    [Fact]
    public void Particles_are_born_at_the_spawn_rate_while_playing()
    {
        using var engine = Engine.CreateHeadless();
        var fx = Effect(60f);
        ParticleSystemTests.Frames(engine, 60);
        // Sixty frames make one second, so a rate of 60 owes 60 births. Two may be missing, as the
        // first frames need not add a whole particle.
        Assert.InRange(fx.ParticleCount, 58, 60);
        fx.Stop();
        ParticleSystemTests.Frames(engine, 30);
        // Stop ends births but leaves the living alone, so the count holds for another half
        // second. Restart below is what empties the effect.
        Assert.InRange(fx.ParticleCount, 58, 60);
        fx.Restart();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_are_born_at_a_bound_emitter_and_follow_it_as_it_moves()
    {
        using var engine = Engine.CreateHeadless();
        var fx = Effect();
        var emitter = new SceneObject("emitter");
        fx.BindTransform("EmitterPosition", emitter.Transform);
        emitter.Transform.Position = new Vector3(4, 5, 6);
        // The frame between the move and Emit matters: it lets the effect take the transform's new
        // position into the property that is read back below.
        engine.RunFrame();
        fx.Emit(1);
        Assert.Equal(new Vector3(4, 5, 6), Only(fx).Position);
        Assert.Equal(new Vector3(4, 5, 6), fx.GetVector3("EmitterPosition"));

        // Removes the first particle, so that Only reads the one born at the new place.
        fx.Restart();
        emitter.Transform.Position = new Vector3(-1, 0, 0);
        engine.RunFrame();
        fx.Emit(1);
        Assert.Equal(new Vector3(-1, 0, 0), Only(fx).Position);
    }

    /// <summary>
    /// A row is a label for the failure message, a setup and a test of the velocity after one
    /// second from rest. A field force of 10 should give about 10 units a second, so 9 is the
    /// floor. The repulsion point lies at X -1, so a push shows as positive X and a pull as
    /// negative X.
    /// </summary>
    public static TheoryData<string, Action<ParticleEffect>, Func<Particle, bool>> Forces => new()
    {
        { "field force under its scene name", fx => { fx.Bind(EffectInput.FieldForce, "fieldForce"); fx.SetVector3("fieldForce", new Vector3(0, 10, 0)); }, p => p.Velocity.Y > 9f },
        { "push away from the repulsion point", fx => { fx.SetFloat("RepulsionPower", 5f); fx.SetVector3("RepulsionPosition", new Vector3(-1, 0, 0)); }, p => p.Velocity.X > 0.5f },
        { "a negative power pulls", fx => { fx.SetFloat("RepulsionPower", -5f); fx.SetVector3("RepulsionPosition", new Vector3(-1, 0, 0)); }, p => p.Velocity.X < -0.5f },
        { "pull to the attractor", fx => { fx.SetFloat("AttractorStrength", 2f); fx.SetVector3("AttractorPosition", new Vector3(0, -3, 0)); }, p => p.Velocity.Y < -1f },
        { "nothing acting", fx => { }, p => p.Velocity == Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Forces))]
    public void Forces_from_properties_move_the_particles(string what, Action<ParticleEffect> configure, Func<Particle, bool> moved)
    {
        using var engine = Engine.CreateHeadless();
        var fx = Effect();
        configure(fx);
        fx.Emit(1);
        ParticleSystemTests.Frames(engine, 60);
        var p = Only(fx);
        Assert.True(moved(p), $"{what}: velocity {p.Velocity}");
    }

    [Fact]
    public void A_gradient_property_colours_particles_over_their_life_and_its_changed_keys_show()
    {
        using var engine = Engine.CreateHeadless();
        var fx = Effect();
        fx.Bind(EffectInput.ColorOverLife, "Gradient");
        var g = new Gradient([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)], [new GradientAlphaKey(1f, 0f)]);
        fx.SetGradient("Gradient", g);
        Assert.True(fx.HasGradient("Gradient"));
        fx.SetFloat("Lifetime", 1f);
        fx.Emit(1);
        Assert.Equal(Color.Red, fx.ColorOf(Only(fx)));

        // The keys change on the gradient the effect already holds, without another SetGradient,
        // so a colour table baked once at that call would fail here.
        g.ColorKeys = [new GradientColorKey(Color.Green, 0f), new GradientColorKey(Color.Blue, 1f)];
        Assert.Equal(Color.Green, fx.ColorOf(Only(fx)));
        // Thirty frames are half of the one-second life, where blue has risen from 0 to about 0.5.
        ParticleSystemTests.Frames(engine, 30);
        var half = fx.ColorOf(Only(fx));
        Assert.InRange(half.B, 0.4f, 0.6f);
    }

    [GlFact]
    public void The_effect_draws_its_particles()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var fx = Effect();
        fx.SharedMaterial = RenderHarness.Unlit(Color.White);
        fx.SetFloat("Size", 0.2f);
        fx.SetFloat("EmitterRadius", 3f);
        fx.SetVector4("Color", new Vector4(1, 0, 0, 1));
        fx.Emit(10);
        // Ten particles land at random within a radius of 3, so two may overlap and be counted as
        // one spot; hence 8 is enough.
        Assert.InRange(ParticleDrawingTests.Spots(h.Draw(), Color.Red), 8, 10);
    }
}
