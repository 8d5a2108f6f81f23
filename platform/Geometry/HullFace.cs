using System.Numerics;

namespace Visualizer.Platform.Geometry;

/// <summary>
/// A triangle of a convex hull. Its corners A, B, C are ordered so that cross(B − A, C − A) points out of the hull:
/// seen from outside in the left-handed world (x right, y up, z forward) they run clockwise.
/// </summary>
public readonly record struct HullFace(HullVertex A, HullVertex B, HullVertex C, Vector3 Normal)
{
    /// <summary>Corner 0, 1 or 2.</summary>
    public HullVertex this[int corner] => corner switch
    {
        0 => A,
        1 => B,
        2 => C,
        _ => throw new ArgumentOutOfRangeException(nameof(corner)),
    };
}
