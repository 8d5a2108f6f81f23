/*
 * Checks a mesh's own data handling: buffer reuse, bounds, computed normals, index width and
 * cloning. It works on the arrays in memory and needs no engine or drawing. Several tests start
 * from one small square and compare the mesh before and after a change.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// A unit square in the z = 0 plane, wound clockwise as seen from negative z and held as one
    /// four-index quad, so tests also cover a topology other than triangles.
    /// </summary>
    static Mesh Square()
    {
        var m = new Mesh();
        m.SetVertices(new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) });
        m.SetIndices(new[] { 0, 1, 2, 3 }, MeshTopology.Quads);
        return m;
    }

    [Fact]
    public void Rewriting_vertices_of_the_same_count_keeps_the_buffer_and_updates_bounds()
    {
        var m = Square();
        // Keeps a reference to the first element, not its value. The check after the rewrite
        // compares addresses, so a newly allocated buffer would fail even with the right contents.
        ref readonly Vector3 before = ref MemoryMarshal.GetReference(m.VertexSpan);
        var moved = new Vector3[] { new(0, 0, 5), new(0, 3, 5), new(2, 3, 5), new(2, 0, 5) };
        m.SetVertices(moved);
        Assert.True(Unsafe.AreSame(in before, in MemoryMarshal.GetReference(m.VertexSpan)));
        // The new points span 0 to 2 in x and 0 to 3 in y at z = 5. The bounds follow without a
        // separate call to recalculate them.
        Assert.Equal(new Vector3(1, 1.5f, 5), m.Bounds.Center);
        Assert.Equal(new Vector3(2, 3, 0), m.Bounds.Size);
    }

    [Fact]
    public void Normals_of_a_quad_wound_clockwise_face_the_viewer_looking_along_z()
    {
        var m = Square();
        m.RecalculateNormals();
        foreach (var n in m.NormalSpan) Assert.Equal(new Vector3(0, 0, -1), n);
    }

    [Fact]
    public void Shared_vertices_get_the_mean_of_their_faces()
    {
        // A roof: two faces meeting at the ridge, one tilted each way.
        var m = new Mesh();
        m.SetVertices(new Vector3[] { new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(-1, 0, 1), new(1, 0, 0), new(1, 0, 1) });
        // Vertices 1 and 2 belong to both slopes, whose normals lean equally left and right, so
        // the x parts cancel and the ridge points straight up. Vertex 0 touches only the left
        // slope and keeps its tilt, about (-0.7, 0.7, 0).
        m.SetTriangles(new[] { 0, 2, 1, 0, 3, 2, 1, 2, 4, 2, 5, 4 });
        m.RecalculateNormals();
        var n = m.NormalSpan;
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), n[1]) < 1e-4f, $"ridge normal {n[1]}");
        Assert.True(n[0].X < -0.5f && n[0].Y > 0.5f, $"left eave normal {n[0]}");
    }

    [Fact]
    public void Indices_beyond_16_bits_widen_the_index_format()
    {
        var m = new Mesh();
        m.SetVertices(new Vector3[70000]);
        // Having 70000 vertices is not enough to widen the format; an index above 65535, here
        // 69999, is.
        Assert.Equal(IndexFormat.UInt16, m.IndexFormat);
        m.SetIndices(new[] { 0, 1, 69999 }, MeshTopology.Triangles);
        Assert.Equal(IndexFormat.UInt32, m.IndexFormat);
    }

    [Fact]
    public void A_clone_is_independent()
    {
        var m = Square();
        m.SetColors(new[] { Color.Red, Color.Red, Color.Red, Color.Red });
        var c = m.Clone();
        // Same count as before, so the source rewrites its buffer in place and a clone sharing
        // that buffer would change too.
        m.SetVertices(new Vector3[] { Vector3.One, Vector3.One, Vector3.One, Vector3.One });
        Assert.Equal(new Vector3(0, 1, 0), c.VertexSpan[1]);
        Assert.Equal(MeshTopology.Quads, c.GetTopology());
        Assert.Equal(Color.Red, c.ColorSpan[3]);
    }
}
