/*
 * Checks the conversion between cartesian and spherical coordinates in both directions, against
 * fixed points and by a round trip. Theta is the angle from the +z axis and phi the azimuth from
 * +x towards +y.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Motion;

public sealed class CoordinateTests
{
    const float Pi = MathF.PI;

    [Theory]
    [InlineData(2f, Pi / 2, 0f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 1.3f, 0f, 0f, 1f)]
    [InlineData(3f, Pi, 0f, 0f, 0f, -3f)]
    [InlineData(1f, Pi / 2, Pi / 2, 0f, 1f, 0f)]
    [InlineData(2f, Pi / 4, Pi, -1.41421f, 0f, 1.41421f)]
    public void Spherical_to_cartesian_takes_the_radius_first(float r, float theta, float phi, float x, float y, float z)
    {
        Approx.Equal(new Vector3(x, y, z), Coordinate.SphericalToOrth(r, theta, phi));
        // The Spherical constructor takes the radius last, unlike the overload above, and swapped
        // floats would compile unnoticed.
        Approx.Equal(new Vector3(x, y, z), Coordinate.SphericalToOrth(new Spherical(theta, phi, r)));
    }

    /// <summary>
    /// The origin has no direction and must give zeros, not NaN. On the negative x axis the azimuth
    /// is +π.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, -5f, 5f, Pi, 0f)]
    [InlineData(-1f, 0f, 0f, 1f, Pi / 2, Pi)]
    [InlineData(0f, -1f, 0f, 1f, Pi / 2, -Pi / 2)]
    [InlineData(0f, 1f, 0f, 1f, Pi / 2, Pi / 2)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Cartesian_to_spherical_gives_an_azimuth_in_minus_pi_to_pi(float x, float y, float z, float r, float theta, float phi)
    {
        var s = Coordinate.OrthToSpherical(new Vector3(x, y, z));
        Assert.Equal(r, s.r, 5);
        Assert.Equal(theta, s.theta, 5);
        Assert.Equal(phi, s.phi, 5);
    }

    [Fact]
    public void A_point_converted_and_back_is_the_same_point()
    {
        // The fixed seed makes a failure repeatable. Coordinates lie between -10 and 10, so both
        // signs occur on each axis.
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10);
            Approx.Equal(p, Coordinate.SphericalToOrth(Coordinate.OrthToSpherical(p)), 1e-3f);
        }
    }
}
