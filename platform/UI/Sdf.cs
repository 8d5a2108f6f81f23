/*
 * Builds icon shapes as functions that map a point to a signed distance, then samples them into a
 * coverage bitmap. The shape methods return closures over their arguments, and the combining
 * methods wrap other closures, so a whole icon becomes one nested delegate. Rasterise calls that
 * delegate once per pixel centre. Coordinates run from 0 to 1 with y upwards.
 */
using System.Numerics;

namespace Visualizer.Platform.UI;

/// <summary>Signed distances (negative inside) of simple shapes in the unit square, for drawing icons in code.</summary>
internal static class Sdf
{
    public delegate float Shape(Vector2 p);

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Ring(Vector2 c, float r, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static Shape Box(Vector2 min, Vector2 max)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        return p => BoxDistance(p - c, h);
    }

    /// <summary>A box of half-size h centred on c, turned by an angle (degrees, anticlockwise).</summary>
    public static Shape TurnedBox(Vector2 c, Vector2 h, float degrees)
    {
        // Turns the sample point backwards instead of the box forwards, so BoxDistance can stay
        // axis-aligned. At 90 degrees an offset of (0, 1) becomes (1, 0).
        float a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return p =>
        {
            var d = p - c;
            return BoxDistance(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), h);
        };
    }

    static float BoxDistance(Vector2 d, Vector2 h)
    {
        // Outside, the first term is the distance to the nearest edge or corner; inside it is zero
        // and the second gives the nearest side. With h (0.3, 0.2) and d (0.1, 0.1), q is (-0.2,
        // -0.1) and the result -0.1.
        var q = Vector2.Abs(d) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        // Clamping to the ends makes the round caps; a and b must differ because their squared
        // distance is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    public static Shape Polyline(float r, params Vector2[] points)
    {
        var parts = new Shape[points.Length - 1];
        for (int i = 0; i < parts.Length; i++) parts[i] = Segment(points[i], points[i + 1], r);
        return Union(parts);
    }

    /// <summary>A convex polygon, corners in either turning direction.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Positive area means anticlockwise corners, for which (e.Y, -e.X) points outwards;
        // clockwise ones need the flip.
        float sign = area >= 0 ? 1f : -1f;
        var normals = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var e = points[(i + 1) % points.Length] - points[i];
            normals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
        }
        return p =>
        {
            float d = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++) d = MathF.Max(d, Vector2.Dot(p - points[i], normals[i]));
            return d;
        };
    }

    /// <summary>The quarter-turn wedge opening to the right of c (|dy| below dx).</summary>
    public static Shape WedgeRight(Vector2 c) => p =>
    {
        var d = p - c;
        // Dividing by the root of 2 makes the slanted edges measure true distance, which Rasterise
        // needs for even smoothing.
        return MathF.Max(d.Y - d.X, -d.Y - d.X) / MathF.Sqrt(2f);
    };

    public static Shape Below(float y) => p => p.Y - y;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        // Starting at infinity makes an empty union cover nothing.
        float d = float.PositiveInfinity;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>
    /// Negating b swaps its inside and outside, so the maximum keeps only the part of a outside b.
    /// </summary>
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape MirrorX(Shape a) => p => a(new Vector2(1f - p.X, p.Y));

    /// <summary>Coverage bytes, row 0 at the bottom, with one pixel of smoothing at the edges.</summary>
    public static byte[] Rasterise(Shape shape, int size)
    {
        var pixels = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = shape(new Vector2((x + 0.5f) / size, (y + 0.5f) / size));
                // Scales distance to pixels: the edge itself gives 0.5 (byte 128), half a pixel
                // inside 255, half a pixel outside 0.
                float a = Math.Clamp(0.5f - d * size, 0f, 1f);
                pixels[y * size + x] = (byte)MathF.Round(a * 255f);
            }
        return pixels;
    }
}
