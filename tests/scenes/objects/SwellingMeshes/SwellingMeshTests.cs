/*
 * Checks how spectrum-driven mesh components bind vertices to bins and then move them. The motion
 * tests build a component through Shown, set a constant level with the inherited Fill, advance it
 * with Frames until it settles, and compare its vertices with the rest shape. The binding tests
 * stop earlier and inspect only the keys. A vertex reaches its bin in two steps: the X of its uv2
 * entry is a group key, and connections maps that key to a bin and channel.
 */
using System.Numerics;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Objects.SwellingMeshes;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.SwellingMeshes;

public sealed class SwellingMeshTests : ComponentRig
{
    /// <summary>An object showing the mesh, with the component added while the object is inactive so fields can be
    /// set before its wake-up; activated when <paramref name="set"/> has run.</summary>
    static T Shown<T>(Mesh mesh, Action<T>? set = null) where T : Component, new()
    {
        var o = new SceneObject("mesh");
        o.SetActive(false);
        // The component is never handed the mesh directly, so the filter has to hold it before
        // activation.
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        var c = o.AddComponent<T>();
        set?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Positions alone are enough here, because grouping depends only on the distance between
    /// vertices.
    /// </summary>
    static Mesh Points(params Vector3[] p)
    {
        var m = new Mesh("points");
        m.SetVertices(p);
        return m;
    }

    [Fact]
    public void A_flat_cube_binds_its_eight_corners_to_the_walk_and_every_copy_shares_its_corners_key()
    {
        var b = Shown<BounceMesh>(MeshFactory.Cube(2f));

        Assert.Equal(8, b.connections.Count);
        var keys = b.connections.Keys.Order().ToArray();
        // The walk steps by 5 up to 25, then restarts one higher: 0, 5, 10, 15, 20, 25, 1, 6.
        // Sorting the keys gives the order in which groups were opened.
        Assert.Equal(new[] { 0, 5, 10, 15, 20, 25, 1, 6 }, keys.Select(k => b.connections[k].spectrum));
        Assert.All(b.connections.Values, info => Assert.InRange(info.channel, 0, 1));
        for (int i = 0; i < b.origVertices.Length; i++)
        {
            // A group's key is the index of the first vertex at that position, so this search
            // recomputes it independently.
            int first = Array.FindIndex(b.origVertices, p => Vector3.Distance(p, b.origVertices[i]) < 1e-4f);
            Assert.Equal(new Vector2(first, 0), b.uv2[i]);
        }
        Assert.Equal(b.uv2, b.mesh!.Uv2);
    }

    [Theory]
    // level, lerp: where every vertex ends, as a share of its rest place (bin 0 always at the base)
    [InlineData(0f, 0.5f, 0.6f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 0f, 0.6f)]
    [InlineData(0.02f, 1f, -1f)]
    [InlineData(0.02f, 3f, -1f)]
    public void Each_corner_swells_from_the_centre_to_its_bins_target(float level, float lerp, float expected)
    {
        // A lerp of 0 leaves vertices at the 0.6 base they start from, while 3 must settle at the
        // same place as 1.
        var b = Shown<BounceMesh>(MeshFactory.Cube(2f), c => c.lerp = lerp);
        Fill(level);
        Frames(60);

        var rendered = b.mesh!.VertexSpan.ToArray();
        for (int i = 0; i < b.vertices.Length; i++)
        {
            // A negative expected value means the share depends on the bin: at level 0.02, bin 5
            // ends at 0.6 + 0.02 × 5 × 0.5 = 0.65 and bin 25 at 0.85.
            var info = b.connections[b.uv2[i].X];
            // The target: base + weight × s × bin × 0.5, at most the rest size.
            float share = expected >= 0 ? (info.spectrum == 0 ? 0.6f : expected) : MathF.Min(1f, 0.6f + level * info.spectrum * 0.5f);
            Approx.Equal(b.origVertices[i] * share, b.vertices[i], 1e-3f);
            Assert.Equal(b.vertices[i], rendered[i]);
        }
    }

    [Theory]
    [InlineData(0.0009f, 1)]
    [InlineData(0.001f, 2)]
    public void Corners_closer_than_a_thousandth_are_one_group(float gap, int groups)
    {
        var b = Shown<BounceMesh>(Points(new Vector3(1, 0, 0), new Vector3(1 + gap, 0, 0)));
        Assert.Equal(groups, b.connections.Count);
        // The second vertex takes key 0 when it joins the first, or its own index 1 when it opens
        // a group.
        Assert.Equal(groups == 1 ? 0f : 1f, b.uv2[1].X);
    }

    [Fact]
    public void A_vertex_near_several_earlier_ones_takes_the_earliest_key_and_random_bins_stay_below_twenty()
    {
        // Vertex 5 is near only vertex 4, which joined the group vertex 1 opened: it takes key 1.
        float[] xs = { 0f, 0.0016f, 0.0008f, 0.0015f, 0.0024f, 0.0030f };
        // The earliest near vertex decides, not the smallest key: vertex 3 at 0.0015 is near
        // vertex 1 (key 1) and vertex 2 (key 0), and takes 1.
        var keys = VertexBins.GroupKeys(xs.Select(x => new Vector3(x, 0, 0)).ToArray());
        Assert.Equal(new[] { 0f, 1f, 0f, 1f, 1f, 1f }, keys.Select(k => k.X));

        var many = Enumerable.Range(0, 200).Select(i => new Vector3(i, 0, 0)).ToArray();
        var bound = new Dictionary<float, Visualizer.Audio.Analysis.SpectrumInfo>();
        VertexBins.BindWelded(many, bound, randomBins: true);
        Assert.All(bound.Values, info => Assert.InRange(info.spectrum, 0, 19));
        var walked = new Dictionary<float, Visualizer.Audio.Analysis.SpectrumInfo>();
        VertexBins.BindWelded(many, walked);
        // The walk visits 26 bins before repeating, so the group opened by vertex 26 is back on
        // bin 0.
        Assert.Equal(0, walked[26f].spectrum);
        Assert.Equal(Enumerable.Range(0, 26), walked.Values.Take(26).Select(i => i.spectrum).Order());
    }

    [Fact]
    public void A_flat_geosphere_keeps_its_corners_together_while_every_group_swells()
    {
        var sphere = Shown<FlatGeoSphere>(MeshFactory.Icosphere(1f, 2, welded: false));
        Frames(1);
        // Corner keys come with the mesh: 162 corners, each on one bin; multiplier bin + 1 moves bin-0 groups too.
        Assert.Equal(162, sphere.connections.Count);
        Fill(0.5f);
        Frames(30);

        var v = sphere.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            int first = (int)sphere.uv2[i].X;
            // Exact equality is intended: copies of a corner that differed even slightly would
            // open a seam between faces.
            Assert.Equal(v[first], v[i]);
            Assert.True(v[i].Length() > 0.6f + 1e-3f, $"vertex {i} did not swell: {v[i].Length()}");
        }
    }

    [Fact]
    public void A_pipe_without_drift_swells_its_section_and_keeps_every_depth()
    {
        var mesh = MeshFactory.Pipe(6, 10, 2f, 10f);
        var pipe = Shown<FlatPipe>(mesh, p =>
        {
            p.heightWight = 0f;
            // Keys are prepared before activation, so they are already on the mesh when the
            // component wakes.
            p.PrepareUV();
        });
        Fill(1f);
        Frames(40);

        // Rest positions are read after the frames have run, which works only while the component
        // leaves the mesh it was given unmoved.
        var rest = mesh.VertexSpan.ToArray();
        var keys = mesh.Uv2;
        for (int i = 0; i < rest.Length; i++)
        {
            var info = pipe.connections[keys[i]];
            // At full level bin 1 already reaches 1.1 and is capped at 1, so only bin 0 stays at
            // 0.6.
            float share = MathF.Min(1f, 0.6f + 0.5f * info.spectrum);
            Assert.Equal(rest[i].Z, pipe.vertices[i].Z);
            Assert.Equal(share * rest[i].X, pipe.vertices[i].X, 3);
        }
        // Copies of one corner share a key, so the section stays closed.
        Assert.Equal(6 * 10, pipe.connections.Count);
    }

    [Fact]
    public void A_prism_field_rises_to_its_bins_and_flattens_in_silence()
    {
        var field = Shown<FlatPrism>(MeshFactory.PlaneGrid(4, 4, 4, 4), p => p.weight = 10f);
        Fill(0.5f);
        Frames(40);
        // Height is level × weight, 0.5 × 10 = 5, the same for every vertex whatever its bin.
        Assert.All(field.vertices, v => Assert.Equal(5f, v.Y, 3));
        Fill(0f);
        Frames(40);
        Assert.All(field.vertices, v => Assert.Equal(0f, v.Y, 3));
    }
}
