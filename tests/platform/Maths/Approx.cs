/*
 * Provides assertions that accept small rounding errors and report both values on failure. Vectors
 * are compared by distance, colours channel by channel including alpha, and rotations by the
 * absolute dot product, which is 1 for matching unit quaternions.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

/// <summary>Tolerant comparisons for the maths tests.</summary>
static class Approx
{
    /// <summary>
    /// The test is written as "distance &lt;= tolerance", so a NaN component fails it instead of
    /// slipping through.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and −q turn alike.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, actual)) - 1f) <= tolerance,
            $"expected {expected}, got {actual}");

    public static void Equal(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
}
