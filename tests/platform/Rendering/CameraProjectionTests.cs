/*
 * Checks the camera's conversions between world, screen and viewport space, its clip depth and the
 * lookup of the main camera. MakeCamera places a camera with fixed lens settings, and the Cameras
 * data feeds both projection kinds, at the origin and in a turned pose, to the round-trip and
 * centre tests. The expected numbers rest on a 1280x720 target, where a screen point holds pixels
 * from the bottom left and, in z, the distance along the camera's forward axis.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class CameraProjectionTests
{
    static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        var c = RenderHarness.AddPlaced<Camera>("camera", position, euler);
        c.Orthographic = ortho;
        // The size is half the visible height, so the top edge lies 4 units above the centre. The
        // field of view below is the full vertical angle, which is why the expected values use the
        // tangent of 25 degrees.
        c.OrthographicSize = 4f;
        c.FieldOfView = 50f;
        return c;
    }

    public static TheoryData<bool, Vector3, Vector3> Cameras => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { true, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(3, -2, 7), new Vector3(20, 135, 10) },
        { true, new Vector3(-5, 1, 2), new Vector3(-30, 270, 0) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_points_go_to_the_world_and_back(bool ortho, Vector3 position, Vector3 euler)
    {
        using var engine = Engine.CreateHeadless();
        var cam = MakeCamera(ortho, position, euler);
        foreach (var p in new[] { new Vector3(0, 0, 1), new Vector3(640, 360, 10), new Vector3(1279, 719, 0.5f), new Vector3(100, 600, 250) })
        {
            Vector3 world = cam.ScreenToWorldPoint(p);
            Vector3 back = cam.WorldToScreenPoint(world);
            // The distance mixes pixels with depth, and the tolerance grows with depth: 0.01 up to
            // a depth of 1, 2.5 at a depth of 250.
            Assert.True(Vector3.Distance(p, back) < 1e-2f * MathF.Max(1f, p.Z), $"{p} -> {world} -> {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_screen_centre_is_straight_ahead_at_the_given_distance(bool ortho, Vector3 position, Vector3 euler)
    {
        using var engine = Engine.CreateHeadless();
        var cam = MakeCamera(ortho, position, euler);
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(640, 360, 12));
        AssertNear(position + cam.Transform.Forward * 12f, world);
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        AssertNear(cam.Transform.Forward, ray.Direction);
    }

    [Fact]
    public void Perspective_spreads_with_distance_and_orthographic_does_not()
    {
        using var engine = Engine.CreateHeadless();
        var persp = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var ortho = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // About 0.466, so the top edge is about 4.66 units up at distance 10 and 9.33 at distance
        // 20.
        float tan = MathF.Tan(25f * MathF.PI / 180f);
        // Top edge of the screen (y = 720 pixels from the bottom of a 1280x720 target).
        AssertNear(new Vector3(0, 10 * tan, 10), persp.ScreenToWorldPoint(new Vector3(640, 720, 10)));
        AssertNear(new Vector3(0, 20 * tan, 20), persp.ScreenToWorldPoint(new Vector3(640, 720, 20)));
        // Half the width is the size times the aspect ratio, 4 * 16 / 9 or about 7.11 units, and
        // it stays the same at depth 30.
        AssertNear(new Vector3(4 * 1280f / 720f, 4, 10), ortho.ScreenToWorldPoint(new Vector3(1280, 720, 10)));
        AssertNear(new Vector3(4 * 1280f / 720f, 4, 30), ortho.ScreenToWorldPoint(new Vector3(1280, 720, 30)));
        // Bottom-left origin: a point below and left of the axis lands in the lower-left quarter.
        Vector3 s = persp.WorldToScreenPoint(new Vector3(-1, -1, 5));
        Assert.True(s.X < 640 && s.Y < 360, $"{s}");
        // Rays: perspective rays fan out, orthographic rays are parallel to forward.
        AssertNear(Vector3.UnitZ, ortho.ScreenPointToRay(new Vector2(0, 0)).Direction);
        // The corner ray runs along about (-0.83, -0.47, 1), which gives an x of about -0.6 at
        // unit length, well past the limit.
        Assert.True(persp.ScreenPointToRay(new Vector2(0, 0)).Direction.X < -0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_maps_near_and_far_to_the_ends_of_clip_depth(bool ortho)
    {
        using var engine = Engine.CreateHeadless();
        var cam = MakeCamera(ortho, Vector3.Zero, Vector3.Zero);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        foreach (var (z, depth) in new[] { (0.5f, -1f), (200f, 1f) })
        {
            // Vector4.Transform multiplies a row vector, so the matrix has to follow the
            // System.Numerics layout. Dividing by W serves both projections, and the depths -1 and
            // 1 are the ends of OpenGL's clip range.
            Vector4 clip = Vector4.Transform(new Vector4(0.3f, -0.2f, z, 1f), cam.ProjectionMatrix);
            Assert.Equal(depth, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void Viewport_points_use_the_camera_rectangle()
    {
        using var engine = Engine.CreateHeadless();
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        cam.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(640, cam.PixelWidth);
        // The rectangle covers pixels 640 to 1280, so its middle is 640 + 320 = 960.
        Vector3 centre = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1f));
        Assert.Equal(960f, centre.X, 3);
        AssertNear(new Vector3(0, 0, 1), cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 1f)));
        AssertNear(new Vector3(0.5f, 0.5f, 3f), cam.WorldToViewportPoint(new Vector3(0, 0, 3)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_so_and_follows_changes()
    {
        using var engine = Engine.CreateHeadless();
        var other = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.Main);
        var main = MakeCamera(false, Vector3.One, Vector3.Zero);
        main.Object.Tag = "MainCamera";
        Assert.Same(main, Camera.Main);
        // The tag stays on the object, so the null below comes from the disabled component alone.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        other.Object.Tag = "MainCamera";
        Assert.Same(other, Camera.Main);
    }

    /// <summary>
    /// Allows an error of 0.001 for vectors up to length 1 and in proportion beyond that, such as
    /// 0.02 at length 20.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
