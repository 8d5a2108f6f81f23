/*
 * Stateless rectangle and vector arithmetic for the interface, such as turning a rectangle's
 * transformed corners into screen-aligned bounds.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

internal static class RectMath
{
    public static Rect Bounds(ReadOnlySpan<Vector3> points)
    {
        // Inverted infinities let the first point set all four edges; Z is ignored.
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Disjoint inputs collapse to zero size instead of going negative: X spans 0..10 and
        // 20..30 give x 20, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Strict comparisons, so merely touching edges do not overlap.
    /// </summary>
    public static bool Overlaps(Rect a, float x0, float y0, float x1, float y1) =>
        x1 > a.XMin && x0 < a.XMax && y1 > a.YMin && y0 < a.YMax;

    /// <summary>
    /// Any axis other than 0 reads Y.
    /// </summary>
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
