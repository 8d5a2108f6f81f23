/*
 * Widens float vectors to double, computes with them component by component or through dot and
 * cross products, and narrows results back to Vector3.
 */
using System.Numerics;

namespace Visualizer.Platform.Geometry;

/// <summary>A 3-vector of doubles, for geometry whose decisions must not flip on float rounding.</summary>
internal readonly record struct Vector3D(double X, double Y, double Z)
{
    public Vector3D(Vector3 v) : this(v.X, v.Y, v.Z)
    {
    }

    public static Vector3D operator +(Vector3D a, Vector3D b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3D operator -(Vector3D a, Vector3D b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3D operator *(Vector3D a, double k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vector3D operator /(Vector3D a, double k) => new(a.X / k, a.Y / k, a.Z / k);

    public static double Dot(Vector3D a, Vector3D b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// The order of the inputs sets the sign: (1,0,0) with (0,1,0) gives (0,0,1), swapped it gives
    /// (0,0,−1).
    /// </summary>
    public static Vector3D Cross(Vector3D a, Vector3D b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public double Length() => Math.Sqrt(Dot(this, this));

    /// <summary>
    /// Rounds to float, so comparisons that need the extra precision belong before this call.
    /// </summary>
    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);
}
