/*
 * Checks the bounds, spread and repeatability of RandomSource, and reseeding of the shared
 * RandomEx. Statistical tests use fixed seeds and many draws, so their limits are wide enough for
 * chance yet give the same outcome on each run. Exact end points are too rare to wait for, so a
 * stub generator forces them. RandomExTests sits in the engine collection because its sequence is
 * global and a draw from elsewhere would shift it.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class RandomSourceTests
{
    /// <summary>
    /// The limits below depend on this count. The mean of 20000 random unit vectors typically has a
    /// length near 0.007, so a limit of 0.03 leaves room for chance; far fewer draws would need
    /// wider limits.
    /// </summary>
    const int Draws = 20000;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(-5, 5)]
    [InlineData(3, 8)]
    public void Integer_range_excludes_the_upper_end_and_reaches_the_lower(int min, int max)
    {
        var random = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The draws are already known to lie in the range, so a count of max - min means each
        // value came up: 3 to 8 must give 3, 4, 5, 6 and 7.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// The second row has its bounds reversed, where Random.Next would throw. Here the first
    /// argument comes back.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    public void Empty_integer_range_gives_the_lower_bound(int min, int max) =>
        Assert.Equal(min, new RandomSource(2).Range(min, max));

    [Fact]
    public void Float_range_spreads_over_the_range_in_either_order()
    {
        var random = new RandomSource(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(1f, 2f);
            Assert.InRange(v, 1f, 2f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 1.01f && hi > 1.99f, $"spread {lo}..{hi}");
        Assert.Equal(5f, random.Range(5f, 5f));
        // Reversed bounds are allowed for floats and still span the range, unlike the integer
        // overload, which returns its first argument.
        Assert.InRange(random.Range(3f, -3f), -3f, 3f);
    }

    /// <summary>A generator stuck at the lowest or the highest outcome of every draw.</summary>
    sealed class Extreme(bool high) : Random
    {
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
        /// <summary>
        /// The high value rounds to the largest double below one, and turns into exactly 1 when
        /// cast to float. A draw through a Random method not overridden here, such as NextSingle,
        /// would not be pinned.
        /// </summary>
        public override double NextDouble() => high ? 1.0 - 1e-16 : 0.0;
    }

    /// <summary>
    /// Float ranges include their upper end, so the high row expects 2 from 1 to 2, while the
    /// integer range 3 to 8 stops at 7.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 3)]
    [InlineData(true, 1f, 2f, 7)]
    public void Extreme_draws_reach_the_included_ends_exactly(bool high, float value, float inRange, int inIntRange)
    {
        var random = new RandomSource(new Extreme(high));
        Assert.Equal(value, random.Value);
        Assert.Equal(inRange, random.Range(1f, 2f));
        Assert.Equal(inIntRange, random.Range(3, 8));
    }

    [Fact]
    public void Unit_sphere_and_circle_points_stay_in_bounds_and_fill_them()
    {
        var random = new RandomSource(5);
        float farIn = 0f;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Draws; i++)
        {
            Vector3 inside = random.InsideUnitSphere;
            Assert.True(inside.Length() <= 1f + 1e-6f);
            farIn = MathF.Max(farIn, inside.Length());
            Vector3 on = random.OnUnitSphere;
            Assert.Equal(1f, on.Length(), 4);
            sum += on;
            Vector2 disc = random.InsideUnitCircle;
            Assert.True(disc.Length() <= 1f + 1e-6f);
        }
        // About 3% of the volume lies beyond radius 0.99, so some 600 of the draws should reach
        // it.
        Assert.True(farIn > 0.99f);
        // Directions have no bias: their mean is near the centre.
        Assert.True((sum / Draws).Length() < 0.03f, $"mean direction {sum / Draws}");
    }

    [Fact]
    public void Inside_unit_sphere_is_uniform_in_volume()
    {
        // Half the volume lies within radius 0.5^(1/3).
        var random = new RandomSource(6);
        int inner = 0;
        for (int i = 0; i < Draws; i++)
        {
            // The cube root of 0.5 is about 0.794. A radius drawn evenly from 0 to 1 would put
            // about 79% of the points inside it instead of half, crowding them at the centre.
            if (random.InsideUnitSphere.Length() < MathF.Cbrt(0.5f)) inner++;
        }
        Assert.InRange(inner / (float)Draws, 0.48f, 0.52f);
    }

    [Fact]
    public void Rotations_are_unit_and_turn_forward_everywhere()
    {
        var random = new RandomSource(7);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Draws; i++)
        {
            Quaternion q = random.Rotation;
            Assert.Equal(1f, q.Length(), 4);
            sum += q.Rotate(Vector3.UnitZ);
        }
        Assert.True((sum / Draws).Length() < 0.03f, $"mean forward {sum / Draws}");
    }

    [Fact]
    public void Hsv_colour_stays_in_its_ranges()
    {
        var random = new RandomSource(8);
        for (int i = 0; i < 2000; i++)
        {
            // The arguments are low and high pairs for hue, saturation, value and alpha. Value
            // goes above 1 here, so brightness must not be clamped. Hue, saturation and value get
            // a small margin for the trip through RGB, which alpha does not make.
            Color c = random.ColorHsv(0.2f, 0.3f, 0.5f, 0.6f, 1.5f, 2f, 0.25f, 0.5f);
            ColorHsv.ToHsv(c, out float h, out float s, out float v);
            Assert.InRange(h, 0.2f - 1e-4f, 0.3f + 1e-4f);
            Assert.InRange(s, 0.5f - 1e-4f, 0.6f + 1e-4f);
            Assert.InRange(v, 1.5f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(c.A, 0.25f, 0.5f);
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(7);
        // Reseeding must drop the state left by seed 7 and match a source constructed with 42.
        b.Seed(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Parallel_draws_stay_in_range()
    {
        var random = new RandomSource(9);
        // Eight workers draw from one instance. Their interleaving varies from run to run, so only
        // the bounds can be checked, not the sequence.
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 5000; i++)
            {
                Assert.InRange(random.Range(0, 10), 0, 9);
                Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
            }
        });
    }
}

/// <summary>The shared source: runs apart from engine tests, which draw from it.</summary>
[Collection("Engine")]
public class RandomExTests
{
    [Fact]
    public void Seed_restarts_the_shared_sequence()
    {
        RandomEx.Seed(123);
        // ToArray forces the draws now. A lazy query would draw after the second Seed call, and
        // the comparison would no longer test a restart.
        int[] first = Enumerable.Range(0, 20).Select(_ => RandomEx.Range(0, 1_000_000)).ToArray();
        RandomEx.Seed(123);
        int[] second = Enumerable.Range(0, 20).Select(_ => RandomEx.Range(0, 1_000_000)).ToArray();
        Assert.Equal(first, second);
    }
}
