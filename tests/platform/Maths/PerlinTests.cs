/*
 * Checks gradient noise in one, two and three dimensions, and the octave sums built on it, through
 * the static methods of Perlin. Fixed samples pin exact values, while long sweeps over many cells
 * test range, smoothness and period. The octave tests rebuild Fbm from Noise, so they hold only as
 * far as the Noise tests do. No test keeps state for another, so they can run in any order.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class PerlinTests
{
    [Theory]
    [InlineData(3.14f, 42f, 7f, 0.136919959f)]
    [InlineData(0.5f, 0.5f, 0.5f, -0.25f)]
    [InlineData(1.25f, 2.5f, 3.75f, -0.0383634567f)]
    [InlineData(-0.3f, 0.7f, 10.1f, -0.137796465f)]
    public void Noise3_matches_the_reference_values(float x, float y, float z, float expected) =>
        Assert.Equal(expected, Perlin.Noise(x, y, z), 4);

    /// <summary>
    /// The inputs -0.3 and 3.7 both lie 0.7 into their cell, as floor gives -1 and 3. Their results
    /// differ only in sign, so the cell decides the gradient and negative input must round down,
    /// not towards zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(1.25f, 0.603515625f)]
    [InlineData(-0.3f, 0.730464f)]
    [InlineData(3.7f, -0.730464f)]
    public void Noise1_known_values(float x, float expected) => Assert.Equal(expected, Perlin.Noise(x), 4);

    [Theory]
    [InlineData(1.25f, 2.5f, 0.67236328f)]
    [InlineData(-0.3f, 0.7f, 0.23573671f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void Noise2_known_values(float x, float y, float expected) => Assert.Equal(expected, Perlin.Noise(x, y), 4);

    /// <summary>
    /// At a whole number the offset from the nearest corner is zero and the fade gives the other
    /// corners no weight, so the result is exactly zero and needs no tolerance. The values cover
    /// negative input, the last cell before the period of 256 and input well past it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-7f)]
    [InlineData(255f)]
    [InlineData(1000f)]
    public void Noise_is_zero_at_lattice_points(float v)
    {
        Assert.Equal(0f, Perlin.Noise(v));
        Assert.Equal(0f, Perlin.Noise(v, v - 3f));
        Assert.Equal(0f, Perlin.Noise(v, 2f, -v));
    }

    [Fact]
    public void Noise_stays_in_range_and_uses_it()
    {
        float max1 = 0f, max2 = 0f, max3 = 0f;
        for (int i = 0; i < 100_000; i++)
        {
            // The steps are unequal so that the three coordinates drift through their cells out of
            // phase. x runs from -300 to about 1070, which crosses zero and several periods.
            float x = i * 0.0137f - 300f, y = i * 0.0291f - 500f, z = i * 0.0073f + 11f;
            float n1 = Perlin.Noise(x), n2 = Perlin.Noise(x, y), n3 = Perlin.Noise(x, y, z);
            Assert.InRange(n1, -1f, 1f);
            Assert.InRange(n2, -1f, 1f);
            Assert.InRange(n3, -1.04f, 1.04f);
            max1 = MathF.Max(max1, MathF.Abs(n1));
            max2 = MathF.Max(max2, MathF.Abs(n2));
            max3 = MathF.Max(max3, MathF.Abs(n3));
        }
        // Without a lower limit on the peaks, noise that is far too weak, or even constant zero,
        // would pass the range checks above.
        Assert.True(max1 > 0.9f && max2 > 0.7f && max3 > 0.7f, $"peaks {max1} {max2} {max3}");
    }

    [Fact]
    public void A_small_step_gives_a_small_change()
    {
        // Fade and gradients bound the slope: a few units per unit step at most.
        const float step = 1e-3f;
        // The limit is 10 * 0.001 = 0.01 per step. The sweep also steps across cell borders, where
        // a wrong corner or fade would show as a jump.
        for (int i = 0; i < 20_000; i++)
        {
            float x = i * 0.05123f - 400f, y = i * 0.0311f, z = -i * 0.0177f;
            Assert.True(MathF.Abs(Perlin.Noise(x + step) - Perlin.Noise(x)) < 10f * step);
            Assert.True(MathF.Abs(Perlin.Noise(x, y + step) - Perlin.Noise(x, y)) < 10f * step);
            Assert.True(MathF.Abs(Perlin.Noise(x, y, z + step) - Perlin.Noise(x, y, z)) < 10f * step);
        }
    }

    [Fact]
    public void Noise_repeats_every_256_units()
    {
        // Here 1.3 + 256 = 257.3 and 3.1 - 256 = -252.9, so both directions of wrapping are
        // covered. Three decimals are compared because a float near 257 keeps fewer bits of the
        // fraction.
        Assert.Equal(Perlin.Noise(1.3f, 2.7f, 3.1f), Perlin.Noise(257.3f, 2.7f, -252.9f), 3);
        Assert.Equal(Perlin.Noise(5.6f), Perlin.Noise(5.6f - 256f), 3);
    }

    [Fact]
    public void Zero_octaves_give_zero()
    {
        Assert.Equal(0f, Perlin.Fbm(3.3f, 0));
        Assert.Equal(0f, Perlin.Fbm(3.3f, 1.1f, 0));
        Assert.Equal(0f, Perlin.Fbm(new Vector3(3.3f, 1.1f, 0.2f), 0));
        Assert.Equal(0f, Perlin.Fbm(3.3f, -2));
    }

    [Theory]
    [InlineData(0.37f, 1)]
    [InlineData(-12.9f, 2)]
    [InlineData(101.01f, 4)]
    public void Fbm_sums_halving_octaves_of_doubling_frequency(float x, int octaves)
    {
        float expected1 = 0f, expected3 = 0f;
        var p = new Vector3(x, x * 0.5f, 2f - x);
        for (int k = 0; k < octaves; k++)
        {
            // Octave k has weight 0.5^(k+1) and frequency 2^k: 0.5 at x, 0.25 at 2x, 0.125 at 4x
            // and so on.
            expected1 += MathF.Pow(0.5f, k + 1) * Perlin.Noise(MathF.Pow(2f, k) * x);
            expected3 += MathF.Pow(0.5f, k + 1) * Perlin.Noise(MathF.Pow(2f, k) * p);
        }
        Assert.Equal(expected1, Perlin.Fbm(x, octaves), 5);
        Assert.Equal(expected3, Perlin.Fbm(p, octaves), 5);
        Assert.Equal(0.5f * Perlin.Noise(x, 3f), Perlin.Fbm(x, 3f, 1), 5);
    }

    [Fact]
    public void Fbm_of_one_octave_is_half_the_noise_within_a_half()
    {
        for (int i = 0; i < 5000; i++)
        {
            float x = i * 0.071f;
            Assert.InRange(Perlin.Fbm(x, 1), -0.5f, 0.5f);
            // Four octaves weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375 in total, so the sum stays
            // inside one.
            Assert.InRange(Perlin.Fbm(x, 4), -1f, 1f);
        }
    }

    [Fact]
    public void Parallel_evaluation_equals_serial()
    {
        const int count = 200_000;
        var serial = new float[count];
        var parallel = new float[count];
        for (int i = 0; i < count; i++) serial[i] = Sample(i);
        // Each index is written by one iteration only, so the array needs no lock. The comparison
        // is exact: scratch state shared between calls could make some samples differ.
        Parallel.For(0, count, i => parallel[i] = Sample(i));
        Assert.Equal(serial, parallel);

        static float Sample(int i) =>
            Perlin.Noise(i * 0.013f, i * 0.007f, -i * 0.011f) + Perlin.Fbm(i * 0.021f, 3) + Perlin.Noise(i * 0.3f, 1.5f);
    }
}
