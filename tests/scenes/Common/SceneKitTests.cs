/*
 * Tests SceneKit, which makes a scene's objects and assets under one root, and the camera rigs
 * built with it. The asset tests check that materials and meshes live as long as the root and
 * carry the right colours. The camera tests step frames and judge a rig by where the camera goes
 * and looks, because the wandering rig starts at random and has no exact path to compare.
 * FollowTarget is also tested alone, with exact positions.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Common;

public sealed class SceneKitTests : ComponentRig
{
    [Fact]
    public void What_the_kit_makes_goes_with_the_scene()
    {
        var kit = SceneKit.Begin("Kit");
        var made = new GraphicsAsset[]
        {
            kit.Material(Shaders.UnlitColor, "plain"),
            kit.Tint("tint", Palette.Figure.Monotone),
            kit.Wire("wire", Palette.Figure.Monotone2),
            kit.Own(MeshFactory.Cube(1f)),
        };
        var rows = kit.MaterialRows(Shaders.Wire, "rows", Palette.Figure);
        // The assets have to survive ordinary frames first, so that their end can be put down to
        // the root's destruction.
        Frames(2);
        Assert.All(made, a => Assert.True(a.IsAlive));
        SceneObject.Destroy(kit.Root);
        Frames(1);
        Assert.All(made, a => Assert.False(a.IsAlive, $"{a} is still alive"));
        Assert.All(rows, r => Assert.False(r.material!.IsAlive));
    }

    [Fact]
    public void Kit_materials_carry_their_colour_in_the_named_property()
    {
        var kit = SceneKit.Begin("Kit");
        Assert.Equal(Palette.Figure.Monotone, kit.Tint("t", Palette.Figure.Monotone).GetColor("_TintColor"));
        Assert.Equal(Palette.Figure.Colorful, kit.Wire("w", Palette.Figure.Colorful).Color);
        Assert.NotNull(kit.Material(Shaders.Lit, "lit").Shader);
    }

    [Fact]
    public void Every_shader_name_is_a_shader_file()
    {
        // IsLiteral picks out the constants, so a shader name added to the class is tested without
        // a change here. A public constant that is not a string would fail the cast.
        var names = typeof(Shaders).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(File.Exists(Path.Combine(Shader.Folder, n + ".glsl")), $"no shader file for \"{n}\""));
        // Two constants with the same value would pass the file check, so they are caught here.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_camera_gets_its_background_rows_and_a_glow_only_when_asked()
    {
        var kit = SceneKit.Begin("Kit");
        var plain = kit.Camera(null, Vector3.Zero, Vector3.Zero, 45f);
        var glowing = kit.Camera(null, Vector3.Zero, Vector3.Zero, 45f, Palette.Figure, Glow.Strong);
        Assert.Equal("MainCamera", plain.Object.Tag);
        Assert.Null(plain.GetComponent<PostStack>());
        // Rows are indexed by mode number: 2 is Monotone2, and 1 below is Colorful. Without
        // colours of its own the camera takes the shared background.
        Assert.Equal(Palette.Background.Monotone2, plain.GetComponent<CameraColorManager>()!.colorModeSettings[2].backgroundColor);
        var bloom = glowing.GetComponent<PostStack>()!.SharedProfile!.Bloom;
        Assert.Equal(Glow.Strong.Intensity, bloom.Intensity);
        Assert.Equal(Glow.Strong.Threshold, bloom.Threshold);
        Assert.Equal(Palette.Figure.Colorful, glowing.GetComponent<CameraColorManager>()!.colorModeSettings[1].backgroundColor);
    }

    public static TheoryData<string> Rigs() => ["Orbit", "Sway", "Wander", "Follow"];

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_moves_the_camera_and_keeps_it_on_the_subject(string rig)
    {
        var kit = SceneKit.Begin("Kit");
        var target = kit.Object("Target", new Vector3(0f, 0f, 0f));
        // Every rig is set about 40 from the subject at the origin; the follower's offset comes to
        // 41.2, the root of 10² + 40². The range checked at the end rests on this.
        var cam = rig switch
        {
            "Orbit" => CameraRigs.Orbit(kit, distance: 40f, tilt: 20f, speed: 30f, fov: 45f),
            "Sway" => CameraRigs.Sway(kit, "kit-test", distance: 40f, tilt: 5f, amplitude: 10f, speed: 2f, fov: 45f, out _),
            "Wander" => CameraRigs.Wander(kit, new Vector3(0f, 0f, -40f), new Vector3(8f, 8f, 0f), fov: 45f, speed: 0.5f),
            _ => CameraRigs.Follow(kit, target.Transform, new Vector3(0f, 10f, -40f), fov: 45f, ease: 0.2f),
        };
        var moveTarget = rig == "Follow";
        Frames(1);
        // Taken after one frame, so that the rig's first placing of the camera does not count as
        // movement.
        var start = cam.Transform.Position;
        float moved = 0f;
        // Five seconds: long enough for the wandering noise to go somewhere from any random start.
        for (int i = 0; i < 300; i++)
        {
            // Moves the subject 150 units in all, so a follower that stood still would end far
            // outside the allowed distance.
            if (moveTarget) target.Transform.Position += new Vector3(0f, 0f, 0.5f);
            Frames(1);
            // Keeps the largest distance, as a swinging or circling camera may be back near its
            // start on the last frame.
            moved = MathF.Max(moved, Vector3.Distance(start, cam.Transform.Position));
        }
        var end = cam.Transform.Position;
        Assert.True(moved > 1f, $"{rig}: the camera stayed at {start}");
        var subject = target.Transform.Position;
        float distance = Vector3.Distance(end, subject);
        Assert.InRange(distance, 30f, 50f);
        // Still looking roughly at the subject (the wandering camera looks along +z past it).
        float facing = Vector3.Dot(Vector3.Normalize(subject - end), cam.Transform.Forward);
        // 0.9 is the cosine of about 26 degrees, which leaves room for the wandering camera's
        // sideways drift.
        Assert.True(facing > 0.9f, $"{rig}: looking away from the subject ({facing:0.00})");
    }

    [Fact]
    public void The_wandering_camera_stays_within_half_its_scale_of_its_place()
    {
        var kit = SceneKit.Begin("Kit");
        var place = new Vector3(0f, 2f, -40f);
        var scale = new Vector3(8f, 6f, 4f);
        var cam = CameraRigs.Wander(kit, place, scale, fov: 45f, speed: 0.8f);
        var lowest = Vector3.Zero;
        var highest = Vector3.Zero;
        // Long enough for the noise to cross its middle on the axis it moves most on, whatever its random start.
        for (int i = 0; i < 6000; i++)
        {
            Frames(1);
            var d = cam.Transform.Position - place;
            // The factor is 0.501 and not 0.5 to leave room for rounding: 4.008 on X for a scale
            // of 8.
            Assert.True(Vector3.Abs(d).X <= scale.X * 0.501f && Vector3.Abs(d).Y <= scale.Y * 0.501f && Vector3.Abs(d).Z <= scale.Z * 0.501f,
                $"frame {i}: {d}");
            lowest = Vector3.Min(lowest, d);
            highest = Vector3.Max(highest, d);
        }
        // It does wander, to both sides along the axis it moves most on.
        var span = highest - lowest;
        // Picks the index of the widest span, with ties going to X, then Y; a span of (7, 5, 3)
        // gives 0.
        int axis = span.X >= span.Y && span.X >= span.Z ? 0 : span.Y >= span.Z ? 1 : 2;
        Assert.True(lowest[axis] < -0.3f && highest[axis] > 0.3f, $"from {lowest} to {highest}");
    }

    [Fact]
    public void A_follower_trails_by_its_ease_and_stops_at_the_offset()
    {
        var target = new SceneObject("target");
        var follow = Add<FollowTarget>("follower");
        follow.target = target.Transform;
        follow.offset = new Vector3(0f, 0f, -10f);
        follow.ease = 0.5f;
        Frames(1);
        // The first frame jumps straight to the offset; easing from the origin would only have
        // reached z -5.
        Approx.Equal(new Vector3(0f, 0f, -10f), follow.Transform.Position);
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        Frames(1);
        // Half of the gap of 4 is closed in one frame, hence 2.
        Approx.Equal(new Vector3(2f, 0f, -10f), follow.Transform.Position);
        // The remaining gap of 2 halves each frame, which leaves about 2e-9 after 30, far below
        // the tolerance.
        Frames(30);
        Approx.Equal(new Vector3(4f, 0f, -10f), follow.Transform.Position, 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(target.Transform.Position - follow.Transform.Position), follow.Transform.Forward) > 0.999f);
        // With its target gone the follower must stay where it is.
        SceneObject.Destroy(target);
        Frames(2);
        Approx.Equal(new Vector3(4f, 0f, -10f), follow.Transform.Position, 1e-3f);
    }
}
