/*
 * Pins down how CornerRounding cuts a polygon's corners, with expected points worked out by hand
 * or by a plain reference loop. Each pass replaces a corner with two points, one towards the
 * previous corner and one towards the next, so the count doubles. The array form applies its
 * factor on every pass, while the span form scales once at the start and writes into the caller's
 * buffer.
 */
using System.Numerics;
using Visualizer.Scenes.Common;

namespace Visualizer.Tests.Scenes.Common;

public sealed class CornerRoundingTests
{
    static readonly Vector3[] Box = [new(2, -1, 0), new(2, 1, 0), new(-2, 1, 0), new(-2, -1, 0)];

    /// <summary>
    /// Compares to four decimals, since the interpolation and the factors leave small float errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void One_pass_cuts_every_corner_at_the_rate_of_its_two_edges()
    {
        var p = CornerRounding.Round(Box, 0.25f, 1, 1f);
        // Corner (2, -1) moves a quarter of the way to (-2, -1), giving (1, -1), then a quarter of
        // the way to (2, 1), giving (2, -0.5).
        Vector3[] expected = [new(1, -1, 0), new(2, -0.5f, 0), new(2, 0.5f, 0), new(1, 1, 0), new(-1, 1, 0), new(-2, 0.5f, 0), new(-2, -0.5f, 0), new(-1, -1, 0)];
        Assert.Equal(8, p.Length);
        for (int i = 0; i < 8; i++) Near(expected[i], p[i]);
    }

    [Fact]
    public void The_factor_of_every_pass_compounds()
    {
        var p = CornerRounding.Round(Box, 0.168f, 2, 0.98f);
        Assert.Equal(16, p.Length);
        // Unscaled, the first pass puts x at 2 - 4 × 0.168 = 1.328 and its neighbour at -1.328;
        // the second gives 1.328 - 2.656 × 0.168 = 0.881792. Times 0.98² = 0.9604 that is
        // 0.846873.
        Near(new Vector3(0.846873f, -0.9604f, 0f), p[0]);
        // Rounding with factor 1, then scaling by 0.98², gives the same outline.
        var unscaled = CornerRounding.Round(Box, 0.168f, 2, 1f);
        for (int i = 0; i < 16; i++) Near(unscaled[i] * 0.9604f, p[i]);
    }

    [Theory]
    // rate, passes: the clamped rate; no pass gives the polygon itself
    [InlineData(1.5f, 1)]
    [InlineData(-0.5f, 1)]
    [InlineData(0.25f, 0)]
    [InlineData(0.25f, -3)]
    public void Rates_are_clamped_and_no_pass_leaves_the_polygon_as_it_is(float rate, int passes)
    {
        var p = CornerRounding.Round(Box, rate, passes, 0.5f);
        if (passes < 1)
        {
            // The same array comes back, not a copy, and the factor of 0.5 is not applied to it.
            Assert.Same(Box, p);
            return;
        }
        // Rate 1 turns each corner into its two neighbours, rate 0 into itself twice; both halved by the factor.
        for (int j = 0; j < 4; j++)
        {
            Near(0.5f * (rate >= 1f ? Box[(j + 3) % 4] : Box[j]), p[2 * j]);
            Near(0.5f * (rate >= 1f ? Box[(j + 1) % 4] : Box[j]), p[2 * j + 1]);
        }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 3)]
    [InlineData(7, 2)]
    public void The_span_form_rounds_in_place_like_the_passes_one_by_one_with_the_factor_once_before(int corners, int passes)
    {
        var rng = new Random(corners * 10 + passes);
        var polygon = Enumerable.Range(0, corners).Select(_ => new Vector3(rng.NextSingle() * 4f, rng.NextSingle() * 4f, 0f)).ToArray();
        // Three points longer than needed, so the returned count, not the buffer's length, tells
        // how many points are valid.
        var destination = new Vector3[CornerRounding.PointCount(corners, passes) + 3];
        int n = CornerRounding.Round(polygon, 0.15f, passes, destination, startFactor: 0.8f);
        // Each pass doubles the count: 5 corners after 3 passes make 40 points.
        Assert.Equal(corners << passes, n);
        // Reference: scale once, then one new array per pass.
        var reference = polygon.Select(v => v * 0.8f).ToArray();
        for (int pass = 0; pass < passes; pass++)
        {
            int m = reference.Length;
            var next = new Vector3[2 * m];
            for (int j = 0; j < m; j++)
            {
                // Adding m before the remainder keeps the index of the previous corner from going
                // negative at j = 0. Both points are read from the old array, so no neighbour is
                // overwritten before it is used.
                next[2 * j] = Vector3.Lerp(reference[j], reference[(j + m - 1) % m], 0.15f);
                next[2 * j + 1] = Vector3.Lerp(reference[j], reference[(j + 1) % m], 0.15f);
            }
            reference = next;
        }
        for (int i = 0; i < n; i++) Near(reference[i], destination[i]);
        // One point short of the result is already refused.
        Assert.Throws<ArgumentException>(() => CornerRounding.Round(polygon, 0.15f, passes, new Vector3[n - 1]));
    }
}
