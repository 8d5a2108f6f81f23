/*
 * Pins the edge cases of the small arithmetic helpers behind the spectrum drivers: swapped bounds,
 * rates outside 0 to 1, and random ranges with fractional or equal ends.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

public sealed class DriverMathTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    // Bounds the wrong way round: the lower bound is tested first, so every value from it up gives the upper.
    [InlineData(1f, 2f, 0f, 2f)]
    [InlineData(2f, 2f, 0f, 0f)]
    [InlineData(7f, 2f, 0f, 0f)]
    public void Clamp_tests_the_lower_bound_first(float v, float lo, float hi, float expected) =>
        Assert.Equal(expected, DriverMath.Clamp(v, lo, hi));

    /// <summary>
    /// A rate of -1 acts as 0 and a rate of 3 as 1, so the result never overshoots either end.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 0.5f, 6f)]
    [InlineData(2f, 10f, -1f, 2f)]
    [InlineData(2f, 10f, 3f, 10f)]
    public void Lerp_limits_its_rate(float a, float b, float t, float expected) => Assert.Equal(expected, DriverMath.Lerp(a, b, t));

    /// <summary>
    /// Both ends lose their fraction and the upper one is excluded: 5.9 to 6.2 becomes 5 to 6,
    /// which leaves only 5. Equal ends give that bin itself.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5, 5)]
    [InlineData(5.9f, 6.2f, 5, 5)]
    [InlineData(0f, 20f, 0, 19)]
    public void Random_bins_stay_in_their_range(float lo, float hi, int min, int max)
    {
        RandomEx.Seed(3);
        for (int i = 0; i < 500; i++)
        {
            DriverMath.RandomBin(new Vector2(lo, hi), out int channel, out int bin);
            Assert.InRange(channel, 0, 1);
            Assert.InRange(bin, min, max);
        }
    }
}
