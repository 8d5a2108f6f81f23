/*
 * Checks two wave simulations, Wave2D over a row of points and Wave3D over the vertices of a mesh,
 * along with the parts that display and drive them. Most tests run one frame so the component is
 * ready, push values into its inputs, and compare the heights after later frames with a formula or
 * an exact value. Heights and inputs are copied before a frame wherever the expected step needs
 * them, because the frame changes both. WaveCircle and WaveLine read a Wave2D for their shapes,
 * and WaveShooter pushes a Wave3D on beats.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Waves;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Waves;

public sealed class LineAndGraphWaveTests : ComponentRig
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_line_wave_steps_with_ring_or_mirror_ends(bool loop)
    {
        var wave = Add<Wave2D>();
        (wave.pointNum, wave.loop) = (8, loop);
        Frames(1);
        wave.Input(1, 2f);
        wave.Input(7, -1f);
        var h1 = wave.Height.ToArray();
        for (int step = 0; step < 8; step++)
        {
            // Taken before the frame, as these are the inputs the coming step uses.
            var input = wave.InputValues.ToArray();
            Frames(1);
            int n = 8;
            var expected = new float[n];
            for (int i = 0; i < n; i++)
            {
                // A ring takes the point at the other end as the missing neighbour. Without one
                // the end mirrors its only neighbour, so point 0 sees point 1 on both sides.
                float left = i > 0 ? h1[i - 1] : loop ? h1[n - 1] : h1[1];
                float right = i < n - 1 ? h1[i + 1] : loop ? h1[0] : h1[n - 2];
                // h2 = h1: 2 h1 + c (l + r − 2 h1) − h1, plus the input, damped.
                expected[i] = (2f * h1[i] + 0.5f * (left + right - 2f * h1[i]) - h1[i] + input[i]) * 0.992f;
            }
            Assert.Equal(expected, wave.Height, new FloatNear(1e-5f));
            h1 = wave.Height.ToArray();
        }
        // A burst at point 1 reaches the last point across the ends only on a ring.
        Assert.Equal(loop, wave.Height[6] > 0f);
    }

    [Fact]
    public void A_burst_never_centres_on_the_first_or_last_two_points_and_a_positive_one_never_pushes_down()
    {
        var wave = Add<Wave2D>();
        wave.pointNum = 6;
        Frames(1);
        // Many seeds are tried because the centre is random; with six points only 2 and 3 are
        // allowed.
        for (int seed = 0; seed < 200; seed++)
        {
            RandomEx.Seed(seed);
            // Clears the previous burst so that the peak and the sum belong to one burst. No frame
            // runs in the loop, so nothing fades either.
            Array.Clear(wave.InputValues);
            wave.AddNoise(4f, positive: true);
            var input = wave.InputValues;
            int centre = Array.IndexOf(input, input.Max());
            Assert.InRange(centre, 2, 3);
            Assert.All(input, v => Assert.True(v >= 0f));
            // The whole burst adds up to 2.5 times its peak, which would come out lower if part of
            // it fell off an end.
            Assert.Equal(2.5f * input[centre], input.Sum(), 4);
        }
    }

    /// <summary>
    /// The rim count is used for both the mesh and pointNum, which have to agree, while the wave's
    /// length is free. The mesh is in its filter before WaveCircle is added.
    /// </summary>
    WaveCircle Disc(int rim, int wavePoints)
    {
        var o = new SceneObject("disc");
        var wave = o.AddComponent<Wave2D>();
        wave.pointNum = wavePoints;
        o.AddComponent<MeshFilter>().SharedMesh = WaveCircle.CreateMesh(rim, 10f);
        o.AddComponent<MeshRenderer>();
        var disc = o.AddComponent<WaveCircle>();
        (disc.wave, disc.pointNum, disc.amp) = (wave, rim, 1f);
        return disc;
    }

    [Fact]
    public void The_disc_rim_follows_the_wave_even_when_the_wave_is_longer_than_the_rim()
    {
        // The defaults: 128 rim points against 1024 wave points.
        var disc = Disc(128, 1024);
        Frames(1);
        // Vertex 0 is the centre and rim point i is vertex i + 1; with a flat wave the rim lies at
        // the mesh radius of 10.
        Assert.Equal(10f, disc.vertices[1].Length(), 4);
        disc.wave!.Input(5, 1f);
        // Divided by the damping so that the first step gives a height of exactly -1, for a rim
        // radius of 10 × (1 - 1) = 0.
        disc.wave.Input(127, -1f / 0.992f);
        Frames(1);
        Assert.Equal(Vector3.Zero, disc.mesh!.VertexSpan[0]);
        // Point 5 was flat with flat neighbours, so its height is 1 × 0.992 and vertex 6 lies at
        // 10 × 1.992 = 19.92.
        Assert.Equal(10f * (1f + disc.wave.Height[5]), disc.mesh.VertexSpan[6].Length(), 4);
        // A rim point at height −1 collapses onto the centre.
        Assert.Equal(0f, disc.mesh.VertexSpan[128].Length(), 4);
    }

    [Fact]
    public void A_circled_line_leaves_one_step_between_its_last_and_first_points()
    {
        var o = new SceneObject("line");
        var wave = o.AddComponent<Wave2D>();
        wave.pointNum = 16;
        o.AddComponent<LineRenderer>();
        var show = o.AddComponent<WaveLine>();
        (show.wave, show.circled, show.radius) = (wave, true, 4f);
        Frames(2);
        var p = show.line!.Positions;
        Assert.Equal(16, p.Length);
        // Sixteen points share the full circle, so neighbours are 2π / 16 apart and their chord is
        // 2 r sin(π / 16), about 1.56. A duplicated closing point would make the distance from
        // last to first 0.
        float chord = 2f * 4f * MathF.Sin(MathF.PI / 16f);
        Assert.Equal(chord, Vector3.Distance(p[15], p[0]), 4);
        Assert.Equal(chord, Vector3.Distance(p[0], p[1]), 4);
    }

    Wave3D Graph(Mesh mesh)
    {
        var o = new SceneObject("graph");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        return o.AddComponent<Wave3D>();
    }

    /// <summary>
    /// Makes a unit square from two triangles that share the edge 1–2. The optional fifth vertex
    /// belongs to no triangle, which gives the graph a point without neighbours.
    /// </summary>
    static Mesh TwoTriangles(bool extraVertex)
    {
        var m = new Mesh("two");
        var v = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1) };
        if (extraVertex) v.Add(new Vector3(5, 0, 5));
        m.SetVertices(v.ToArray());
        m.SetTriangles([0, 1, 2, 2, 1, 3]);
        return m;
    }

    [Fact]
    public void The_graph_wave_links_vertices_sharing_a_triangle_and_steps_against_their_mean()
    {
        var wave = Graph(TwoTriangles(extraVertex: true));
        Frames(1);
        Assert.Equal([1, 2], wave.connection[0]);
        // Vertex 2 is met in both triangles but listed once. Neighbours stand in the order they
        // are first met, so vertex 3, seen only in triangle 2, 1, 3, has 2 before 1.
        Assert.Equal([0, 2, 3], wave.connection[1]);
        Assert.Equal([0, 1, 3], wave.connection[2]);
        Assert.Equal([2, 1], wave.connection[3]);
        Assert.Empty(wave.connection[4]);
        wave.Wave(1, 2f);
        wave.Wave(4, 1f);
        var h1 = wave.Height.ToArray();
        for (int step = 0; step < 6; step++)
        {
            var input = wave.InputValues.ToArray();
            Frames(1);
            for (int v = 0; v < 5; v++)
            {
                var near = wave.connection[v];
                // The isolated vertex has no mean: it takes its own height.
                float m = near.Count > 0 ? near.Average(k => h1[k]) : h1[v];
                // The mean is weighed against twice the vertex's own height. A lone vertex at
                // height 1 with no input thus goes to (2 - 0.5 - 1) × 0.992 = 0.496.
                float expected = (2f * h1[v] + 0.5f * (m - 2f * h1[v]) - h1[v] + input[v]) * 0.992f;
                Assert.Equal(expected, wave.Height[v], 5);
                // Heights are added to the rest position in verticies, so the displacement does
                // not build up from frame to frame.
                Assert.Equal(wave.verticies[v].Y + expected, wave.mesh!.VertexSpan[v].Y, 5);
            }
            h1 = wave.Height.ToArray();
        }
        // The vertex outside the triangles has no face to take a normal from, so normalising a
        // zero sum there would give NaN.
        Assert.All(wave.mesh!.NormalSpan.ToArray(), n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y)));
    }

    [Fact]
    public void W_raises_one_vertex_by_exactly_one_and_the_shooter_drives_the_graph_on_beats()
    {
        var wave = Graph(MeshFactory.Icosphere(1f, 1, welded: true));
        var shooter = wave.Object.AddComponent<WaveShooter>();
        (shooter.wave, shooter.lowCountInterval, shooter.lowPower) = (wave, 2, 3f);
        Frames(1);
        engine.Input.FeedKey(Key.W, true);
        Frames(1);
        // The press went in before the step, which halved it.
        Assert.Equal(0.5f, wave.InputValues.Sum(), 5);
        Assert.Single(wave.InputValues, v => v != 0f);
        engine.Input.FeedKey(Key.W, false);
        Frames(1);
        // With an interval of 2 the first low beat only counts. The second adds lowPower at once,
        // without a frame: 0.25 + 3 = 3.25.
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(0.25f, wave.InputValues.Sum(), 5);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(3.25f, wave.InputValues.Sum(), 5);
    }

    [Fact]
    public void Line_and_graph_waves_only_fade_without_input()
    {
        var line = Add<Wave2D>();
        var graph = Graph(MeshFactory.Icosphere(1f, 2, welded: true));
        Frames(1);
        RandomEx.Seed(9);
        for (int k = 0; k < 10; k++) line.AddNoise(3f, false);
        for (int k = 0; k < 10; k++) graph.Wave(RandomEx.Range(0, graph.pointNum), RandomEx.Range(-3f, 3f));
        // Ten frames let the pushes pass into the heights before the peak is measured, so a later
        // rise could not be blamed on leftover input.
        Frames(10);
        float lineEarly = line.Height.Max(MathF.Abs), graphEarly = graph.Height.Max(MathF.Abs);
        Frames(300);
        Assert.True(line.Height.Max(MathF.Abs) <= lineEarly);
        Assert.True(graph.Height.Max(MathF.Abs) <= graphEarly);
    }
}
