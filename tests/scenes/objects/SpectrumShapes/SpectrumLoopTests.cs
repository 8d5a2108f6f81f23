/*
 * Tests rings that are shaped once by the spectrum, then fly off and fade, and the emitter that
 * sends them out, cycles their hue and fires particle bursts. Pull is tested directly on vertex
 * arrays. The other ring tests first register a template under SpectrumLoopa.TemplateName, since
 * both Generate and the emitter build rings from it. A ring takes its shape in its first frame, so
 * bins have to be set before that frame, and it stays hidden until then.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class SpectrumLoopTests : ComponentRig
{
    static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>
    /// Each build gets a material of its own, but the mesh is shared by the rings of a test.
    /// </summary>
    static void RegisterLoop(Mesh mesh) => Templates.Register(SpectrumLoopa.TemplateName, () =>
    {
        var o = new SceneObject("loop");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "face");
        o.AddComponent<SpectrumLoopa>().monotoneColor = Grey;
        return o;
    });

    /// <summary>
    /// Silence in both channels except for one bin, so any other vertex that moves was read from
    /// the wrong place.
    /// </summary>
    static float[][] Spectrum(int channel, int bin, float value)
    {
        var s = new[] { new float[64], new float[64] };
        s[channel][bin] = value;
        return s;
    }

    /// <summary>
    /// The rows fit a pull of 1 / weighted value, held between 0.1 and 1. Bin 3 at 0.02 gives 50 ×
    /// 4 × 0.5 × 0.02 = 2, hence 0.5; bin 47 at 0.001 gives 1.2, hence 0.8333.
    /// </summary>
    [Theory]
    // channel, bin, sample, weight → how far the vertex of that bin is pulled (weighted value = weight × (b + 1) × 0.5 × sample)
    [InlineData(0, 0, 0f, 50f, 1f)]        // silent: stays
    [InlineData(0, 0, 0.04f, 50f, 1f)]     // weighted 1: stays
    [InlineData(0, 3, 0.02f, 50f, 0.5f)]   // weighted 2: half way
    [InlineData(0, 0, 0.4f, 50f, 0.1f)]    // weighted 10: a tenth
    [InlineData(0, 47, 1f, 50f, 0.1f)]     // far beyond: still a tenth
    [InlineData(1, 0, 0.08f, 50f, 0.5f)]   // the 49th inner vertex reads bin 0 of channel 1
    [InlineData(1, 47, 0.001f, 50f, 0.8333f)]
    public void Each_inner_vertex_is_pulled_in_by_its_own_bin(int channel, int bin, float sample, float weight, float k)
    {
        var ring = MeshFactory.Annulus(96, 6f, 10f).Vertices;
        // Pull writes into the array it is given, so the starting positions must be copied first.
        var before = (Vector3[])ring.Clone();
        SpectrumLoopa.Pull(ring, 9.8f, weight, Spectrum(channel, bin, sample));
        // The inner vertices come first in the array, 48 for each channel, so bin 0 of channel 1
        // belongs to index 48.
        int pulled = channel * 48 + bin;
        for (int i = 0; i < ring.Length; i++)
        {
            var expected = i == pulled ? before[i] * k : before[i];
            Assert.True(Vector3.Distance(expected, ring[i]) < 1e-3f, $"vertex {i}: {ring[i]} against {expected}");
        }
    }

    [Theory]
    // inner vertices of the ring; every one of them past the 96th stays however loud
    [InlineData(96)]
    [InlineData(120)]
    [InlineData(30)]
    public void The_walk_ends_after_two_channels_of_48_bins_and_leaves_the_rim(int inner)
    {
        var ring = MeshFactory.Annulus(inner, 6f, 10f).Vertices;
        var before = (Vector3[])ring.Clone();
        // At full level even bin 0 weighs 50 × 1 × 0.5 = 25, so every walked vertex must reach the
        // lower limit of 0.1.
        var loud = new[] { Enumerable.Repeat(1f, 64).ToArray(), Enumerable.Repeat(1f, 64).ToArray() };
        SpectrumLoopa.Pull(ring, 9.8f, 50f, loud);
        for (int i = 0; i < ring.Length; i++)
        {
            // Two limits end the walk. With 120 inner vertices it stops at 96; with 30 it stops at
            // the rim, which starts at index 30.
            bool walked = i < inner && i < 96;
            Assert.Equal(walked ? before[i] * 0.1f : before[i], ring[i]);
        }
    }

    [Fact]
    public void Rings_step_round_the_hues_and_come_back_after_200()
    {
        RegisterLoop(MeshFactory.Annulus(12, 6f, 10f));
        // The interval is far shorter than a frame, so a ring is due in each one, and the long
        // lifetime keeps all 201 alive to be counted.
        var emitter = new SceneObject("emitter").AddComponent<SpectrumLoopas>();
        (emitter.emitInterval, emitter.lifeTime) = (0.001f, 100f);
        var colors = new List<Color>();
        for (int k = 0; k < 201; k++)
        {
            Frames(1);
            // The newest ring is the last child, so the colours are gathered in the order of
            // emission.
            colors.Add(emitter.Transform.Children[^1].Owner.GetComponent<SpectrumLoopa>()!.faceColor);
        }
        // at most one ring a frame, whatever time has gathered
        Assert.Equal(201, emitter.Transform.Children.Count);
        Assert.Equal(colors[0], colors[200]);
        for (int k = 0; k < 200; k += 25)
        {
            // Ring k has hue k / 200, so ring 25 is at 0.125 and ring 200 is back at ring 0's hue.
            ColorHsv.ToHsv(colors[k], out float h, out float s, out float v);
            Assert.Equal(k / 200f, h, 2);
            Assert.Equal((0.7f, 1f), (MathF.Round(s, 3), MathF.Round(v, 3)));
        }
    }

    [Theory]
    [InlineData(Config.ColorMode.Colorful)]
    [InlineData(Config.ColorMode.Monotone)]
    public void A_ring_shows_only_once_shaped_then_flies_fades_and_goes_with_its_material(Config.ColorMode mode)
    {
        SetMode(mode);
        RegisterLoop(MeshFactory.Annulus(12, 6f, 10f));
        var face = new Color(0.2f, 0.4f, 0.8f, 1f);
        var ring = SpectrumLoopa.Generate(new SceneObject("parent").Transform, new Vector3(0f, 0f, 30f), 1f, 50f, face, face)!;
        var renderer = ring.GetComponent<MeshRenderer>()!;
        // Its shape has not been computed yet, so showing it now would flash the plain mesh.
        Assert.False(renderer.Enabled);
        Frames(1);
        Assert.True(renderer.Enabled);
        var material = ring.material!;
        Assert.Equal(mode == Config.ColorMode.Monotone ? Grey : face, material.Color);
        // The ring's own start time is used, so the expected fade does not depend on the length of
        // a frame.
        float born = ring.startTime;
        var start = ring.Transform.Position;
        Frames(30);
        float age = Time.TimeSinceStart - born;
        float t = 1f - age / 1f;
        // In Monotone the whole grey is scaled by t, while a colourful ring keeps its red, green
        // and blue and loses only alpha. At age 0.25 t is 0.75.
        Assert.Equal(mode == Config.ColorMode.Monotone ? Grey * t : new Color(face.R, face.G, face.B, t), material.Color);
        Assert.True(ring.Transform.Position.Z - start.Z > 30f * (age - 0.05f));
        Frames(40);
        // By now the ring is older than its lifetime of 1. Made without an emitter it is destroyed
        // rather than kept for reuse, and its material must go with it.
        Assert.False(ring.Object.IsAlive);
        Assert.False(material.IsAlive);
    }

    [Fact]
    public void The_shape_is_taken_once_from_the_first_frame()
    {
        RegisterLoop(MeshFactory.Annulus(96, 6f, 10f));
        var ring = SpectrumLoopa.Generate(new SceneObject("parent").Transform, Vector3.Zero, 5f, 50f, Color.White, Color.White)!;
        SetBin(0, 0, 1f);
        Frames(1);
        var shaped = ring.mesh!.VertexSpan.ToArray();
        // Bin 0 weighs 25 here, so the vertex is pulled from radius 6 to a tenth of it, 0.6.
        Assert.Equal(0.6f, shaped[0].Length(), 4);
        // If the spectrum were read again, vertex 0 would return to 6 and vertex 1 would drop to
        // 0.6.
        SetBin(0, 0, 0f);
        SetBin(0, 1, 1f);
        Frames(3);
        Assert.Equal(shaped, ring.mesh!.VertexSpan.ToArray());
    }

    [Fact]
    public void Ended_rings_are_reused_and_start_again_hidden_at_the_origin_shaped_by_the_spectrum_of_their_first_frame()
    {
        int built = 0;
        var shape = MeshFactory.Annulus(96, 6f, 10f);
        Templates.Register(SpectrumLoopa.TemplateName, () =>
        {
            built++;
            var o = new SceneObject("loop");
            o.AddComponent<MeshFilter>().SharedMesh = shape;
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "face");
            o.AddComponent<SpectrumLoopa>();
            return o;
        });
        var emitter = new SceneObject("emitter").AddComponent<SpectrumLoopas>();
        (emitter.emitInterval, emitter.lifeTime, emitter.speed) = (0.05f, 0.3f, new Vector3(0f, 0f, 30f));
        // Rings living 0.3 and leaving every 0.05 overlap, so several are needed at once. This
        // first stretch builds them, and the 300 frames after it must build none.
        Frames(60);
        int made = built;
        Frames(300);
        Assert.Equal(made, built);

        SetBin(0, 0, 1f);
        SpectrumLoopa? fresh = null;
        for (int k = 0; k < 5 && fresh is null; k++)
        {
            Frames(1);
            // A ring that has just been started again is known by its disabled renderer, as it is
            // still waiting for its first frame.
            fresh = emitter.GetComponentsInChildren<SpectrumLoopa>().FirstOrDefault(r => !r.GetComponent<MeshRenderer>()!.Enabled);
        }
        Assert.NotNull(fresh);
        Assert.Equal(Vector3.Zero, fresh!.Transform.LocalPosition);
        Frames(1);
        Assert.True(fresh.GetComponent<MeshRenderer>()!.Enabled);
        var v = fresh.mesh!.VertexSpan;
        Assert.Equal(0.6f, v[0].Length(), 4);
        // Bin 1 is silent, so vertex 1 must have its full length. The mesh is shaped anew from the
        // template's shape, not from what the last flight left.
        Assert.Equal(shape.VertexSpan[1].Length(), v[1].Length(), 4);
        Assert.Equal(made, built);
    }

    [Fact]
    public void Every_32nd_low_beat_bursts_a_hundred_particles()
    {
        var emitter = new SceneObject("emitter").AddComponent<SpectrumLoopas>();
        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        // With no steady emission, a high limit and a long lifetime, the particle count changes
        // only through bursts.
        sparks.Emission.PerSecond = 0f;
        sparks.MaxParticles = 1000;
        sparks.StartLifetime = 100f;
        emitter.particle = sparks;
        emitter.emitInterval = 1000f;
        // The emitter needs a frame to start before its beats are raised.
        Frames(1);
        for (int k = 0; k < 31; k++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.Equal(0, sparks.ParticleCount);
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.Equal(100, sparks.ParticleCount);
        // An inactive emitter must ignore beats: 64 of them would otherwise make two more bursts.
        emitter.Object.SetActive(false);
        for (int k = 0; k < 64; k++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.Equal(100, sparks.ParticleCount);
    }
}
