/*
 * Checks WaveMesh, which moves the vertices of a plane mesh in z by a wave step, and the
 * components around it. Surface() builds the mesh and component, one frame gets it running, and
 * the tests then write inputs, fire shots or hold W and read back the position arrays or
 * AnimatedMesh. The step subtracts its input, so a positive shot pushes the surface down. Spectrum
 * shots take their values from the static SpectrumAnalyzer samples, and colour-mode tests write to
 * the shared AppUtil configuration. Further tests cover the mesh copy, the isoline profiles and
 * the ring-shaped grid.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Scenes.Fields.Waves;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Waves;

public sealed class WaveMeshTests : ComponentRig
{
    /// <summary>
    /// The same row and col go to the generator and the component, which have to agree: row is also
    /// the step from a vertex to its neighbour on the next line. Overrides are applied before the
    /// first frame.
    /// </summary>
    static WaveMesh Surface(int row, int col, Action<WaveMesh>? set = null)
    {
        var o = new SceneObject("surface");
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = PlaneMeshGenerator.Generate(PlaneMeshGenerator.Type.Plane, row, col, Vector2.One, Vector2.Zero);
        o.AddComponent<MeshRenderer>();
        var wave = o.AddComponent<WaveMesh>();
        wave.meshFilter = filter;
        (wave.row, wave.col) = (row, col);
        set?.Invoke(wave);
        return wave;
    }

    static float[] Z(Visualizer.Platform.Jobs.PersistentArray<Vector3> a) => a.AsSpan().ToArray().Select(p => p.Z).ToArray();

    /// <summary>The vertex step: flat-index neighbours, 0 outside or with continuous vertex 0 (east, north) and
    /// N − 1 (west, south); the input subtracted.</summary>
    static float[] Reference(float[] h1, float[] h2, float[] input, int r, bool continuous, float c, float att)
    {
        int n = h1.Length;
        // The fallback is used on leaving the flat array, not at the end of a line, so vertices 4
        // and 5 of a five-wide surface are neighbours.
        float At(int i, int fallback) => i >= 0 && i < n ? h1[i] : continuous ? h1[fallback] : 0f;
        var h = new float[n];
        for (int i = 0; i < n; i++)
            h[i] = att * (2f * h1[i] + c * (At(i + 1, 0) + At(i - 1, n - 1) + At(i + r, 0) + At(i - r, n - 1) - 4f * h1[i]) - h2[i] - input[i]);
        return h;
    }

    [Theory]
    // h2 = h1 after each step, or the full three-level wave; missing neighbours 0 or the first and last vertex
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Every_step_follows_the_vertex_wave_and_the_mesh_takes_it(bool antiWave, bool continuous)
    {
        var wave = Surface(5, 4, w => (w.antiWave, w.continuous, w.attenuation, w.coefficient) = (antiWave, continuous, 0.9f, 0.2f));
        Frames(1);
        // Vertices 0 and 19 are the first and last, where the fallbacks apply, and 5 starts the
        // second line. The first step gives -0.9, 1.8 and -1.35 for the three, as the input is
        // subtracted and damped by 0.9.
        wave.InputArray![0] = 1f;
        wave.InputArray[5] = -2f;
        wave.InputArray[19] = 1.5f;
        for (int step = 0; step < 10; step++)
        {
            var h1 = Z(wave.PrevPositionArray!);
            // With antiWave this is the same array as the one above, which makes h2 equal h1 in
            // the reference.
            var h2 = Z(wave.PrevPrevPositionArray!);
            var input = wave.InputArray.AsSpan().ToArray();
            Frames(1);
            var expected = Reference(h1, h2, input, 5, continuous, 0.2f, 0.9f);
            Assert.Equal(expected, Z(wave.PrevPositionArray!), new FloatNear(1e-5f));
            Assert.Equal(expected, wave.AnimatedMesh!.VertexSpan.ToArray().Select(v => v.Z), new FloatNear(1e-5f));
            if (antiWave) Assert.Same(wave.PrevPositionArray, wave.PrevPrevPositionArray);
            else Assert.Equal(h1, Z(wave.PrevPrevPositionArray!), new FloatNear(0f));
        }
        // Only z moves.
        Assert.Equal(-2.5f + 1f, wave.AnimatedMesh!.VertexSpan[1].X, 5);
    }

    [Fact]
    public void A_random_shot_first_pushes_its_vertex_down_by_half_and_its_neighbours_by_a_quarter()
    {
        var wave = Surface(5, 4);
        Frames(1);
        // Vertex 7 has neighbours 7 ± 1 and 7 ± 5, that is 6, 8, 2 and 12. A shot of 2 gives -1 at
        // the vertex and -0.5 at those four.
        WaveStep.Shot(wave.InputArray!.AsSpan(), 7, 2f, wave.attenuation, 5);
        Frames(1);
        var h = Z(wave.PrevPositionArray!);
        for (int i = 0; i < h.Length; i++)
            Assert.Equal(i == 7 ? -1f : i is 6 or 8 or 2 or 12 ? -0.5f : 0f, h[i], 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_default_step_never_grows_a_ripple_without_input(bool antiWave)
    {
        var wave = Surface(100, 100, w => { w.antiWave = antiWave; w.inputRange = new Vector2(5f, 10f); });
        Frames(1);
        RandomEx.Seed(5);
        for (int k = 0; k < 20; k++) wave.RandomShot();
        // Gives the shots' input time to fade, so that the early peak belongs to a free ripple.
        Frames(20);
        float early = Z(wave.PrevPositionArray!).Max(MathF.Abs);
        Frames(400);
        var late = Z(wave.PrevPositionArray!);
        Assert.All(late, h => Assert.True(float.IsFinite(h)));
        Assert.True(late.Max(MathF.Abs) <= early, $"{late.Max(MathF.Abs)} > {early}");
    }

    /// <summary>
    /// Starts 0 and 3 move by +1 and starts 1 and 2 by -1, on 100 points. Going below 0 leads to 99
    /// in both modes. Past the end, a loop keeps the remainder, so 128 goes to 129 - 100 = 29,
    /// while the other mode restarts at 0.
    /// </summary>
    [Theory]
    // loop, start positions, positions after the first move
    [InlineData(false, new[] { 32, 96, 0, 128 }, new[] { 33, 95, 99, 0 })]
    [InlineData(true, new[] { 32, 96, 0, 128 }, new[] { 33, 95, 99, 29 })]
    [InlineData(false, new[] { 99, 0, 50, 98 }, new[] { 0, 99, 49, 99 })]
    [InlineData(true, new[] { 99, 0, 50, 99 }, new[] { 0, 99, 49, 0 })]
    public void The_walking_points_stay_on_the_line(bool loop, int[] start, int[] next)
    {
        var moved = new[]
        {
            WaveMesh.Walk(start[0], 1, 100, loop), WaveMesh.Walk(start[1], -1, 100, loop),
            WaveMesh.Walk(start[2], -1, 100, loop), WaveMesh.Walk(start[3], 1, 100, loop),
        };
        Assert.Equal(next, moved);
    }

    /// <summary>
    /// Doubles from the smallest to the largest sample count, so each size is tried both with and
    /// without pinned edges.
    /// </summary>
    public static TheoryData<int, bool> BinCounts()
    {
        var data = new TheoryData<int, bool>();
        for (int n = SpectrumAnalyzer.MinSamples; n <= SpectrumAnalyzer.MaxSamples; n *= 2)
        {
            data.Add(n, false);
            data.Add(n, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BinCounts))]
    public void A_spectrum_shot_feeds_only_the_lines_the_mesh_has_for_every_bin_count(int bins, bool pinned)
    {
        // The sample count and both channels are static and are filled before the surface exists,
        // so its first frame already finds arrays of matching length.
        SpectrumAnalyzer.NumSamples = bins;
        SpectrumAnalyzer.Samples[0] = Enumerable.Repeat(0.5f, bins).ToArray();
        SpectrumAnalyzer.Samples[1] = Enumerable.Repeat(0.25f, bins).ToArray();
        var wave = Surface(100, 100, w => { w.shotType = WaveMesh.ShotType.SpectrumShot; w.pinned = pinned; });
        Frames(3);
        var input = wave.InputArray!.AsSpan().ToArray();
        int first = pinned ? 1 : 0, last = Math.Min(bins - (pinned ? 2 : 1), 99);
        for (int line = 0; line < 100; line++)
        {
            bool fed = line >= first && line <= last;
            Assert.Equal(fed, input.AsSpan(line * 100, 100).ToArray().Any(v => v != 0f));
        }
    }

    [Fact]
    public void The_colour_mode_draws_the_random_shot_grid_as_a_net_or_a_sheet_and_leaves_the_spectrum_surface_alone()
    {
        var random = Surface(5, 4);
        var spectrum = Surface(5, 4, w => w.shotType = WaveMesh.ShotType.SpectrumShot);
        Frames(1);
        var before = random.AnimatedMesh!.GetIndices(0);
        foreach (var (mode, topology) in new[]
        {
            (Config.ColorMode.Monotone, MeshTopology.Lines), (Config.ColorMode.Colorful, MeshTopology.Triangles),
            (Config.ColorMode.Monotone2, MeshTopology.Lines), (Config.ColorMode.Colorful2, MeshTopology.Triangles),
        })
        {
            // Setting the mode takes effect at once, with no frame in between. Only the topology
            // changes; the index list must stay as it was.
            AppUtil.config.colorMode = mode;
            Assert.Equal(topology, random.AnimatedMesh.GetTopology(0));
            Assert.Equal(before, random.AnimatedMesh.GetIndices(0));
            Assert.Equal(MeshTopology.Triangles, spectrum.AnimatedMesh!.GetTopology(0));
        }
    }

    [Fact]
    public void Holding_W_shoots_every_frame_with_random_shots_and_never_with_spectrum_shots()
    {
        // Equal limits fix the strength of the random shots, so only their number and place affect
        // the sum.
        var random = Surface(10, 10, w => w.inputRange = new Vector2(1f, 1f));
        var spectrum = Surface(10, 10, w => w.shotType = WaveMesh.ShotType.SpectrumShot);
        Frames(1);
        engine.Input.FeedKey(Key.W, true);
        Frames(1);
        float afterOne = random.InputArray!.AsSpan().ToArray().Sum();
        Frames(1);
        // The inputs fade from frame to frame, so the sum can rise only if the held key has shot
        // again.
        Assert.True(random.InputArray.AsSpan().ToArray().Sum() > afterOne);
        Assert.All(spectrum.InputArray!.AsSpan().ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_copy_follows_the_wave_mesh()
    {
        var wave = Surface(5, 4);
        var o = new SceneObject("copy");
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = PlaneMeshGenerator.Generate(PlaneMeshGenerator.Type.Plane, 5, 4, Vector2.One, Vector2.Zero);
        var copy = o.AddComponent<MeshCopyer>();
        (copy.waveMesh, copy.meshFilter) = (wave, filter);
        Frames(1);
        wave.InputArray![6] = 3f;
        Frames(2);
        Assert.Equal(wave.AnimatedMesh!.VertexSpan.ToArray(), filter.Mesh!.VertexSpan.ToArray());
        // Guards against two flat meshes passing as a successful copy.
        Assert.NotEqual(0f, filter.Mesh.VertexSpan[6].Z);
    }

    [Fact]
    public void The_isoline_profiles_step_on_every_64th_low_beat_and_on_a_mode_change()
    {
        var o = new SceneObject("isolines");
        var volume = o.AddComponent<PostVolume>();
        var manager = o.AddComponent<WaveMesh3IsolineManager>();
        // Names a mode's two profiles by mode and index, so "m11" is the second profile of mode 1.
        PostProfile[] Two(string m) => [new() { Name = m + "0" }, new() { Name = m + "1" }];
        manager.settings = Enumerable.Range(0, 4).Select(m => new WaveMesh3IsolineProfileSetting
        {
            colorMode = (Config.ColorMode)m, ppv = volume, profiles = Two("m" + m),
        }).ToArray();
        Frames(1);
        Assert.Equal("m00", volume.SharedProfile!.Name);
        for (int i = 0; i < 64; i++) Raise(SpectrumAnalyzer.Band.Low);
        // The 64th low beat moves the index to 1. After 64 more it reaches the end of the two
        // profiles and returns to 0.
        Assert.Equal("m01", volume.SharedProfile!.Name);
        for (int i = 0; i < 64; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal("m00", volume.SharedProfile!.Name);
        // One running index for every mode: the next profile of the new mode's entry.
        AppUtil.config.colorMode = Config.ColorMode.Colorful;
        // The change of mode also advances the index, from 0 to 1, which is why the second profile
        // of the new mode appears and not its first.
        Assert.Equal("m11", volume.SharedProfile!.Name);
    }

    /// <summary>
    /// The size vector holds the inner and outer radius for this type. Each line has five vertices
    /// for four segments, the last repeating the first to close the ring.
    /// </summary>
    [Fact]
    public void The_ring_grid_puts_line_j_at_its_radius_and_closes_at_the_seam()
    {
        var ring = PlaneMeshGenerator.Generate(PlaneMeshGenerator.Type.Circle, 4, 5, Vector2.One, new Vector2(2f, 6f));
        var v = ring.VertexSpan;
        // Vertex j × col + i: radius 2 + 4 × j / 4, angle i × 2π / 4.
        Assert.Equal(new Vector3(3f, 0f, 0f), v[1 * 5 + 0]);
        Assert.Equal(0f, v[2 * 5 + 1].X, 5);
        Assert.Equal(4f, v[2 * 5 + 1].Y, 5);
        // The seam vertices are at angles 0 and 2π, whose cosines differ only by rounding, hence
        // the tolerance.
        Assert.Equal(v[3 * 5 + 0].X, v[3 * 5 + 4].X, 4);
    }
}
