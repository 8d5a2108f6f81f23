/*
 * Checks scalar helpers for clamping, interpolation, wrapping, angles and smoothing, mostly
 * through small tables of inputs and expected results. The angle tests work in degrees. The
 * smoothing tests differ in that they run many steps and check each one, because the velocity is
 * carried from call to call.
 */
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class MathExTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    public void Clamp01_limits_to_the_unit_range(float v, float expected) => Assert.Equal(expected, MathEx.Clamp01(v));

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    [InlineData(4f, 2f, 0.25f, 3.5f)]
    public void Lerp_limits_t(float a, float b, float t, float expected) => Assert.Equal(expected, MathEx.Lerp(a, b, t), 5);

    /// <summary>
    /// Swapped ends work too: (3.5 - 4) / (2 - 4) = 0.25. Equal ends would divide by zero, and the
    /// expected answer is 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(2f, 4f, 0f, 0f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_finds_the_fraction(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathEx.InverseLerp(a, b, v), 5);

    /// <summary>
    /// Negative input wraps upwards, so -0.5 with length 2 gives 1.5, where the % operator would
    /// give -0.5. The length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-4f, 2f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathEx.Repeat(t, length), 4);

    /// <summary>
    /// One full cycle is twice the length: 2.5 is 0.5 past the turn at 2 and comes back to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathEx.PingPong(t, length), 4);

    /// <summary>
    /// A half turn is reported as +180. From 720 to -90 is -810, and adding two full turns leaves
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, -90f, -90f)]
    public void DeltaAngle_is_the_shortest_turn(float from, float to, float expected) =>
        Assert.Equal(expected, MathEx.DeltaAngle(from, to), 3);

    /// <summary>
    /// The result is not wrapped: 350 plus half of the 20 degree turn gives 360, not 0. The last
    /// row shows that t is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_goes_the_short_way(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathEx.LerpAngle(a, b, t), 3);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_without_passing_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MathEx.MoveTowards(from, to, step));

    /// <summary>
    /// The tolerance grows with the size of the numbers: 0.05 is accepted near 100000, while 0.001
    /// is rejected near 1. Close to zero a small absolute margin remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(100000f, 100000.05f, true)]
    [InlineData(0f, 1e-3f, false)]
    public void Approximately_tolerates_rounding_only(float a, float b, bool expected) =>
        Assert.Equal(expected, MathEx.Approximately(a, b));

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -3f)]
    public void SmoothDamp_approaches_without_overshoot_and_arrives(float from, float to)
    {
        // The velocity must persist between calls, as SmoothDamp reads and updates it through the
        // reference.
        float x = from, velocity = 0f, previousGap = MathF.Abs(to - from);
        for (int frame = 0; frame < 300; frame++)
        {
            x = MathEx.SmoothDamp(x, to, ref velocity, 0.3f, 1f / 60f);
            float gap = MathF.Abs(to - x);
            Assert.True(gap <= previousGap + 1e-6f, $"moved away at frame {frame}");
            // The product turns negative once x has passed the target, whether the movement goes
            // up or down, so one check serves both rows.
            Assert.True((to - from) * (to - x) >= -1e-6f, $"overshot at frame {frame}");
            previousGap = gap;
        }
        // 300 frames of 1/60 s make 5 seconds, ample for a smoothing time of 0.3.
        Assert.Equal(to, x, 3);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_limit()
    {
        float x = 0f, velocity = 0f;
        for (int frame = 0; frame < 10; frame++)
        {
            float before = x;
            // The target is far away, so the limit governs the motion: 5 * 0.1 allows at most 0.5
            // per step.
            x = MathEx.SmoothDamp(x, 1000f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
            Assert.True(x - before <= 5f * 0.1f + 1e-4f, $"frame {frame} moved {x - before}");
        }
    }
}
