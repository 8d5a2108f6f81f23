using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>Width and colour of a ribbon at a position along it (0 at the first point, 1 at the last).</summary>
internal interface IRibbonStyle
{
    float WidthAt(float t);
    Color ColorAt(float t);
}

/// <summary>
/// A polyline turned into a flat strip that faces the camera, with mitred corners: the mesh shared by line and
/// trail renderers. Its buffers grow in powers of two and are reused: points beyond the strip's end repeat its last
/// pair of vertices, so a strip whose length changes every frame (a trail) rewrites the mesh without allocating.
/// </summary>
internal sealed class Ribbon : IDisposable
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    Vector2[] uv = Array.Empty<Vector2>();
    int capacity;

    public Mesh Mesh { get; }

    public Ribbon(string name)
    {
        Mesh = new Mesh(name);
        Mesh.MarkDynamic();
    }

    /// <summary>Rebuilds the strip through n world points; t[i] is point i's place along the strip for width and colour.
    /// A looped strip repeats its first point at the end.</summary>
    public void Build(ReadOnlySpan<Vector3> world, ReadOnlySpan<float> t, int n, bool loop, Camera cam, IRibbonStyle style)
    {
        bool grown = n > capacity;
        if (grown)
        {
            capacity = Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)n));
            vertices = new Vector3[capacity * 2];
            colors = new Color[capacity * 2];
            uv = new Vector2[capacity * 2];
        }
        bool ortho = cam.Orthographic;
        Vector3 camPos = cam.Transform.Position, camBack = -cam.Transform.Forward;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = world[i];
            Vector3 prev = i > 0 ? world[i - 1] : loop ? world[n - 2] : p;
            Vector3 next = i < n - 1 ? world[i + 1] : loop ? world[1] : p;
            Vector3 dIn = Direction(p - prev), dOut = Direction(next - p);
            if (dIn == Vector3.Zero) dIn = dOut;
            if (dOut == Vector3.Zero) dOut = dIn;
            Vector3 tangent = Direction(dIn + dOut);
            if (tangent == Vector3.Zero) tangent = dOut;
            Vector3 toCam = ortho ? camBack : Direction(camPos - p);
            Vector3 side = Direction(Vector3.Cross(tangent, toCam));
            if (side == Vector3.Zero) side = Direction(Vector3.Cross(tangent, Vector3.UnitY));
            if (side == Vector3.Zero) side = Vector3.UnitX;
            // Mitre: widen the corner so both segments keep their width, up to twice at sharp turns.
            Vector3 segmentSide = Direction(Vector3.Cross(dOut, toCam));
            float cos = segmentSide == Vector3.Zero ? 1f : MathF.Abs(Vector3.Dot(side, segmentSide));
            float along = t[i];
            float half = style.WidthAt(along) * 0.5f / MathF.Max(cos, 0.5f);
            Color c = style.ColorAt(along);
            vertices[i * 2] = p - side * half;
            vertices[i * 2 + 1] = p + side * half;
            colors[i * 2] = c;
            colors[i * 2 + 1] = c;
            uv[i * 2] = new Vector2(along, 0f);
            uv[i * 2 + 1] = new Vector2(along, 1f);
        }
        for (int i = n * 2; i < capacity * 2; i++)
        {
            vertices[i] = vertices[n * 2 - 2 + (i & 1)];
            colors[i] = colors[n * 2 - 2 + (i & 1)];
            uv[i] = uv[n * 2 - 2 + (i & 1)];
        }
        Mesh.SetVertices(vertices);
        Mesh.SetColors(colors);
        Mesh.SetUv(uv);
        if (!grown) return;
        var indices = new int[(capacity - 1) * 6];
        for (int i = 0; i < capacity - 1; i++)
        {
            int a = i * 2;
            indices[i * 6] = a;
            indices[i * 6 + 1] = a + 1;
            indices[i * 6 + 2] = a + 3;
            indices[i * 6 + 3] = a;
            indices[i * 6 + 4] = a + 3;
            indices[i * 6 + 5] = a + 2;
        }
        Mesh.SetTriangles(indices);
    }

    /// <summary>World box around the points, widened by half the widest width.</summary>
    public static Bounds BoundsOf(ReadOnlySpan<Vector3> world, float maxWidth, Vector3 fallback)
    {
        if (world.Length == 0) return new Bounds(fallback, default);
        var b = new Bounds(world[0], default);
        for (int i = 1; i < world.Length; i++) b.Encapsulate(world[i]);
        b.Extents += new Vector3(maxWidth * 0.5f);
        return b;
    }

    static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    public void Dispose() => Mesh.Dispose();
}
