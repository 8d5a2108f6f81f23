/*
 * Checks the geometry of generated meshes from their raw vertices and indices, with no engine or
 * graphics device set up. Most tests pass a shape's name to one factory switch, then judge its
 * triangles by the cross product of two edges, whose direction tells which side is the front. The
 * icosphere tests call the factory directly because the subdivision count and the welding are what
 * they vary.
 */
using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each name must have a case in the switch below, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Closed => new() { "cube", "sphere", "icosphere", "icosphere-flat", "cylinder", "cone" };

    static Mesh Make(string name) => name switch
    {
        "cube" => MeshFactory.Cube(2f),
        "sphere" => MeshFactory.Sphere(1f, 12, 8),
        "icosphere" => MeshFactory.Icosphere(1f, 2, welded: true),
        "icosphere-flat" => MeshFactory.Icosphere(1f, 1, welded: false),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(0.5f, 1f, 12),
        "quad" => MeshFactory.Quad(),
        "disc" => MeshFactory.Disc(0.5f, 12),
        "ring" => MeshFactory.Ring(0.3f, 0.5f, 12),
        "plane" => MeshFactory.PlaneGrid(4, 4, 3, 2),
        _ => throw new ArgumentException(name),
    };

    /// <summary>(b - a) x (c - a) of every non-degenerate triangle, with its centroid.</summary>
    static IEnumerable<(Vector3 Normal, Vector3 Centroid)> Faces(Mesh m)
    {
        // Copied to an array because a span cannot be kept across a yield.
        var v = m.VertexSpan.ToArray();
        var idx = m.GetIndices();
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so it is left out rather
            // than judged on rounding noise.
            if (n.LengthSquared() > 1e-12f) yield return (n, (a + b + c) / 3f);
        }
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_are_wound_clockwise_from_outside(string name)
    {
        var mesh = Make(name);
        // Without this a mesh with no usable triangles would pass, since the loop below would have
        // nothing to check.
        Assert.NotEmpty(Faces(mesh));
        // With clockwise winding in a left-handed world the cross product points out of the front face.
        foreach (var (n, centroid) in Faces(mesh))
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{name}: face at {centroid} faces inwards");
        var normals = mesh.NormalSpan.ToArray();
        var verts = mesh.VertexSpan.ToArray();
        // A vertex at the origin has no outward direction and is skipped. The small negative limit
        // lets a normal at a right angle to its position pass despite rounding.
        for (int i = 0; i < verts.Length; i++)
            if (verts[i].LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(normals[i], verts[i]) >= -1e-4f, $"{name}: normal {i} points inwards");
    }

    [Theory]
    [InlineData("quad", 0, 0, -1)]
    [InlineData("disc", 0, 0, -1)]
    [InlineData("ring", 0, 0, -1)]
    [InlineData("plane", 0, 1, 0)]
    public void Flat_shapes_face_their_documented_side(string name, float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        // The raw cross product grows with the triangle's area, so it is normalised first; 0.99
        // then allows a tilt of about 8 degrees.
        foreach (var (n, _) in Faces(Make(name)))
            Assert.True(Vector3.Dot(Vector3.Normalize(n), facing) > 0.99f, $"{name} face normal {n}");
    }

    /// <summary>
    /// Each subdivision splits a triangle into four, which gives 10 * 4^n + 2 shared vertices: 12
    /// for n = 0, 42 for 1 and 642 for 3.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(1, 42)]
    [InlineData(3, 642)]
    public void A_welded_icosphere_shares_vertices_and_is_closed(int subdivisions, int vertices)
    {
        var mesh = MeshFactory.Icosphere(1f, subdivisions, welded: true);
        Assert.Equal(vertices, mesh.VertexCount);
        // Closed: every edge belongs to exactly two triangles, once in each direction.
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.GetIndices();
        for (int i = 0; i < idx.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner to the first, giving edges 0-1, 1-2 and 2-0.
                // Edges are matched by index, so this works only on a welded mesh.
                var e = (idx[i + k], idx[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        Assert.All(edges, kv => Assert.Equal(1, kv.Value));
        Assert.All(edges.Keys, e => Assert.True(edges.ContainsKey((e.Item2, e.Item1))));
        foreach (var v in mesh.VertexSpan) Assert.Equal(1f, v.Length(), 4);
    }

    [Fact]
    public void An_unwelded_icosphere_has_three_vertices_a_triangle()
    {
        var mesh = MeshFactory.Icosphere(1f, 1, welded: false);
        // One subdivision turns 20 faces into 80, and with three vertices of their own they make
        // 240, one per index.
        Assert.Equal(80 * 3, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.GetIndices().Length);
    }

    [Theory]
    [InlineData("cube", 2, 2, 2)]
    [InlineData("cylinder", 1, 2, 1)]
    [InlineData("plane", 4, 0, 4)]
    public void Bounds_fit_the_shape(string name, float x, float y, float z)
    {
        var b = Make(name).Bounds;
        // The size is compared exactly, the centre with a small tolerance. The cylinder's radius
        // of 0.5 gives a width of 1, and the plane has no height.
        Assert.Equal(new Vector3(x, y, z), b.Size);
        Assert.True(b.Center.Length() < 1e-5f);
    }
}
