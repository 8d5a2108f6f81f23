/*
 * Checks the particle system's emission, lifetime, playback, gravity, simulation space, birth
 * shapes and changes over life, without drawing. A test creates a headless engine, gets a system
 * from Quiet with just the behaviour under test switched on, then advances time with Frames or
 * emits by hand. Results come from the particle count or from particles copied out with
 * GetParticles, so a particle changed in the buffer has no effect until SetParticles writes it
 * back.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Tests.Platform.Rendering.Particles;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    /// <summary>A system that emits nothing by itself, born at its centre, standing still and living long.</summary>
    static ParticleSystem Quiet(Action<ParticleSystem>? configure = null)
    {
        var ps = new SceneObject("particles").AddComponent<ParticleSystem>();
        ps.Seed(7);
        ps.Emission.PerSecond = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 100f;
        ps.Shape.Shape = ParticleShape.Point;
        // Runs last so that a test can override the quiet defaults, and before any frame, which
        // PlayAtStart needs in order to count.
        configure?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// Steps the engine n times, a sixtieth of a second a time. The effect tests use it too.
    /// </summary>
    internal static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    [Fact]
    public void The_system_adds_its_renderer_and_plays_from_its_first_frame_unless_told_not_to()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet();
        var idle = Quiet(p => p.PlayAtStart = false);
        // Checked before any frame has run, so adding the system must itself bring in the
        // renderer.
        Assert.NotNull(ps.GetComponent<ParticleRenderer>());
        engine.RunFrame();
        Assert.True(ps.IsPlaying);
        Assert.False(idle.IsPlaying);
    }

    // 60 frames a second.
    public static TheoryData<string, Action<ParticleSystem>, int, int, int> Emissions => new()
    {
        { "rate", p => p.Emission.PerSecond = 10f, 60, 9, 10 },
        { "rate, half a second", p => p.Emission.PerSecond = 30f, 30, 14, 15 },
        { "burst", p => p.Emission.Bursts.Add(new ParticleBurst(0.5f, 7)), 60, 7, 7 },
        { "burst twice", p => p.Emission.Bursts.Add(new ParticleBurst(0.5f, 7, 2, 0.25f)), 60, 14, 14 },
        { "burst at the start", p => p.Emission.Bursts.Add(new ParticleBurst(0f, 5)), 2, 5, 5 },
        { "a burst a cycle while looping", p => { p.Duration = 1f; p.Emission.Bursts.Add(new ParticleBurst(0.5f, 3)); }, 150, 6, 6 },
        { "not looping", p => { p.Duration = 1f; p.Looping = false; p.Emission.PerSecond = 10f; }, 180, 10, 10 },
        { "capped", p => { p.MaxParticles = 5; p.Emission.PerSecond = 100f; }, 60, 5, 5 },
        { "delayed", p => { p.StartDelay = 0.5f; p.Emission.PerSecond = 10f; }, 60, 4, 5 },
        { "emission off", p => { p.Emission.Enabled = false; p.Emission.Bursts.Add(new ParticleBurst(0.1f, 3)); }, 60, 0, 0 },
    };

    /// <summary>
    /// The bounds are rate times seconds, with one less allowed where the last birth may fall just
    /// past the final frame: 10 a second for 60 frames gives 9 or 10. Bursts are exact: two of 7,
    /// at 0.5 and 0.75 seconds, give 14. The looping row runs 2.5 seconds and expects the bursts at
    /// 0.5 and 1.5 only, so 6. The delayed row emits for half of its second, so 4 or 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emissions))]
    public void Particles_are_born_by_rate_and_bursts(string what, Action<ParticleSystem> configure, int frames, int min, int max)
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(configure);
        Frames(engine, frames);
        Assert.True(ps.ParticleCount >= min && ps.ParticleCount <= max, $"{what}: {ps.ParticleCount} particles");
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p => p.StartLifetime = 0.5f);
        ps.Emit(5);
        // 27 frames are 0.45 seconds, just short of the half-second life, and 6 more make 0.55,
        // just past it. The margin of three frames on either side absorbs rounding in the time
        // steps.
        Frames(engine, 27);
        Assert.Equal(5, ps.ParticleCount);
        Frames(engine, 6);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emit_works_while_stopped_and_stop_clear_and_play_do_what_they_say()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p => { p.PlayAtStart = false; p.Emission.PerSecond = 60f; });
        ps.Emit(3);
        // The rate of 60 adds nothing while the system is not playing, so only the three emitted
        // by hand are there.
        Frames(engine, 10);
        Assert.Equal(3, ps.ParticleCount);

        ps.Play();
        Frames(engine, 10);
        // At 60 a second a frame owes one particle: 3 plus 10 is 13, or 12 if the first frame
        // falls short.
        Assert.InRange(ps.ParticleCount, 12, 13);

        ps.Stop();
        int stopped = ps.ParticleCount;
        Frames(engine, 10);
        Assert.Equal(stopped, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "still playing while particles live");

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        // Unlike the plain Stop above, this leaves no live particle to wait for, so IsPlaying is
        // false at once, with no frame in between.
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
        Frames(engine, 10);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p => p.GravityScale = 1f);
        ps.Emit(1);
        Frames(engine, 60);
        var buffer = new Particle[4];
        Assert.Equal(1, ps.GetParticles(buffer));
        // After one second from rest the speed is about 9.8. The fall is about 4.9 units, and the
        // wider range on it leaves room for stepping: adding speed before moving gives about 4.99,
        // moving first about 4.82.
        Assert.InRange(buffer[0].Velocity.Y, -9.9f, -9.7f);
        Assert.InRange(buffer[0].Position.Y, -5.2f, -4.7f);
    }

    /// <summary>
    /// The object moves 3 along X after the birth. A local particle goes with it and stays at 0 in
    /// the object's space; a world particle stays at the origin, which the moved object sees at -3.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpace.Local, 0f)]
    [InlineData(ParticleSpace.World, -3f)]
    public void Local_particles_move_with_their_object_and_world_ones_stay(ParticleSpace space, float expectedLocalX)
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p => p.SimulationSpace = space);
        ps.Emit(1);
        engine.RunFrame();
        ps.Transform.Position = new Vector3(3, 0, 0);
        engine.RunFrame();
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        // Positions are in the simulation space: local ones stay at the centre, world ones where they were born.
        var local = space == ParticleSpace.Local ? buffer[0].Position : ps.Transform.InverseTransformPoint(buffer[0].Position);
        Assert.Equal(expectedLocalX, local.X, 3);
    }

    [Fact]
    public void Live_particles_can_be_read_changed_and_written_back()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet();
        ps.Emit(4);
        var buffer = new Particle[ps.MaxParticles];
        int n = ps.GetParticles(buffer);
        Assert.Equal(4, n);
        // At 60 units a second, one frame of a sixtieth moves this particle exactly 1 unit, which
        // is what the search below looks for.
        buffer[0].Velocity = new Vector3(60, 0, 0);
        buffer[1].RemainingLifetime = 0f;
        buffer[2].StartColor = new Color32(255, 0, 0, 255);
        // Writing back drops the particle whose remaining lifetime was set to zero, so 4 becomes 3
        // before any frame runs.
        ps.SetParticles(buffer, n);
        Assert.Equal(3, ps.ParticleCount);

        engine.RunFrame();
        n = ps.GetParticles(buffer);
        // Searched by value, not by index, because dropping a particle may change the order of the
        // rest.
        Assert.Contains(buffer.Take(n), p => MathF.Abs(p.Position.X - 1f) < 1e-3f);
        Assert.Contains(buffer.Take(n), p => p.StartColor == new Color32(255, 0, 0, 255));
    }

    /// <summary>
    /// The tests take a particle's position and velocity; with a start speed of 1 the velocity is a
    /// unit direction. The limits follow from the setup below: radius 2 with slight slack, half of
    /// the 3 by 1 by 2 box, and for the cone a base disc at Z 0 with headings within 30 degrees of
    /// +Z, so a Z of at least about 0.866.
    /// </summary>
    public static TheoryData<ParticleShape, Func<Vector3, Vector3, bool>> Shapes => new()
    {
        { ParticleShape.Sphere, (p, d) => p.Length() <= 2.001f && Vector3.Dot(Vector3.Normalize(p), d) > 0.999f },
        { ParticleShape.Hemisphere, (p, d) => p.Length() <= 2.001f && p.Z >= -1e-5f },
        { ParticleShape.Circle, (p, d) => MathF.Abs(p.Z) < 1e-5f && p.Length() <= 2.001f && MathF.Abs(d.Z) < 1e-5f },
        { ParticleShape.Box, (p, d) => MathF.Abs(p.X) <= 1.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 1f && d == Vector3.UnitZ },
        { ParticleShape.Cone, (p, d) => MathF.Abs(p.Z) < 1e-5f && new Vector2(p.X, p.Y).Length() <= 2.001f && d.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Particles_are_born_inside_their_shape_heading_its_way(ParticleShape shape, Func<Vector3, Vector3, bool> fits)
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p =>
        {
            p.MaxParticles = 500;
            p.StartSpeed = 1f;
            p.Shape.Shape = shape;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 30f;
            p.Shape.BoxSize = new Vector3(3, 1, 2);
        });
        // Emitted and read with no frame in between, so the positions are still those of birth.
        ps.Emit(500);
        var buffer = new Particle[500];
        int n = ps.GetParticles(buffer);
        Assert.Equal(500, n);
        for (int i = 0; i < n; i++)
            Assert.True(fits(buffer[i].Position, buffer[i].Velocity), $"{shape}: born at {buffer[i].Position} heading {buffer[i].Velocity}");
    }

    [Fact]
    public void Start_values_are_drawn_in_their_ranges_and_colour_and_size_change_over_the_life()
    {
        using var engine = Engine.CreateHeadless();
        var ps = Quiet(p =>
        {
            p.StartSize = new ParticleRange(1f, 2f);
            p.StartColor = new ParticleColor(Color.Red, Color.Blue);
            p.StartLifetime = 1f;
            p.ColorOverLife.Enabled = true;
            p.ColorOverLife.Gradient = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Black, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            p.SizeOverLife.Enabled = true;
            p.SizeOverLife.Curve = [new CurveKey(0f, 1f), new CurveKey(1f, 0f)];
        });
        ps.Emit(50);
        var buffer = new Particle[50];
        ps.GetParticles(buffer);
        foreach (var p in buffer)
        {
            Assert.InRange(p.StartSize, 1f, 2f);
            // Red and blue are mixed by a single random factor: green stays 0 and the other two
            // add up to 255, give or take one for rounding. Drawing the channels separately would
            // break the sum.
            Assert.Equal(0, p.StartColor.G);
            Assert.InRange(p.StartColor.R + p.StartColor.B, 254, 256);
        }
        // Just born, the particle is at the start of the size curve, where the factor is 1.
        Assert.Equal(buffer[0].StartSize, ps.SizeOf(buffer[0]));
        // A copy with half of its one-second life left; SizeOf and ColorOf work from the particle
        // passed in, so no frames are needed. At the middle the size curve gives 0.5, alpha 0.5
        // and the gradient mid grey, which halves the start colour's red.
        var half = buffer[0] with { RemainingLifetime = 0.5f };
        Assert.Equal(buffer[0].StartSize * 0.5f, ps.SizeOf(half), 4);
        Assert.Equal(0.5f, ps.ColorOf(half).A, 2);
        Assert.Equal(((Color)buffer[0].StartColor).R * 0.5f, ps.ColorOf(half).R, 2);
    }
}
