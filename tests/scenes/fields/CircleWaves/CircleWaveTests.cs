/*
 * Checks the wavy circle and the components around it. Circle makes a WaveCircle of 32 points,
 * each at the base radius plus the waves' sines. The dome mesh and the line are built from these
 * Points, WaveCircleSpectrum sets the waves' amplitudes from spectrum bins, and LoopMover makes
 * the spectrum draw its bins anew. Tests either call Set themselves or run frames so that the
 * components do their work in turn.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.CircleWaves;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.CircleWaves;

public sealed class CircleWaveTests : ComponentRig
{
    static WaveGlass.WaveCircle Circle(params WaveGlass.Wave[] waves)
    {
        var c = new SceneObject("circle").AddComponent<WaveGlass.WaveCircle>();
        c.waves = waves;
        c.pointNum = 32;
        return c;
    }

    [Fact]
    public void A_circle_without_waves_is_a_regular_polygon_and_a_constant_wave_adds_its_sine()
    {
        var plain = Circle();
        plain.Set();
        Assert.All(plain.Points, p => Assert.Equal(5f, p.Length(), 4));
        Assert.Equal(new Vector3(5f, 0f, 0f), plain.Points[0]);
        Assert.Equal(0f, plain.Points[8].X, 4);

        // With frequency and speed 0 the sine is that of phi alone, sin(pi / 2) = 1, so the radius
        // is 5 + 2 = 7 all round.
        var shifted = Circle(new WaveGlass.Wave { amp = 2f, freq = 0f, speed = 0f, phi = MathF.PI / 2f });
        shifted.Set();
        Assert.All(shifted.Points, p => Assert.Equal(7f, p.Length(), 4));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 5)]
    [InlineData(2, 64)]
    public void The_dome_is_one_closed_surface_whose_only_open_edge_is_the_rim(int rings, int points)
    {
        var tris = WaveGlass.WaveCircleMesh.DomeTriangles(points, points, rings);
        // A fan of one triangle per point closes the apex, then each further ring adds two per
        // point. For 3 rings of 5 points: 15 + 60 = 75 indices, or 25 triangles.
        Assert.Equal(3 * points + 6 * points * (rings - 1), tris.Length);
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < tris.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = tris[t + k], b = tris[t + (k + 1) % 3];
                // Ordered ends give the same key for both triangles that share the edge, whichever
                // way each runs along it.
                var e = (Math.Min(a, b), Math.Max(a, b));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        // Every edge inside is shared by two triangles; the open ones run once round the outer ring, closed.
        Assert.All(edges.Values, n => Assert.InRange(n, 1, 2));
        var open = edges.Where(e => e.Value == 1).Select(e => e.Key).ToList();
        Assert.Equal(points, open.Count);
        // Vertex 0 is the apex and the rings follow it; with 3 rings of 5 the rim is 11 to 15.
        int first = 1 + (rings - 1) * points, last = rings * points;
        Assert.All(open, e => Assert.True(e.Item1 >= first && e.Item2 <= last, $"open edge {e} off the rim"));
        Assert.All(Enumerable.Range(first, points), v => Assert.Equal(2, open.Count(e => e.Item1 == v || e.Item2 == v)));
    }

    [Fact]
    public void A_dome_set_up_before_its_circle_starts_still_follows_the_curve()
    {
        var circle = Circle(new WaveGlass.Wave { amp = 1f, freq = 3f, speed = 1f });
        var o = new SceneObject("dome");
        var filter = o.AddComponent<MeshFilter>();
        var dome = o.AddComponent<WaveGlass.WaveCircleMesh>();
        dome.waveCircle = circle;
        dome.meshFilter = filter;
        dome.height = 2f;
        // Init runs while the circle has not yet computed its points, so the mesh has to pick them
        // up later, during the frames.
        dome.Init();
        Frames(2);

        var v = dome.mesh!.Vertices;
        Assert.Equal(3 * 32 + 1, v.Length);
        Assert.Equal(new Vector3(0f, 0f, -2f), v[0]);
        for (int j = 1; j <= 32; j++)
        {
            var p = circle.Points[j - 1];
            // Ring r of 3 scales the curve by r / 3 and sits at minus the height times cos(r ×
            // 30°). Ring 1 is at -2 × 0.866 = -1.732; the rim has cosine 0 and lies on the curve.
            Assert.True(Vector3.Distance(p / 3f + new Vector3(0f, 0f, -2f * MathF.Cos(MathF.PI / 6f)), v[j]) < 1e-5f, $"inner ring {j}");
            Assert.True(Vector3.Distance(p, v[j + 64]) < 1e-5f, $"rim {j}: the curve itself");
        }
    }

    [Fact]
    public void The_line_runs_half_its_width_outside_the_curve()
    {
        var circle = Circle();
        var o = new SceneObject("line");
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.2f;
        var drawn = o.AddComponent<WaveGlass.WaveCircleLine>();
        drawn.waveCircle = circle;
        drawn.line = line;
        Frames(2);
        Assert.Equal(32, line.PositionCount);
        for (int i = 0; i < 32; i++) Assert.Equal(5.1f, line.GetPosition(i).Length(), 4);
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 1.5f)]
    public void Amplitudes_ease_to_the_boosted_bin_within_their_bounds(float lerp, float expected)
    {
        var circle = Circle(new WaveGlass.Wave { amp = 0.25f });
        var spectrum = circle.Object.AddComponent<WaveCircleSpectrum>();
        spectrum.waveCircle = circle;
        spectrum.lerp = lerp;
        // The ranges leave out their upper end, so (9, 10) can only draw bin 9 and (4, 5) only 4,
        // which makes the result repeatable.
        spectrum.waveAmps = [new WaveCircleSpectrum.SpectrumWaveAmp { spectrumRange = (9, 10), formRange = (4, 5), ampRange = new(0f, 1.5f), weight = 0.01f }];
        SetBin(0, 9, 1f);
        Frames(2);
        // Bin 9 with the default power 2 weighs 100 times: 1 × 0.01 × 100 = 1; with lerp 0 nothing moves.
        Assert.Equal(lerp == 0f ? 0.25f : 1f, circle.waves[0].amp, 4);
        Assert.Equal(4f, circle.waves[0].freq);
        // The target is now 1 × 1 × 100 = 100, far past the range, so a full lerp lands on the cap
        // of 1.5.
        spectrum.waveAmps[0].weight = 1f;
        Frames(1);
        Assert.Equal(expected, circle.waves[0].amp, 4);
    }

    [Fact]
    public void The_loop_mover_jumps_back_past_its_bound_and_draws_new_bins()
    {
        var circle = Circle(new WaveGlass.Wave());
        var spectrum = circle.Object.AddComponent<WaveCircleSpectrum>();
        spectrum.waveCircle = circle;
        spectrum.waveAmps = [new WaveCircleSpectrum.SpectrumWaveAmp { spectrumRange = (5, 6), formRange = (7, 8), ampRange = new(0f, 1f) }];
        var mover = circle.Object.AddComponent<LoopMover>();
        mover.speed = new Vector3(0f, -6f, 0f);
        mover.boundY = -1f;
        mover.offset = new Vector3(0f, 10f, 0f);
        mover.circleSpectrums = [spectrum];
        Frames(1);
        // Cleared so that only a fresh draw can bring back 7. At 60 frames a second the mover
        // sinks 0.1 a frame, passes -1 and is lifted by 10 to about 9.
        circle.waves[0].freq = 0f;
        Frames(12);
        Assert.InRange(circle.Transform.LocalPosition.Y, 7f, 9.5f);
        Assert.Equal(7f, circle.waves[0].freq);
    }
}
