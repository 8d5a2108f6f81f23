/*
 * Checks how CubeWave merges copies of shapes into one mesh and how its kernel shader fills a
 * texture with their positions. The first two tests need no rendering: they build BulkMesh and
 * ShapeCacheData directly and inspect vertices, indices and keys. The last draws a frame through
 * RenderHarness and compares the texture, texel by texel, with KernelPosition, the same
 * calculation done on the CPU. That test writes to the static SpectrumAnalyzer and resets it when
 * done.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Components.SpectrumMeshes;

[Collection("Engine")]
public sealed class CubeWaveTests
{
    /// <summary>
    /// Vertices lie on the X axis because only their number matters here. Triangles use whole
    /// groups of three, so 2000 vertices give 1998 indices and leave two vertices unused.
    /// </summary>
    static Mesh Shape(int vertices)
    {
        var m = new Mesh();
        m.SetVertices(Enumerable.Range(0, vertices).Select(i => new Vector3(i, 0, 0)).ToArray());
        m.SetTriangles(Enumerable.Range(0, vertices - vertices % 3).ToArray());
        return m;
    }

    /// <summary>
    /// The copies stop at whichever comes first, the number asked for or 65535 vertices: 65535 /
    /// 2000 allows 32 copies and 65535 / 24 allows 2730. An empty entry counts 8 vertices, so 64
    /// copies make 512.
    /// </summary>
    public static TheoryData<int[], int, int, int> Shapes() => new()
    {
        // vertex counts of the shapes (0: an empty entry), most copies, copies made, vertices in all
        { [24], 64, 64, 1536 },
        { [2000], 64, 32, 64000 },
        { [0], 64, 64, 512 },
        { [24, 3], 5, 5, 24 + 3 + 24 + 3 + 24 },
        { [24], 9000, 2730, 65520 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Copies_are_combined_in_turn_within_sixteen_bit_indices_each_keyed_by_its_place(int[] vertexCounts, int most, int copies, int vertices)
    {
        var shapes = vertexCounts.Select(n => n == 0 ? null : Shape(n)).ToArray();
        var bulk = new CubeWave.BulkMesh(shapes, most);
        var mesh = bulk.Mesh!;
        Assert.Equal(copies, bulk.CopyCount);
        Assert.Equal(vertices, mesh.VertexSpan.Length);
        Assert.True(mesh.VertexSpan.Length <= 65535);
        // Every copy's vertices carry (copy / copies, 0), and its indices point into its own vertices.
        var uv2 = mesh.Uv2Span;
        var idx = mesh.GetIndexSpan();
        // Running offsets of the current copy. They advance by that copy's own counts, since
        // shapes of different sizes can alternate.
        int v = 0, i = 0;
        for (int j = 0; j < copies; j++)
        {
            var c = new CubeWave.BulkMesh.ShapeCacheData(shapes[j % shapes.Length]);
            for (int k = 0; k < c.VertexCount; k++) Assert.Equal(new Vector2((float)j / copies, 0f), uv2[v + k]);
            for (int k = 0; k < c.IndexCount; k++) Assert.InRange(idx[i + k], v, v + c.VertexCount - 1);
            v += c.VertexCount;
            i += c.IndexCount;
        }
        // The width is a set value, not a measured one: the 24-vertex shape spans 23 and the
        // 2000-vertex one 1999, yet 1000 is expected for both.
        Assert.Equal(1000f, mesh.Bounds.Size.X);
    }

    [Fact]
    public void An_empty_shape_is_a_square_seen_from_both_sides()
    {
        var c = new CubeWave.BulkMesh.ShapeCacheData(null);
        Assert.Equal(8, c.VertexCount);
        Assert.Equal([0, 1, 2, 3, 2, 1, 4, 5, 6, 7, 6, 5], c.indices);
        for (int t = 0; t < 4; t++)
        {
            var a = c.vertices[c.indices[3 * t]];
            // The winding is such that this cross product points against the stored normal.
            // Turning only the indices or only the normals round would break the match.
            var n = Vector3.Cross(c.vertices[c.indices[3 * t + 1]] - a, c.vertices[c.indices[3 * t + 2]] - a);
            // The front pair faces one way and the back pair the other, each along its stored normal's axis.
            Assert.Equal(MathF.Sign(c.normals[c.indices[3 * t]].Z), -MathF.Sign(n.Z));
        }
    }

    [GlTheory]
    [InlineData(64)]
    [InlineData(128)]
    public void The_position_texture_holds_the_places_the_kernel_gives(int bins)
    {
        using var h = new RenderHarness();
        SpectrumAnalyzer.NumSamples = bins;
        // A ramp on channel 0 and a spike at multiples of 7 on channel 1 make a swapped channel or
        // shifted bin visible in the positions.
        SpectrumAnalyzer.Samples[0] = Enumerable.Range(0, bins).Select(b => 0.01f * b).ToArray();
        SpectrumAnalyzer.Samples[1] = Enumerable.Range(0, bins).Select(b => b % 7 == 0 ? 1f : 0f).ToArray();
        try
        {
            var o = new SceneObject("wave");
            var wave = o.AddComponent<CubeWave>();
            wave.kernelShader = Shader.Find("cubewave-kernel");
            wave.material = Material.FromShader("cubewave-surface");
            // No spin goes with the 0 handed to KernelPosition below; the two must agree.
            wave.spin = 0f;
            wave.emphasis = 0.7f;
            h.AddCamera(new Vector3(0, 0, -80));
            h.Draw();
            var texture = wave.PositionTexture!;
            Assert.Equal((bins, 2), (texture.Width, texture.Height));
            Assert.Equal(bins, wave.Bulk!.CopyCount);
            var read = texture.ReadPixelsFloat()!;
            var spectrums = wave.KernelMaterial!.GetFloatArray("_Spectrums")!;
            // The array holds 64 values per channel, also when there are 128 bins: bin 63 of
            // channel 0 is at index 63, and bin 63 of channel 1, a multiple of 7, at 127.
            Assert.Equal(0.63f, spectrums[63], 5);
            Assert.Equal(1f, spectrums[64 + 63]);
            for (int row = 0; row < 2; row++)
                for (int x = 0; x < bins; x++)
                {
                    var expected = CubeWave.KernelPosition(x, row, bins, spectrums, wave.helix, wave.size, 0f, wave.emphasis);
                    // Four floats per texel, row after row, with one row for each half of the
                    // texture's height of 2.
                    int p = (row * bins + x) * 4;
                    var got = new Vector4(read[p], read[p + 1], read[p + 2], read[p + 3]);
                    Assert.True(Vector4.Distance(expected, got) < 1e-3f, $"texel ({x}, {row}): {got} instead of {expected}");
                }
        }
        finally
        {
            // Runs even when an assertion fails, so the altered sample count and arrays do not
            // reach later tests.
            SpectrumAnalyzer.ResetForNewRun();
        }
    }
}
