/*
 * Checks components that deform, generate, scroll or weld meshes, by comparing vertices and
 * material values with a rest state or a result worked out by hand. Most tests put a component on
 * a new object through On, run some frames and read the mesh back through Shown; StartOffset and
 * Generate are called directly. Spectrum levels come from Fill and the colour mode from SetMode.
 * SpectrumAnalyzer.IsReady is static, so a test that depends on it sets it explicitly.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Components.Scrolling;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components;

public sealed class MeshMotionTests : ComponentRig
{
    /// <summary>
    /// Adds the filter and renderer before T, so T can already find both when it wakes. The object
    /// is active, so fields that the caller sets on the result arrive after waking; a component
    /// that needs them earlier has to be built by hand on an inactive object, as in the triangle
    /// grid test.
    /// </summary>
    static T On<T>(Mesh mesh, Material? material = null) where T : Component, new()
    {
        var o = new SceneObject("shape");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material ?? Material.FromShader("unlit-texture");
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Reads the mesh now on the filter, which need not be the one passed to On, and copies its
    /// vertices so that later frames cannot change the result.
    /// </summary>
    static Vector3[] Shown(Component c) => c.GetComponent<MeshFilter>()!.SharedMesh!.VertexSpan.ToArray();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 2.5f)]
    [InlineData(1f, 1f)]
    public void A_noise_circle_keeps_its_centre_on_the_pivot_and_without_amplitude_its_rest_shape(float amp, float scale)
    {
        var fan = MeshFactory.DiscFan(16, 2f);
        // Copied before the component exists, so that the comparison does not depend on whether
        // the component writes into this same mesh.
        var rest = fan.VertexSpan.ToArray();
        var circle = On<PerlinCircle>(fan);
        circle.amp = amp;
        circle.scale = scale;
        Frames(20);

        var v = Shown(circle);
        Assert.All(v, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        // Vertex 0 is the hub of the fan. It must stay exactly at zero even with noise on, while
        // the finite check above covers the rim.
        Assert.Equal(Vector3.Zero, v[0]);
        if (amp == 0f)
            for (int i = 0; i < v.Length; i++) Approx.Equal(rest[i] * scale, v[i]);
    }

    [Fact]
    public void Trembling_and_breathing_without_excitement_show_the_rest_shape()
    {
        // Taken from a third sphere built with the same arguments, so vertex i corresponds in all
        // three meshes and neither component can alter the reference.
        var rest = MeshFactory.Icosphere(1f, 1).VertexSpan.ToArray();
        var trembling = On<Viberate>(MeshFactory.Icosphere(1f, 1));
        trembling.ex = 0f;
        trembling.scale = 2f;
        var breathing = On<WaveSphere>(MeshFactory.Icosphere(1f, 1));
        breathing.ex = 0f;
        Frames(10);
        var a = Shown(trembling);
        var b = Shown(breathing);
        for (int i = 0; i < rest.Length; i++)
        {
            Approx.Equal(rest[i] * 2f, a[i]);
            Approx.Equal(rest[i], b[i]);
        }
    }

    [Fact]
    public void A_triangle_grid_grows_towards_minus_x_into_its_own_mesh()
    {
        var shared = MeshFactory.Quad();
        var before = shared.VertexSpan.ToArray();
        // Serves only as a second holder of the shared quad, to show below that generating the
        // grid left that mesh untouched.
        var other = On<MeshRenderer>(shared);
        var o = new SceneObject("grid");
        // Row, col and rect must be in place when the generator wakes, so the object stays
        // inactive until they are set.
        o.SetActive(false);
        o.AddComponent<MeshFilter>().SharedMesh = shared;
        var gen = o.AddComponent<TriangleMeshGen>();
        (gen.row, gen.col, gen.rect) = (2, 1, new Vector4(0, 0, 2, 1));
        o.SetActive(true);
        Frames(1);

        var v = o.GetComponent<MeshFilter>()!.SharedMesh!.VertexSpan.ToArray();
        // 2 × 1 cells of two triangles with three vertices of their own each make 12. The rect is
        // 2 wide and 1 high, and x runs from 0 down to -2.
        Assert.Equal(12, v.Length);
        Assert.Equal(-2f, v.Min(p => p.X));
        Assert.Equal(0f, v.Max(p => p.X));
        Assert.Equal((0f, 1f), (v.Min(p => p.Y), v.Max(p => p.Y)));
        Assert.Equal(before, other.GetComponent<MeshFilter>()!.SharedMesh!.VertexSpan.ToArray());
    }

    [Theory]
    // uvRandom, randomStart, speed: the start offset lies in [lo, hi] on x and on y
    [InlineData(true, true, 0.5f, 0f, 0f, 1f, 0f, 1f)]
    [InlineData(false, true, 0.5f, 0f, 0f, 2f, 0f, 0f)]
    [InlineData(false, true, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(false, false, 3f, 4f, 0.25f, 0.25f, 0.75f, 0.75f)]
    public void A_scroll_starts_on_its_path_and_never_from_nowhere(bool uvRandom, bool randomStart, float sx, float sy,
        float xLo, float xHi, float yLo, float yHi)
    {
        var scroller = On<UVScroller>(MeshFactory.Quad());
        (scroller.uvRandom, scroller.randomStart) = (uvRandom, randomStart);
        scroller.speed = new Vector2(sx, sy);
        // Set in every case but expected only in the last one, without either random flag. In the
        // random cases with no vertical speed, y = 0 shows that this offset is ignored.
        scroller.startOffset = new Vector2(0.25f, 0.75f);
        // Repeated because the start is random. An infinite or NaN offset, the danger when the
        // speed is zero, falls outside the range as well.
        for (int i = 0; i < 30; i++)
        {
            var start = scroller.StartOffset();
            Assert.InRange(start.X, xLo, xHi);
            Assert.InRange(start.Y, yLo, yHi);
        }
    }

    [Fact]
    public void Scrollers_write_their_key_their_mode_and_their_sway()
    {
        var keyed = On<UVScroller>(MeshFactory.Quad());
        keyed.uvKey = "_UvKey";
        keyed.speed = new Vector2(1f, 0.5f);
        var own = keyed.GetComponent<MeshRenderer>()!.Material!;
        // Fills z and w with values the scroller has to clear; the offset itself belongs in x and
        // y.
        own.SetVector("_UvKey", new Vector4(0, 0, 7, 9));

        var modes = Enumerable.Range(0, 4).Select(i => Material.FromShader("unlit-texture", $"mode {i}")).ToArray();
        var byMode = On<MaterialScroller>(MeshFactory.Quad());
        byMode.materials = modes;
        byMode.scrollSpeed = new Vector2(1f, 0f);
        SetMode(Config.ColorMode.Monotone2);

        var sway = On<UvOffsetAnim>(MeshFactory.Quad());
        // Two seconds at 60 frames each, so a speed of 1 gives an offset of about 2.
        Frames(120);

        var k = own.GetVector("_UvKey");
        // Compares the vector with itself with z and w zeroed, which holds only if both really are
        // 0.
        Assert.Equal(new Vector4(k.X, k.Y, 0, 0), k);
        Assert.InRange(k.X, 1.9f, 2.1f);
        // Monotone2 selects the material at index 2; the other three must not scroll.
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { 0, 1, 3 }.Select(i => modes[i].MainTextureOffset.X));
        Assert.InRange(modes[2].MainTextureOffset.X, 1.9f, 2.1f);
        var swayed = sway.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset;
        // After two seconds the sway is near sin 1 ≈ 0.84 on x and near 1 on y. One decimal leaves
        // room for the exact frame time.
        Assert.Equal(MathF.Sin(1f), swayed.X, 1);
        Assert.Equal(1f, swayed.Y, 1);
    }

    [Fact]
    public void A_large_mesh_pushed_along_its_normals_stays_in_scale()
    {
        var grid = MeshFactory.Grid(100, 100, 0.1f, 0.1f);
        var rest = grid.VertexSpan.ToArray();
        var push = On<MeshTransformBySpectrum>(grid);
        push.step = 2;
        push.weight = 0.01f;
        // Until the analyser is ready the levels filled in below must have no effect, and the mesh
        // has to equal its rest shape exactly.
        SpectrumAnalyzer.IsReady = false;
        Fill(1f);
        Frames(2);
        Assert.Equal(rest, Shown(push));

        SpectrumAnalyzer.IsReady = true;
        Frames(2);
        var v = Shown(push);
        // Run i (vertices 2i, 2i + 1) moves by weight × i² × level along the normal (-z); runs past the bins stay.
        for (int i = 0; i < Bins; i++)
            for (int k = 2 * i; k < 2 * i + 2; k++) Approx.Equal(rest[k] + new Vector3(0, 0, -0.01f * i * i), v[k], 1e-3f);
        // This is the first vertex after the last run that has a bin. At level 1, run 10 moves
        // vertices 20 and 21 by 0.01 × 100 = 1, but from here on nothing moves.
        Assert.Equal(rest[2 * Bins], v[2 * Bins]);
        Assert.All(v, p => Assert.InRange(p.Z, -0.01f * Bins * Bins - 1e-3f, 0f));
    }

    [Fact]
    public void An_inner_ball_takes_its_parents_groups_and_swells_with_it()
    {
        var ball = On<WiredBall>(MeshFactory.Icosphere(1f, 1, welded: false));
        var inner = On<WiredBallInner>(MeshFactory.Icosphere(1f, 1, welded: false));
        inner.p = ball;
        ball.inner = inner;
        Fill(0.04f);
        Frames(60);

        var outer = ball.vertices;
        var shown = Shown(inner);
        // Vertices are compared index by index, which works because both balls start from the same
        // unwelded sphere.
        for (int i = 0; i < outer.Length; i++) Approx.Equal(outer[i], shown[i], 1e-4f);
        Assert.Contains(outer, p => p.Length() > 0.61f);
    }

    /// <summary>
    /// The limit is strict: corners 0.009 apart merge, corners 0.01 apart do not. On a merge the
    /// later corner gives way to the earlier one, so index 3 becomes 1 and the second triangle
    /// changes from 2, 3, 0 to 2, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(0.009f, 3)]
    [InlineData(0.01f, 4)]
    public void The_welder_merges_corners_closer_than_its_distance_and_rewrites_the_triangles(float gap, int kept)
    {
        var source = new Mesh("two triangles");
        source.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(gap, 1, 0) });
        source.SetTriangles(new[] { 0, 1, 2, 2, 3, 0 });
        var welder = new SceneObject("welder").AddComponent<GeoSphereWelter>();
        welder.originalMesh = source;

        using var welded = welder.Generate()!;

        Assert.Equal(kept, welded.VertexCount);
        Assert.Equal(kept == 3 ? new[] { 0, 1, 2, 2, 1, 0 } : new[] { 0, 1, 2, 2, 3, 0 }, welded.GetIndices());
    }
}
