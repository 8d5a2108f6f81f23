using System.Numerics;

namespace Visualizer.Components.Motion;

/// <summary>Conversion between Cartesian points and <see cref="Spherical"/>, with z as the polar axis.</summary>
public static class Coordinate
{
    public static Vector3 SphericalToOrth(Spherical s) => SphericalToOrth(s.r, s.theta, s.phi);

    /// <summary>Radius first, then the polar angle, then the azimuth.</summary>
    public static Vector3 SphericalToOrth(float r, float theta, float phi)
    {
        float sinTheta = MathF.Sin(theta);
        return new Vector3(r * sinTheta * MathF.Cos(phi), r * sinTheta * MathF.Sin(phi), r * MathF.Cos(theta));
    }

    /// <summary>A new record for p; phi lies in (−π, π], so the negative x axis gives +π.</summary>
    public static Spherical OrthToSpherical(Vector3 p)
    {
        float r = p.Length();
        // The origin has no direction: it is put on the +z axis rather than given a NaN angle.
        float theta = r > 0f ? MathF.Acos(Math.Clamp(p.Z / r, -1f, 1f)) : 0f;
        float phi = 0f;
        if (p.X != 0f || p.Y != 0f)
        {
            float planar = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
            phi = (p.Y >= 0f ? 1f : -1f) * MathF.Acos(Math.Clamp(p.X / planar, -1f, 1f));
        }
        return new Spherical(theta, phi, r);
    }
}
