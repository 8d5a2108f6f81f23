using System.Numerics;

namespace Visualizer.Scenes.Common;

/// <summary>
/// Rounds the corners of a closed polygon by cutting each corner at a fraction t of its two edges, pass after
/// pass: every pass doubles the points (point 2j = Lerp(v_j, v_(j−1), t), point 2j+1 = Lerp(v_j, v_(j+1), t), with
/// cyclic neighbours). With t = 0.25 the passes are Chaikin's corner cutting. A factor scales the points about the
/// origin: in every pass (the split cells' outlines, which shrink by f^n) or once before the passes (the Voronoi
/// cells' outlines).
/// </summary>
public static class CornerRounding
{
    /// <summary>How many points <paramref name="passes"/> passes make of a polygon of <paramref name="corners"/> corners.</summary>
    public static int PointCount(int corners, int passes) => passes < 1 ? corners : corners << passes;

    /// <summary>
    /// The rounded polygon as a new array, the factor applied in every pass; fewer than one pass returns the polygon
    /// itself, unchanged and unscaled.
    /// </summary>
    public static Vector3[] Round(Vector3[] polygon, float rate, int passes, float passFactor)
    {
        if (passes < 1) return polygon;
        var points = new Vector3[PointCount(polygon.Length, passes)];
        Round(polygon, rate, passes, points, passFactor);
        return points;
    }

    /// <summary>
    /// The rounded polygon written into <paramref name="destination"/> (at least <see cref="PointCount"/> long),
    /// scaled once by <paramref name="startFactor"/> before the passes and by <paramref name="passFactor"/> in each
    /// pass; allocates nothing. Returns the number of points written.
    /// </summary>
    public static int Round(ReadOnlySpan<Vector3> polygon, float rate, int passes, Span<Vector3> destination,
        float passFactor = 1f, float startFactor = 1f)
    {
        int m = polygon.Length;
        int count = PointCount(m, passes);
        if (destination.Length < count) throw new ArgumentException($"{count} points need a destination of that length", nameof(destination));
        for (int i = 0; i < m; i++) destination[i] = polygon[i] * startFactor;
        if (m == 0 || passes < 1) return m;
        float t = Math.Clamp(rate, 0f, 1f);
        for (int pass = 0; pass < passes; pass++, m *= 2) Cut(destination, m, t, passFactor);
        return count;
    }

    // One pass in place: from the last corner down, each corner's two points land at or beyond its own index, so
    // every corner read later is still whole; only the last corner, which the first one needs, is kept aside.
    static void Cut(Span<Vector3> p, int m, float t, float f)
    {
        var last = p[m - 1];
        var first = p[0];
        for (int j = m - 1; j >= 0; j--)
        {
            var v = p[j];
            var before = j > 0 ? p[j - 1] : last;
            var after = j < m - 1 ? p[j + 1] : first;
            p[2 * j + 1] = f * Vector3.Lerp(v, after, t);
            p[2 * j] = f * Vector3.Lerp(v, before, t);
        }
    }
}
