/*
 * Checks the attractor ball swarm, the mover that swings between two sides, the recolouring of
 * live particles and the spectrum cylinders. Pure formulas are called directly with hand-worked
 * numbers. Behaviour over time is driven through the inherited rig: a test builds scene objects,
 * runs a frame so that they start, then raises beats or sets spectrum bins and reads the state
 * after more frames. Tests that draw on chance seed RandomEx first, and the cylinder tests must
 * fill templateMesh and register the template before a cylinder is made.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.BeatObjects;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.BeatObjects;

public sealed class AttractorAndCylinderTests : ComponentRig
{
    /// <summary>
    /// The expected values follow (velocity + (attractor - position) * acceleration) * decay, with
    /// no frame time in it. The third row gives (1 + (5 - 3) * 5) * 0.5 = 5.5, so the pull grows
    /// with distance and the damping also covers the speed just gained.
    /// </summary>
    [Theory]
    // velocity, position, attractor, next velocity (acceleration 5, decay 0.5)
    [InlineData(0f, 1f, 0f, -2.5f)]
    [InlineData(4f, 0f, 0f, 2f)]
    [InlineData(1f, 3f, 5f, 5.5f)]
    public void The_pull_and_its_damping_act_per_frame(float u, float p, float a, float next) =>
        Assert.Equal(next, AttractorSwarm.Pull(new Vector3(u, 0, 0), new Vector3(p, 0, 0), new Vector3(a, 0, 0), 5f, 0.5f).X, 5);

    /// <summary>
    /// The outward direction has length one before the random part is added, so distance does not
    /// matter: -0.5 gives (-1 + 0.2) * 5 = -4. At or almost at the attractor there is no usable
    /// direction, which leaves 0.4 * 5 = 2.
    /// </summary>
    [Theory]
    // position, random part, next velocity (from rest, impulse 5)
    [InlineData(3f, 0f, 5f)]
    [InlineData(-0.5f, 0.2f, -4f)]
    // A ball right at the attractor gets only the random part.
    [InlineData(0f, 0.4f, 2f)]
    [InlineData(0.000001f, 0.4f, 2f)]
    public void The_blow_throws_outwards_with_a_random_part(float p, float random, float next) =>
        Assert.Equal(next, AttractorSwarm.Blow(Vector3.Zero, new Vector3(p, 0, 0), Vector3.Zero, new Vector3(random, 0, 0), 5f).X, 5);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void The_attractor_moves_on_the_32nd_low_beat_to_another_place_and_stays_when_there_is_none(int places, int distinctVisited)
    {
        // A fixed seed keeps the 40 random moves the same on each run, so the count of visited
        // places is repeatable.
        RandomEx.Seed(3);
        var spots = Enumerable.Range(0, places).Select(i => new SceneObject($"spot {i}").Transform).ToArray();
        var ball = new SceneObject("balls").AddComponent<AttractorBall>();
        // With no places the ball gets an attractor from outside the list, so the test can tell
        // that it is left alone.
        ball.attractor = places > 0 ? spots[0] : new SceneObject("alone").Transform;
        var manager = new SceneObject("manager").AddComponent<AttractorBallManager>();
        manager.attractorBall = ball;
        manager.attractors = spots;
        Frames(1);
        var start = ball.attractor;
        // The ball starts at the first spot, which counts as visited before any move. Take(1)
        // gives an empty set when there are no spots.
        var seen = new HashSet<Transform>(spots.Take(1));
        for (int beat = 1; beat <= 32 * 40; beat++)
        {
            var before = ball.attractor;
            Raise(SpectrumAnalyzer.Band.Low);
            // A move needs a 32nd beat and a second place to go to; otherwise the very same
            // transform must remain.
            if (beat % 32 != 0 || places < 2) Assert.Same(before, ball.attractor);
            else Assert.NotSame(before, ball.attractor);
            seen.Add(ball.attractor!);
        }
        // With no places the set still holds the outside attractor, so its size would be 1 and not
        // 0. Identity is compared instead.
        if (places == 0) Assert.Same(start, ball.attractor);
        else Assert.Equal(distinctVisited, seen.Count);
    }

    [Fact]
    public void Balls_start_round_the_attractor_and_gather_there_again_after_the_blow()
    {
        RandomEx.Seed(5);
        var template = new Template("ball", () =>
        {
            var o = new SceneObject("ball");
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<Rigidbody>().UseGravity = false;
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "ball");
            return o;
        });
        var attractor = new SceneObject("attractor");
        attractor.Transform.Position = new Vector3(20, 0, 0);
        var swarm = new SceneObject("balls").AddComponent<AttractorBall>();
        (swarm.prfbBall, swarm.attractor, swarm.ballNumber, swarm.radius) = (template, attractor.Transform, 20, 5f);
        Frames(1);
        // The bound is the swarm's radius of 5 with 0.5 of slack, as a frame has already run.
        Assert.All(swarm.balls, b => Assert.InRange(Vector3.Distance(b.Transform.Position, attractor.Transform.Position), 0f, 5.5f));
        SetMode(Config.ColorMode.Colorful);
        Frames(1);
        // Ball 7 of 20 has hue 0.07, which fits a step of 0.01 per index and not an even spread
        // over the ball count (7 / 20 = 0.35).
        Approx.Equal(ColorHsv.FromHsv(0.07f, swarm.s, swarm.v), swarm.balls[7].GetComponent<MeshRenderer>()!.Material!.Color, 1e-3f);
        swarm.Impulse();
        Frames(240);
        // The mean is tested because single balls may still be further out when the frames end.
        float mean = swarm.balls.Average(b => Vector3.Distance(b.Transform.Position, attractor.Transform.Position));
        Assert.InRange(mean, 0f, 3f);
    }

    [Fact]
    public void The_mover_goes_to_the_other_side_every_128th_low_beat()
    {
        var mover = new SceneObject("mover").AddComponent<PerlinMover>();
        var across = new SceneObject("across").AddComponent<BallAcross>();
        (across.mover, across.lerp) = (mover, 0.5f);
        Frames(1);
        Assert.Equal(15f, across.target);
        // One beat short of the 128th, to pin the exact beat on which the side changes.
        for (int i = 0; i < 127; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(15f, across.target);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(-15f, across.target);
        // One frame at lerp 0.5 covers half the way to (-15, 0, 0): x goes from 15 to 0 and y from
        // 2 to 1.
        mover.orign = new Vector3(15f, 2f, 0f);
        Frames(1);
        Approx.Equal(new Vector3(0f, 1f, 0f), mover.orign);
    }

    /// <summary>
    /// Rounding halves upwards would give 1 and 3 for the first and third rows, where half to even
    /// gives 0 and 2. Values outside 0 to 1 are clamped to the ends of the byte range.
    /// </summary>
    [Theory]
    [InlineData(0.5f / 255f, 0)]
    [InlineData(1.5f / 255f, 2)]
    [InlineData(2.5f / 255f, 2)]
    [InlineData(-1f, 0)]
    [InlineData(7f, 255)]
    public void Particle_colours_round_to_bytes_half_to_even(float value, byte expected) =>
        Assert.Equal(expected, ExternalControl.ToColor32(new Color(value, 0f, 0f, 1f)).R);

    [Theory]
    [InlineData(Config.ColorMode.Monotone, true)]
    [InlineData(Config.ColorMode.Colorful, true)]
    [InlineData(Config.ColorMode.Monotone2, false)]
    [InlineData(Config.ColorMode.Colorful2, false)]
    public void Particle_colours_follow_the_dark_modes_only(Config.ColorMode mode, bool recoloured)
    {
        var o = new SceneObject("particles");
        var system = o.AddComponent<ParticleSystem>();
        system.StartColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        system.MaxParticles = 50;
        var control = o.AddComponent<ExternalControl>();
        Frames(1);
        system.Emit(20);
        // The buffers have room for the maximum of 50, but 20 particles live. The loop below stops
        // at the returned count, since the unused entries are equal in both arrays and would fail
        // the NotEqual check.
        var before = new Particle[50];
        system.GetParticles(before);
        control.SetColor(mode);
        var after = new Particle[50];
        int n = system.GetParticles(after);
        Assert.Equal(20, n);
        for (int i = 0; i < n; i++)
            if (recoloured) Assert.NotEqual(before[i].StartColor, after[i].StartColor);
            else Assert.Equal(before[i].StartColor, after[i].StartColor);
    }

    /// <summary>
    /// Read when the template's lambda runs, not when it is registered, so a test sets it before
    /// making a cylinder. Being static, it keeps its value from one test to the next.
    /// </summary>
    static Mesh? templateMesh;

    static void RegisterCylinder() => Templates.Register(SpectrumCylinder.TemplateName, () =>
    {
        var o = new SceneObject("cylinder");
        o.Transform.LocalScale = new Vector3(5f, 5f, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = templateMesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "face");
        // The inner face starts with the same mesh as the outer one, which lets the test see that
        // each ends up with a mesh of its own.
        var inside = new SceneObject("inside", o);
        var filter = inside.AddComponent<MeshFilter>();
        filter.SharedMesh = templateMesh;
        var renderer = inside.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(null, "inside");
        var c = o.AddComponent<SpectrumCylinder>();
        (c.flipped, c.flippedRenderer) = (filter, renderer);
        return o;
    });

    [Fact]
    public void A_cylinder_traces_the_spectrum_in_a_mesh_of_its_own_and_goes_with_its_materials_after_its_life()
    {
        templateMesh = MeshFactory.Quad(1f);
        // A copy of the vertices, kept to prove later that the shared mesh was never written to.
        var shared = templateMesh.VertexSpan.ToArray();
        RegisterCylinder();
        SetBin(0, 3, 0.1f);
        SetBin(1, 0, 0.2f);
        var parent = new SceneObject("emitter");
        var c = SpectrumCylinder.Generate(parent.Transform, new Vector3(1f, 1f, 0f), 1f, 50f, Color.Red, Color.Red)!;
        Frames(1);
        Assert.NotSame(templateMesh, c.mesh);
        Assert.Equal(shared, templateMesh.VertexSpan.ToArray());
        Assert.Equal(96, c.mesh!.VertexSpan.Length);
        Assert.Equal(96, c.flipped!.SharedMesh!.VertexSpan.Length);
        Assert.NotSame(templateMesh, c.flipped.SharedMesh);
        // Channel 0's bin 3 lifts head 7, channel 1's bin 0 head 49.
        Assert.Equal(0.5f + MathF.Pow(4f, 1.1f) * 50f * 0.1f, c.mesh.VertexSpan[7].Z, 3);
        // Bin 0 has weight 1, so the head stands at 0.5 + 50 * 0.2 = 10.5. Bin 3 above has weight
        // 4^1.1, about 4.59, which gives about 23.47. Both indexes fit 48 * channel + 2 * bin + 1.
        Assert.Equal(0.5f + 50f * 0.2f, c.mesh.VertexSpan[49].Z, 3);
        Assert.Equal(0.5f, c.mesh.VertexSpan[6].Z, 5);
        // It reads the spectrum once: a later bin changes nothing.
        SetBin(0, 3, 5f);
        Frames(1);
        Assert.Equal(0.5f + MathF.Pow(4f, 1.1f) * 50f * 0.1f, c.mesh.VertexSpan[7].Z, 3);
        // Both materials are fetched while the cylinder lives, because they are checked after it
        // has gone.
        var face = c.material!;
        var inside = c.flippedRenderer!.Material!;
        Frames(70);
        Assert.False(c.IsAlive);
        Assert.False(face.IsAlive);
        Assert.False(inside.IsAlive);
        Assert.Equal(shared, templateMesh.VertexSpan.ToArray());
    }

    [Fact]
    public void Emitted_cylinders_go_round_the_hues_in_200_steps()
    {
        templateMesh = null;
        RegisterCylinder();
        var emitter = new SceneObject("emitter").AddComponent<SpectrumCylinders>();
        // With no interval a cylinder comes out on each frame, so the last child is the one just
        // made.
        emitter.emitInterval = 0f;
        emitter.baseColor = ColorHsv.FromHsv(0f, 1f, 1f);
        var hues = new List<float>();
        // One more than the 200 steps, so that the return to the first hue is seen too.
        for (int i = 0; i < 201; i++)
        {
            Frames(1);
            var newest = emitter.Transform.GetChild(emitter.Transform.ChildCount - 1).Owner.GetComponent<SpectrumCylinder>()!;
            ColorHsv.ToHsv(newest.faceColor, out float h, out _, out _);
            hues.Add(h);
        }
        Assert.Equal(0f, hues[0], 4);
        Assert.Equal(0.5f, hues[100], 4);
        Assert.Equal(0f, hues[200], 4);
        // Compares the 199 neighbouring pairs within one round and leaves out the last step, where
        // the hue drops back to 0.
        Assert.True(hues.Take(200).Zip(hues.Skip(1).Take(199)).All(p => p.Second > p.First));
    }
}
