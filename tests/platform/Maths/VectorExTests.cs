/*
 * Checks the VectorEx helpers for stepping, projection, angles, length limits and smoothing
 * against values worked out by hand. Zero-length input gets its own rows, because a plain division
 * by length would turn it into NaN. SmoothDamp is the one helper here with state between calls, so
 * its test simulates a run of frames.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class VectorExTests
{
    /// <summary>
    /// The last row has distance 5 and step 2.5, so it ends halfway. The second row's step of 10
    /// exceeds its distance of 5 and stops on the target, and the third has no distance to divide
    /// by.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Moves => new()
    {
        { Vector3.Zero, new(10, 0, 0), 3f, new(3, 0, 0) },
        { Vector3.Zero, new(3, 4, 0), 10f, new(3, 4, 0) },
        { new(1, 1, 1), new(1, 1, 1), 1f, new(1, 1, 1) },
        { Vector3.Zero, new(0, 3, 4), 2.5f, new(0, 1.5f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveTowards_steps_in_a_line_without_passing(Vector3 from, Vector3 to, float step, Vector3 expected) =>
        Approx.Equal(expected, VectorEx.MoveTowards(from, to, step));

    [Fact]
    public void MoveTowards_in_2d_matches_3d()
    {
        Approx.Equal(new Vector2(0, 1.5f), VectorEx.MoveTowards(Vector2.Zero, new Vector2(0, 4), 1.5f));
    }

    /// <summary>
    /// In the third row the dot product 2 over the squared length 2 gives 1, so the part along is
    /// (1, 1, 0) and the rest (1, -1, 0). Scaling the normal by 7 changes nothing. A zero normal
    /// gives zero along it and leaves the vector whole across.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Projections => new()
    {
        // v, normal, projection on the normal, projection on the plane
        { new(1, 2, 3), Vector3.UnitY, new(0, 2, 0), new(1, 0, 3) },
        { new(1, 2, 3), Vector3.UnitY * 7, new(0, 2, 0), new(1, 0, 3) },
        { new(2, 0, 0), new(1, 1, 0), new(1, 1, 0), new(1, -1, 0) },
        { new(1, 2, 3), Vector3.Zero, Vector3.Zero, new(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Project_and_ProjectOnPlane_split_a_vector(Vector3 v, Vector3 normal, Vector3 along, Vector3 across)
    {
        Approx.Equal(along, VectorEx.Project(v, normal));
        Approx.Equal(across, VectorEx.ProjectOnPlane(v, normal));
    }

    /// <summary>
    /// The last row has a zero vector, which has no direction; the agreed answer is 0 degrees, not
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -3, 0, 0, 180)]
    [InlineData(1, 1, 0, 2, 2, 0, 0)]
    [InlineData(1, 0, 0, 1, 1, 0, 45)]
    [InlineData(0, 0, 0, 1, 1, 0, 0)]
    public void Angle_between_directions(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, VectorEx.Angle(new(ax, ay, az), new(bx, by, bz)), 2);

    [Fact]
    public void ClampMagnitude_shortens_only_long_vectors()
    {
        // The first vector has length 5 and is scaled by 1/5; the second has length 0.5 and must
        // come back unchanged.
        Approx.Equal(new Vector3(0, 3, 4) * 0.2f, VectorEx.ClampMagnitude(new Vector3(0, 3, 4), 1f));
        Approx.Equal(new Vector3(0, 0.3f, 0.4f), VectorEx.ClampMagnitude(new Vector3(0, 0.3f, 0.4f), 1f));
    }

    [Fact]
    public void NormalizedOrZero_gives_zero_for_tiny_vectors()
    {
        Assert.Equal(Vector3.Zero, VectorEx.NormalizedOrZero(new Vector3(1e-6f, 0, 0)));
        Approx.Equal(Vector3.UnitZ, VectorEx.NormalizedOrZero(new Vector3(0, 0, 0.5f)));
    }

    [Fact]
    public void SmoothDamp_approaches_the_target_without_overshoot()
    {
        Vector3 x = Vector3.Zero, velocity = Vector3.Zero, target = new(3, -4, 12);
        float previous = Vector3.Distance(x, target);
        for (int frame = 0; frame < 300; frame++)
        {
            // The velocity is carried from frame to frame by reference, and resetting it would
            // lose the smoothing. The 300 frames make 5 seconds, or 20 smoothing times, which is
            // ample to settle.
            x = VectorEx.SmoothDamp(x, target, ref velocity, 0.25f, 1f / 60f);
            float gap = Vector3.Distance(x, target);
            // Passing the target would make the gap grow again, so a gap that does not grow rules
            // out overshoot beyond rounding.
            Assert.True(gap <= previous + 1e-5f, $"moved away at frame {frame}");
            previous = gap;
        }
        Approx.Equal(target, x, 1e-3f);
    }
}
