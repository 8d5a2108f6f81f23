/*
 * Pins the rotation conventions of QuaternionEx: angles in degrees, a left-handed world, and Euler
 * turns applied about z, then x, then y. Most tests build a quaternion, turn known axes with it
 * and compare the vectors, or compare two quaternions as rotations, because different angles can
 * describe one turn. The later tests rely on AngleAxis, Angle and the VectorEx helpers as their
 * measure, so a fault there can show up in several tests at once.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class QuaternionExTests
{
    // Left-handed world: a positive turn is clockwise looking along the axis.
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },
        // z first, then x, then y: +x rolls to +y, tilts to +z, then turns to +x (another order ends elsewhere).
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
    };

    /// <summary>
    /// The last row shows how the order is pinned: +y rolls about z to -x, and the turn about y
    /// takes -x to +z. With y first, +y would stay put and then roll to -x.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_turns_axes_the_left_handed_way_in_z_x_y_order(Vector3 euler, Vector3 input, Vector3 expected)
    {
        Approx.Equal(expected, QuaternionEx.Euler(euler).Rotate(input));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 180)]
    [InlineData(45, 270, 0)]
    [InlineData(0, 0, 359)]
    [InlineData(89, 123, 77)]
    public void ToEuler_gives_back_angles_that_make_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = QuaternionEx.Euler(x, y, z);
        Vector3 e = QuaternionEx.ToEuler(q);
        // The rotations are compared and not the angles, since more than one set of angles gives
        // the same turn.
        Approx.SameRotation(q, QuaternionEx.Euler(e));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void ToEuler_near_gimbal_lock_still_round_trips()
    {
        // With x at 90 degrees the y and z turns share one axis, so only their combination
        // survives in the quaternion. ToEuler need not return 30 and 20, just angles that rebuild
        // the rotation, and the tolerance is wider than elsewhere.
        Quaternion q = QuaternionEx.Euler(90, 30, 20);
        Approx.SameRotation(q, QuaternionEx.Euler(QuaternionEx.ToEuler(q)), 1e-3f);
    }

    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { new(1, 0, 0), Vector3.UnitY },
        { new(0, 0, -1), Vector3.UnitY },
        { new(1, 2, 3), Vector3.UnitY },
        { new(0, 1, 0), Vector3.UnitY },
        { new(-3, 0.5f, 2), new(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookRotation_points_forward_with_up_as_near_upwards_as_it_can(Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionEx.LookRotation(forward, up);
        Vector3 f = Vector3.Normalize(forward);
        Approx.Equal(f, q.Rotate(Vector3.UnitZ));
        Vector3 turnedUp = q.Rotate(Vector3.UnitY);
        // The turned up must be square to forward even when the requested up is not, as with
        // forward (1, 2, 3) and up +y.
        Assert.Equal(0f, Vector3.Dot(turnedUp, f), 4);
        // Right-handed cross in a left-handed world: right = up x forward.
        Approx.Equal(Vector3.Normalize(Vector3.Cross(turnedUp, f)), q.Rotate(Vector3.UnitX));
        Vector3 wantedUp = VectorEx.ProjectOnPlane(up, f);
        // For forward (0, 1, 0) and up +y the projection is zero, and normalizing it would give
        // NaN. That row has no preferred up, but the checks above still demand a proper set of
        // axes.
        if (wantedUp.LengthSquared() > 1e-6f) Approx.Equal(Vector3.Normalize(wantedUp), turnedUp);
    }

    [Fact]
    public void LookRotation_along_z_with_world_up_is_identity()
    {
        Approx.SameRotation(Quaternion.Identity, QuaternionEx.LookRotation(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.5f, 90f)]
    public void Slerp_and_nlerp_limit_t_to_the_arc(float t, float expectedDegrees)
    {
        Quaternion a = Quaternion.Identity, b = QuaternionEx.AngleAxis(90, Vector3.UnitY);
        Quaternion expected = QuaternionEx.AngleAxis(expectedDegrees, Vector3.UnitY);
        Approx.SameRotation(expected, QuaternionEx.Slerp(a, b, t));
        // Nlerp can share the expected values because it meets Slerp at both ends and at the
        // midpoint of the arc. At other fractions, such as 0.25, the two differ, so new rows need
        // their own figures.
        Approx.SameRotation(expected, QuaternionEx.Nlerp(a, b, t), 1e-3f);
    }

    [Fact]
    public void Slerp_takes_the_shorter_arc_when_the_target_has_the_other_sign()
    {
        Quaternion b = QuaternionEx.AngleAxis(90, Vector3.UnitY);
        // The quaternions b and -b are the same rotation, but -b has a negative dot product with
        // the identity. Blending without flipping the sign would go the long way round and give
        // 135 degrees at the middle instead of 45.
        Quaternion mid = QuaternionEx.Slerp(Quaternion.Identity, -b, 0.5f);
        Assert.Equal(45f, QuaternionEx.Angle(Quaternion.Identity, mid), 2);
    }

    /// <summary>
    /// The result is the shorter turn, from 0 to 180 degrees, so 270 about y counts as 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 90, 0, 90)]
    [InlineData(0, 270, 0, 90)]
    [InlineData(180, 0, 0, 180)]
    [InlineData(30, 0, 0, 30)]
    public void Angle_is_the_turn_between_rotations(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, QuaternionEx.Angle(Quaternion.Identity, QuaternionEx.Euler(x, y, z)), 2);
    }

    /// <summary>
    /// Lengths differ on purpose, as only direction may matter. The last two rows are opposite
    /// directions, whose cross product is zero and gives no axis, so a perpendicular one has to be
    /// picked.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { new(1, 2, 3), new(-2, 0.5f, 1) },
        { Vector3.UnitY, Vector3.UnitY * 5 },
        { Vector3.UnitY, -Vector3.UnitY },
        { new(1, 1, 0), new(-2, -2, 0) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void FromToRotation_turns_one_direction_onto_the_other(Vector3 from, Vector3 to)
    {
        Quaternion q = QuaternionEx.FromToRotation(from, to);
        Approx.Equal(Vector3.Normalize(to), Vector3.Normalize(q.Rotate(from)));
        // Landing on the target is not enough, since an added twist about it would land there too.
        // Equal angles show that the turn is the smallest one.
        Assert.Equal(VectorEx.Angle(from, to), QuaternionEx.Angle(Quaternion.Identity, q), 1);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(89f, 89f)]
    [InlineData(200f, 90f)]
    public void RotateTowards_turns_by_at_most_the_step_and_stops_at_the_target(float step, float expectedAngle)
    {
        Quaternion to = QuaternionEx.AngleAxis(90, new Vector3(1, 1, 0));
        Quaternion r = QuaternionEx.RotateTowards(Quaternion.Identity, to, step);
        Assert.Equal(expectedAngle, QuaternionEx.Angle(Quaternion.Identity, r), 2);
        // The two angles add up to 90, which holds only if the result lies on the direct path. A
        // step of 10 about some other axis would leave more than 80 to go.
        Assert.Equal(90f - expectedAngle, QuaternionEx.Angle(r, to), 2);
    }

    [Fact]
    public void RotateAround_turns_a_point_about_a_pivot()
    {
        var pivot = new Vector3(1, 0, 1);
        // The offset from the pivot is (0, 0, 1), which a turn of 90 about y takes to (1, 0, 0),
        // giving (2, 0, 1). The next point lies on the axis through the pivot, so no angle moves
        // it.
        Approx.Equal(new Vector3(2, 0, 1), QuaternionEx.RotateAround(new Vector3(1, 0, 2), pivot, Vector3.UnitY, 90));
        Approx.Equal(new Vector3(1, 5, 1), QuaternionEx.RotateAround(new Vector3(1, 5, 1), pivot, Vector3.UnitY, 37));
    }
}
