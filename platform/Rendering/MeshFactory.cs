using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Ready-made meshes, centred on the origin, wound clockwise from outside, with normals and texture
/// coordinates. Flat shapes (quad, disc, ring) face -z, towards a camera looking along +z; the plane faces +y.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>A cube of the given edge length: 24 vertices, flat faces.</summary>
    public static Mesh Cube(float size = 1f)
    {
        float h = size * 0.5f;
        var b = new MeshBuilder("cube");
        // Each face: its normal, and two axes across it chosen so (right, up) seen from outside is clockwise.
        Face(b, new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h);
        Face(b, new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h);
        Face(b, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h);
        Face(b, new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h);
        Face(b, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h);
        Face(b, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h);
        return b.Build();
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 right, Vector3 up, float h)
    {
        Vector3 c = n * h;
        int i0 = b.Vertex(c + (-right - up) * h, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + (-right + up) * h, n, new Vector2(0, 1));
        int i2 = b.Vertex(c + (right + up) * h, n, new Vector2(1, 1));
        int i3 = b.Vertex(c + (right - up) * h, n, new Vector2(1, 0));
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>A square of the given size in the x-y plane facing -z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        float h = size * 0.5f;
        var b = new MeshBuilder("quad");
        var n = new Vector3(0, 0, -1);
        int i0 = b.Vertex(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        int i2 = b.Vertex(new Vector3(h, h, 0), n, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>A grid of quads in the x-z plane facing +y: width along x, depth along z.</summary>
    public static Mesh PlaneGrid(float width = 10f, float depth = 10f, int xSegments = 10, int zSegments = 10)
    {
        xSegments = Math.Max(1, xSegments);
        zSegments = Math.Max(1, zSegments);
        var b = new MeshBuilder("plane");
        var n = Vector3.UnitY;
        for (int z = 0; z <= zSegments; z++)
            for (int x = 0; x <= xSegments; x++)
            {
                float u = (float)x / xSegments, v = (float)z / zSegments;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), n, new Vector2(u, v));
            }
        int row = xSegments + 1;
        for (int z = 0; z < zSegments; z++)
            for (int x = 0; x < xSegments; x++)
            {
                int i = z * row + x;
                // Seen from above (+y) with z up the screen: (x, z), (x, z+1), (x+1, z+1), (x+1, z) runs clockwise.
                b.Quad(i, i + row, i + row + 1, i + 1);
            }
        return b.Build();
    }

    /// <summary>A sphere of longitude and latitude lines; its seam and poles repeat vertices for the texture.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16)
    {
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(2, latitude);
        var b = new MeshBuilder("sphere");
        for (int lat = 0; lat <= latitude; lat++)
        {
            float v = (float)lat / latitude;
            float theta = v * MathF.PI;
            float y = -MathF.Cos(theta), r = MathF.Sin(theta);
            for (int lon = 0; lon <= longitude; lon++)
            {
                float u = (float)lon / longitude;
                float phi = u * MathF.PI * 2f;
                var n = new Vector3(r * MathF.Sin(phi), y, r * MathF.Cos(phi));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = longitude + 1;
        for (int lat = 0; lat < latitude; lat++)
            for (int lon = 0; lon < longitude; lon++)
            {
                int i = lat * row + lon;
                // Longitude grows towards the left of someone looking at the sphere from outside.
                b.Quad(i, i + 1, i + row + 1, i + row);
            }
        return b.Build();
    }

    /// <summary>A sphere from a subdivided icosahedron. Welded: neighbouring faces share vertices (smooth, closed);
    /// unwelded: every triangle has its own three vertices and a flat normal, triangle t on vertices 3t to 3t + 2,
    /// and uv2.x of each vertex is the key of its corner (the index of the corner's first vertex).</summary>
    public static Mesh Icosphere(float radius = 0.5f, int subdivisions = 2, bool welded = true)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 7);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var pts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < pts.Count; i++) pts[i] = Vector3.Normalize(pts[i]);
        var tris = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        var mid = new Dictionary<(int, int), int>();
        int Middle(int a, int c)
        {
            var key = a < c ? (a, c) : (c, a);
            if (mid.TryGetValue(key, out int m)) return m;
            pts.Add(Vector3.Normalize(pts[a] + pts[c]));
            mid[key] = pts.Count - 1;
            return pts.Count - 1;
        }
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>(tris.Count * 4);
            foreach (var (a, c, d) in tris)
            {
                int ab = Middle(a, c), bc = Middle(c, d), ca = Middle(d, a);
                next.Add((a, ab, ca));
                next.Add((c, bc, ab));
                next.Add((d, ca, bc));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        // The table winds each face so that (b - a) x (c - a) points outwards: clockwise seen from outside here.
        var b = new MeshBuilder(welded ? "icosphere" : "icosphere-flat");
        if (welded)
        {
            foreach (var p in pts) b.Vertex(p * radius, p, SphereUv(p));
            foreach (var (a, c, d) in tris) b.Triangle(a, c, d);
        }
        else
        {
            var keys = new CornerKeys();
            foreach (var (a, c, d) in tris)
            {
                Vector3 pa = pts[a], pc = pts[c], pd = pts[d];
                Vector3 n = Vector3.Normalize(pa + pc + pd);
                int i0 = keys.Vertex(b, a, pa * radius, n, SphereUv(pa));
                int i1 = keys.Vertex(b, c, pc * radius, n, SphereUv(pc));
                int i2 = keys.Vertex(b, d, pd * radius, n, SphereUv(pd));
                b.Triangle(i0, i1, i2);
            }
        }
        return b.Build();
    }

    static Vector2 SphereUv(Vector3 n) =>
        new(0.5f + MathF.Atan2(n.X, n.Z) / (2f * MathF.PI), 0.5f + MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI);

    /// <summary>A capped cylinder along y of the given height and radius.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Frustum("cylinder", radius, radius, height, segments);

    /// <summary>A cone along y: base of the radius at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Frustum("cone", radius, 0f, height, segments);

    static Mesh Frustum(string name, float bottom, float top, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(name);
        float h = height * 0.5f;
        float slope = (bottom - top) / MathF.Max(height, 1e-6f);
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, a = u * MathF.PI * 2f;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            var n = Vector3.Normalize(new Vector3(s, slope, c));
            b.Vertex(new Vector3(s * bottom, -h, c * bottom), n, new Vector2(u, 0));
            b.Vertex(new Vector3(s * top, h, c * top), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            b.Quad(k, k + 2, k + 3, k + 1);
        }
        Cap(b, bottom, -h, -Vector3.UnitY, segments);
        if (top > 0) Cap(b, top, h, Vector3.UnitY, segments);
        return b.Build();
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 n, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = (float)i / segments * MathF.PI * 2f;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Vertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (n.Y > 0) b.Triangle(centre, first + i, first + i + 1);
            else b.Triangle(centre, first + i + 1, first + i);
        }
    }

    /// <summary>A filled circle in the x-y plane facing -z.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 32) => Ring(0f, radius, segments, "disc");

    /// <summary>A flat ring between two radii in the x-y plane facing -z.</summary>
    public static Mesh Ring(float innerRadius = 0.4f, float outerRadius = 0.5f, int segments = 32) =>
        Ring(innerRadius, outerRadius, segments, "ring");

    static Mesh Ring(float inner, float outer, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(name);
        var n = new Vector3(0, 0, -1);
        for (int i = 0; i <= segments; i++)
        {
            float a = (float)i / segments * MathF.PI * 2f;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            float ri = inner / MathF.Max(outer, 1e-6f) * 0.5f;
            b.Vertex(new Vector3(s * inner, c * inner, 0), n, new Vector2(0.5f + s * ri, 0.5f + c * ri));
            b.Vertex(new Vector3(s * outer, c * outer, 0), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            // Angle grows clockwise on screen (x = sin, y = cos), so inner, outer, next outer is clockwise.
            b.Quad(k, k + 1, k + 3, k + 2);
        }
        return b.Build();
    }
}
