using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>The five regular solids.</summary>
public enum Polyhedron { Tetrahedron, Hexahedron, Octahedron, Dodecahedron, Icosahedron }

public static partial class MeshFactory
{
    /// <summary>
    /// A regular solid with its corners on a sphere of the radius, flat-shaded: every triangle t has its own
    /// vertices 3t to 3t + 2 and the face's normal (square and pentagon faces are fans of triangles). uv2.x of
    /// every vertex is its corner's key, the index of the first vertex at that corner, so all copies of one
    /// corner share a key; uv is the corner's place on the sphere.
    /// </summary>
    public static Mesh FlatPolyhedron(Polyhedron shape, float radius = 0.5f)
    {
        var (corners, duals, perFace) = Solid(shape);
        var b = new MeshBuilder("flat-" + shape.ToString().ToLowerInvariant());
        var keys = new CornerKeys();
        foreach (var dual in duals)
        {
            var face = FaceAround(corners, Vector3.Normalize(dual), perFace);
            Vector3 n = Vector3.Normalize(dual);
            for (int k = 1; k + 1 < face.Length; k++)
            {
                int a = keys.Vertex(b, face[0], corners[face[0]] * radius, n, SphereUv(corners[face[0]]));
                int c = keys.Vertex(b, face[k], corners[face[k]] * radius, n, SphereUv(corners[face[k]]));
                int d = keys.Vertex(b, face[k + 1], corners[face[k + 1]] * radius, n, SphereUv(corners[face[k + 1]]));
                b.TriangleFacing(a, c, d, n);
            }
        }
        return b.Build();
    }

    /// <summary>An octahedron with its six corners on a sphere of the radius. Welded: six shared vertices with
    /// normals pointing out of the centre; unwelded: flat faces as <see cref="FlatPolyhedron"/>.</summary>
    public static Mesh Octahedron(float radius = 0.5f, bool welded = true)
    {
        if (!welded) return FlatPolyhedron(Polyhedron.Octahedron, radius);
        var (corners, duals, _) = Solid(Polyhedron.Octahedron);
        var b = new MeshBuilder("octahedron");
        foreach (var p in corners) b.Vertex(p * radius, p, SphereUv(p));
        foreach (var dual in duals)
        {
            var f = FaceAround(corners, Vector3.Normalize(dual), 3);
            b.TriangleFacing(f[0], f[1], f[2], dual);
        }
        return b.Build();
    }

    /// <summary>Corners on the unit sphere, one direction per face (the dual solid's corners) and corners per face.</summary>
    static (Vector3[] Corners, Vector3[] Duals, int PerFace) Solid(Polyhedron shape)
    {
        float phi = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] tetra = { new(1, 1, 1), new(1, -1, -1), new(-1, 1, -1), new(-1, -1, 1) };
        var cube = new List<Vector3>();
        for (int i = 0; i < 8; i++) cube.Add(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
        Vector3[] octa = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var icosa = new List<Vector3>();
        foreach (float s in new[] { -1f, 1f })
            foreach (float t in new[] { -phi, phi })
            {
                icosa.Add(new Vector3(0, s, t));
                icosa.Add(new Vector3(s, t, 0));
                icosa.Add(new Vector3(t, 0, s));
            }
        // The dodecahedron's corners are the centres of the icosahedron's faces, which makes the two exact duals.
        float edge = 2f;
        var dodeca = new List<Vector3>();
        for (int a = 0; a < icosa.Count; a++)
            for (int b = a + 1; b < icosa.Count; b++)
                for (int c = b + 1; c < icosa.Count; c++)
                    if (MathF.Abs(Vector3.Distance(icosa[a], icosa[b]) - edge) < 1e-3f && MathF.Abs(Vector3.Distance(icosa[b], icosa[c]) - edge) < 1e-3f
                        && MathF.Abs(Vector3.Distance(icosa[a], icosa[c]) - edge) < 1e-3f)
                        dodeca.Add((icosa[a] + icosa[b] + icosa[c]) / 3f);
        static Vector3[] Unit(IEnumerable<Vector3> v) => v.Select(Vector3.Normalize).ToArray();
        return shape switch
        {
            Polyhedron.Tetrahedron => (Unit(tetra), tetra.Select(v => -v).ToArray(), 3),
            Polyhedron.Hexahedron => (Unit(cube), octa, 4),
            Polyhedron.Octahedron => (Unit(octa), cube.ToArray(), 3),
            Polyhedron.Dodecahedron => (Unit(dodeca), icosa.ToArray(), 5),
            _ => (Unit(icosa), dodeca.ToArray(), 3),
        };
    }

    /// <summary>The <paramref name="count"/> corners nearest a face direction, in order around it.</summary>
    static int[] FaceAround(Vector3[] corners, Vector3 n, int count)
    {
        var face = Enumerable.Range(0, corners.Length).OrderByDescending(i => Vector3.Dot(corners[i], n)).Take(count).ToArray();
        Vector3 u = Vector3.Normalize(corners[face[0]] - n * Vector3.Dot(corners[face[0]], n));
        Vector3 w = Vector3.Cross(n, u);
        return face.OrderBy(i => MathF.Atan2(Vector3.Dot(corners[i], w), Vector3.Dot(corners[i], u))).ToArray();
    }

    /// <summary>A filled circle facing -z: the centre (vertex 0) and <paramref name="rimVertices"/> rim vertices
    /// (1 to n) going clockwise on the screen from 180° (the -x side); n triangles, no repeated seam vertex.</summary>
    public static Mesh DiscFan(int rimVertices, float radius = 0.5f)
    {
        int n = Math.Max(3, rimVertices);
        var b = new MeshBuilder("disc-fan");
        var normal = new Vector3(0, 0, -1);
        b.Vertex(Vector3.Zero, normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < n; k++)
        {
            var d = RimDirection(k, n);
            b.Vertex(new Vector3(d * radius, 0), normal, new Vector2(0.5f, 0.5f) + d * 0.5f);
        }
        for (int k = 0; k < n; k++) b.TriangleFacing(0, 1 + k, 1 + (k + 1) % n, normal);
        return b.Build();
    }

    /// <summary>A flat ring facing -z: <paramref name="innerVertices"/> inner vertices (0 to n - 1) and as many
    /// outer ones (n to 2n - 1), both going clockwise from 180° as in <see cref="DiscFan"/>; 2n triangles.</summary>
    public static Mesh Annulus(int innerVertices, float innerRadius = 0.3f, float outerRadius = 0.5f)
    {
        int n = Math.Max(3, innerVertices);
        var b = new MeshBuilder("annulus");
        var normal = new Vector3(0, 0, -1);
        float ri = innerRadius / MathF.Max(outerRadius, 1e-6f) * 0.5f;
        for (int ring = 0; ring < 2; ring++)
            for (int k = 0; k < n; k++)
            {
                var d = RimDirection(k, n);
                float r = ring == 0 ? innerRadius : outerRadius;
                b.Vertex(new Vector3(d * r, 0), normal, new Vector2(0.5f, 0.5f) + d * (ring == 0 ? ri : 0.5f));
            }
        for (int k = 0; k < n; k++)
        {
            int next = (k + 1) % n;
            b.QuadFacing(k, n + k, n + next, next, normal);
        }
        return b.Build();
    }

    static Vector2 RimDirection(int k, int n)
    {
        float a = MathF.PI - k * 2f * MathF.PI / n;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A closed ring of rectangular section around the z axis: front (-z) and back faces between the radii,
    /// outer and inner walls over the depth, each side flat; the seam repeats vertices for the texture.</summary>
    public static Mesh RingBand(float innerRadius = 0.5f, float outerRadius = 1f, float depth = 0.2f, int segments = 48)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder("ring-band");
        float h = depth * 0.5f;
        // Each side: two circles (radius, z) and which way it faces; radial sides face along the radius.
        var sides = new (float R0, float Z0, float R1, float Z1, int Facing)[]
        {
            (innerRadius, -h, outerRadius, -h, -1), // front, -z
            (outerRadius, h, innerRadius, h, 1), // back, +z
            (outerRadius, -h, outerRadius, h, 2), // outer wall
            (innerRadius, h, innerRadius, -h, -2), // inner wall
        };
        foreach (var (r0, z0, r1, z1, facing) in sides)
        {
            int first = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float u = (float)i / segments, a = u * 2f * MathF.PI;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                Vector3 n = Math.Abs(facing) == 1 ? new Vector3(0, 0, facing) : d * Math.Sign(facing);
                b.Vertex(d * r0 + new Vector3(0, 0, z0), n, new Vector2(u, 0));
                b.Vertex(d * r1 + new Vector3(0, 0, z1), n, new Vector2(u, 1));
            }
            for (int i = 0; i < segments; i++)
            {
                int k = first + i * 2;
                Vector3 mid = (b.Position(k) + b.Position(k + 3)) * 0.5f;
                Vector3 outward = Math.Abs(facing) == 1 ? new Vector3(0, 0, facing) : new Vector3(mid.X, mid.Y, 0) * Math.Sign(facing);
                b.QuadFacing(k, k + 1, k + 3, k + 2, outward);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// An open tube along z, centred, of <paramref name="rings"/> rings of <paramref name="segments"/> corners,
    /// flat-shaded: every quad has its own four vertices. uv2 of each vertex is its corner's (ring, segment), the
    /// seam's segment read as 0, so copies of one corner share it. Faces outwards, or inwards for a tube seen
    /// from inside.
    /// </summary>
    public static Mesh Pipe(int rings = 10, int segments = 12, float radius = 1f, float length = 10f, bool inward = false)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder("pipe");
        Vector3 Corner(int r, int s)
        {
            float a = s * 2f * MathF.PI / segments;
            return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, (r / (float)(rings - 1) - 0.5f) * length);
        }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 p0 = Corner(r, s), p1 = Corner(r, s + 1), p2 = Corner(r + 1, s + 1), p3 = Corner(r + 1, s);
                Vector3 mid = (p0 + p2) * 0.5f;
                Vector3 n = Vector3.Normalize(new Vector3(mid.X, mid.Y, 0)) * (inward ? -1 : 1);
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                float v0 = (float)r / (rings - 1), v1 = (float)(r + 1) / (rings - 1);
                int next = (s + 1) % segments;
                int i0 = b.Vertex(p0, n, new Vector2(u0, v0), new Vector2(r, s));
                int i1 = b.Vertex(p1, n, new Vector2(u1, v0), new Vector2(r, next));
                int i2 = b.Vertex(p2, n, new Vector2(u1, v1), new Vector2(r + 1, next));
                int i3 = b.Vertex(p3, n, new Vector2(u0, v1), new Vector2(r + 1, s));
                b.QuadFacing(i0, i1, i2, i3, n);
            }
        return b.Build();
    }

    /// <summary>
    /// A flat-shaded cone along +z of the length, its tip at +length/2 and its base of the radius at -length/2:
    /// triangle t holds vertices 3t to 3t + 2 with the face's normal, and uv2.x of every vertex is its corner's key.
    /// Tip and base centre lie on the axis (x = 0); the rim corners sit half a step off the y axis, so none of
    /// them has x = 0.
    /// </summary>
    public static Mesh FlatCone(float length = 1f, float radius = 0.25f, int segments = 8)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder("flat-cone");
        var keys = new CornerKeys();
        var tip = new Vector3(0f, 0f, length * 0.5f);
        var back = new Vector3(0f, 0f, -length * 0.5f);
        Vector3 Rim(int i)
        {
            float a = (i % segments + 0.5f) * MathF.PI * 2f / segments;
            return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, back.Z);
        }
        // Corner 0 is the tip, 1 the base centre, 2 + i rim corner i.
        void Face(int ca, Vector3 a, int cb, Vector3 p, int cc, Vector3 q, Vector3 outward)
        {
            var n = Vector3.Normalize(Vector3.Cross(p - a, q - a));
            if (Vector3.Dot(n, outward) < 0f) n = -n;
            var uv = new Vector2(0.5f, 0.5f);
            b.TriangleFacing(keys.Vertex(b, ca, a, n, uv), keys.Vertex(b, cb, p, n, uv), keys.Vertex(b, cc, q, n, uv), outward);
        }
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Rim(i), r1 = Rim(i + 1);
            int c0 = 2 + i, c1 = 2 + (i + 1) % segments;
            Face(0, tip, c0, r0, c1, r1, new Vector3(r0.X + r1.X, r0.Y + r1.Y, 0f));
            Face(1, back, c1, r1, c0, r0, -Vector3.UnitZ);
        }
        return b.Build();
    }

    /// <summary>A closed prism of an equilateral triangle of the side (centred in x-y, a corner up) from z = -length
    /// to z = 0, flat-shaded: the end at z = 0 faces +z, the one at -length faces -z.</summary>
    public static Mesh TriangularPrism(float side = 1f, float length = 1f)
    {
        var b = new MeshBuilder("triangular-prism");
        float r = side / MathF.Sqrt(3f);
        var corner = new Vector2[3];
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.PI / 2f - k * 2f * MathF.PI / 3f;
            corner[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        foreach (float z in new[] { 0f, -length })
        {
            var n = new Vector3(0, 0, z == 0f ? 1 : -1);
            int a = b.Vertex(new Vector3(corner[0], z), n, new Vector2(0.5f, 1));
            int c = b.Vertex(new Vector3(corner[1], z), n, new Vector2(1, 0));
            int d = b.Vertex(new Vector3(corner[2], z), n, new Vector2(0, 0));
            b.TriangleFacing(a, c, d, n);
        }
        for (int k = 0; k < 3; k++)
        {
            Vector2 p = corner[k], q = corner[(k + 1) % 3];
            var mid = (p + q) * 0.5f;
            var n = Vector3.Normalize(new Vector3(mid, 0));
            int i0 = b.Vertex(new Vector3(p, 0), n, new Vector2(0, 1));
            int i1 = b.Vertex(new Vector3(q, 0), n, new Vector2(1, 1));
            int i2 = b.Vertex(new Vector3(q, -length), n, new Vector2(1, 0));
            int i3 = b.Vertex(new Vector3(p, -length), n, new Vector2(0, 0));
            b.QuadFacing(i0, i1, i2, i3, n);
        }
        return b.Build();
    }

    /// <summary>
    /// A welded grid in the x-y plane facing -z, centred: <paramref name="columns"/> vertices along x in each of
    /// <paramref name="rows"/> rows along y, vertex (column c, row r) at index r × columns + c, the given spacing
    /// apart; uv runs from 0 to 1 across it.
    /// </summary>
    public static Mesh Grid(int columns, int rows, float spacingX = 1f, float spacingY = 1f, string name = "grid")
    {
        columns = Math.Max(2, columns);
        rows = Math.Max(2, rows);
        var b = new MeshBuilder(name);
        var n = new Vector3(0, 0, -1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float u = (float)c / (columns - 1), v = (float)r / (rows - 1);
                b.Vertex(new Vector3((c - (columns - 1) * 0.5f) * spacingX, (r - (rows - 1) * 0.5f) * spacingY, 0), n, new Vector2(u, v));
            }
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c;
                b.QuadFacing(a, a + columns, a + columns + 1, a + 1, n);
            }
        return b.Build();
    }

    /// <summary>A welded square tile of the side in the x-y plane facing -z, centred (-size/2 to size/2 both ways),
    /// of <paramref name="cells"/> × <paramref name="cells"/> squares: a <see cref="Grid"/> of cells + 1 vertices a side.</summary>
    public static Mesh Tile(float size = 50f, int cells = 20)
    {
        cells = Math.Max(1, cells);
        return Grid(cells + 1, cells + 1, size / cells, size / cells, "tile");
    }

    /// <summary>
    /// A welded polar grid in the x-y plane facing -z: <paramref name="rings"/> circles from the inner to the outer
    /// radius, each of <paramref name="segments"/> + 1 vertices (the last repeats the first at the seam, for the
    /// texture), vertex (segment s, ring r) at index r × (segments + 1) + s; uv = (s / segments, r / (rings - 1)).
    /// </summary>
    public static Mesh RingGrid(int rings, int segments, float innerRadius = 0.5f, float outerRadius = 1f)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        int row = segments + 1;
        var b = new MeshBuilder("ring-grid");
        var n = new Vector3(0, 0, -1);
        for (int r = 0; r < rings; r++)
        {
            float v = (float)r / (rings - 1), rho = innerRadius + (outerRadius - innerRadius) * v;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, a = u * 2f * MathF.PI;
                b.Vertex(new Vector3(MathF.Cos(a) * rho, MathF.Sin(a) * rho, 0), n, new Vector2(u, v));
            }
        }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                b.QuadFacing(a, a + row, a + row + 1, a + 1, n);
            }
        return b.Build();
    }

    /// <summary>One triangle (0, 0, 0), (0, 1, 0), (1, 0, 0) facing -z.</summary>
    public static Mesh Triangle()
    {
        var b = new MeshBuilder("triangle");
        var n = new Vector3(0, 0, -1);
        b.Vertex(Vector3.Zero, n, Vector2.Zero);
        b.Vertex(Vector3.UnitY, n, Vector2.UnitY);
        b.Vertex(Vector3.UnitX, n, Vector2.UnitX);
        b.Triangle(0, 1, 2);
        return b.Build();
    }

    /// <summary>Hands out corner keys for flat-shaded shapes: the index of the first vertex made at a corner.</summary>
    sealed class CornerKeys
    {
        readonly Dictionary<int, int> first = new();

        public int Vertex(MeshBuilder b, int corner, Vector3 p, Vector3 n, Vector2 uv)
        {
            int key = first.TryGetValue(corner, out int k) ? k : first[corner] = b.VertexCount;
            return b.Vertex(p, n, uv, new Vector2(key, 0));
        }
    }
}
