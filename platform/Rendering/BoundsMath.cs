/*
 * Encloses a transformed box in a new axis-aligned one without visiting its eight corners.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

internal static class BoundsMath
{
    /// <summary>The axis-aligned box around a box moved by a (row-vector) matrix.</summary>
    public static Bounds Transform(Bounds b, in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(b.Center, m);
        Vector3 e = b.Extents;
        // Absolute values stop signs cancelling: extents of 1 turned 45 degrees about z give X =
        // 0.707 + 0.707 = 1.414.
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = c, Extents = ext };
    }
}
