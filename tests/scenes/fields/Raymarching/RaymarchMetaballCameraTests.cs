/*
 * Checks the camera component that draws metaballs by marching a ray for each pixel. The first
 * test needs only the maths of the corner rays; the others render real frames through a
 * RenderHarness and read pixels back. March attaches the component with plain settings, after
 * which a test fills the sphere arrays and draws. Colours are compared loosely, because lighting
 * changes the exact values. The last test follows the material and texture the component owns
 * until its object is destroyed.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Fields.Raymarching;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Scenes.Fields.Raymarching;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// the same collection.
/// </summary>
[Collection("Engine")]
public sealed class RaymarchMetaballCameraTests
{
    [Fact]
    public void The_corner_rays_look_ahead_along_plus_z()
    {
        // Half of 90 degrees has a tangent of 1, so the rays reach 1 up and down and, with an
        // aspect of 2, 2 to each side. The rows go round from top left to top right, bottom right
        // and bottom left.
        var m = RaymarchMetaballCamera.CamFrustum(90f, 2f);
        AssertRow(m, 0, new Vector4(-2f, 1f, 1f, 0f));
        AssertRow(m, 1, new Vector4(2f, 1f, 1f, 0f));
        AssertRow(m, 2, new Vector4(2f, -1f, 1f, 0f));
        AssertRow(m, 3, new Vector4(-2f, -1f, 1f, 0f));
    }

    static void AssertRow(Matrix4x4 m, int row, Vector4 expected)
    {
        var got = new Vector4(m[row, 0], m[row, 1], m[row, 2], m[row, 3]);
        Assert.True(Vector4.Distance(expected, got) < 1e-5f, $"row {row}: {got} instead of {expected}");
    }

    static RaymarchMetaballCamera March(RenderHarness h, Camera cam)
    {
        var rm = cam.Object.AddComponent<RaymarchMetaballCamera>();
        rm._shader = Shader.Find(Shaders.RaymarchMetaballs);
        // Full scale keeps the marched texture at the frame's size, which the resize test relies
        // on. Reflections are off so that a pixel shows the ball's own colour.
        rm.resolutionScale = 1f;
        rm.cheap = false;
        rm._ReflectionCount = 0;
        rm._EnvReflIntensity = 0f;
        // Lit from behind the camera, so a ball's face towards it is bright.
        rm._directionalLight = RenderHarness.AddPlaced<Light>("sun", Vector3.Zero, Vector3.Zero);
        return rm;
    }

    [GlFact]
    public void A_ball_is_drawn_where_the_camera_sees_it_and_nowhere_else()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(Vector3.Zero);
        cam.FieldOfView = 60f;
        var rm = March(h, cam);
        // Off centre on both axes, so that a flip of either one would move the ball to a pixel the
        // test looks at.
        var centre = new Vector3(2f, 1f, 10f);
        rm._sphereNum = 1;
        rm._metaballs[0] = new Vector4(centre, 1.2f);
        rm._SphereColors = [new Color(1f, 0f, 0f, 1f)];
        var frame = h.Draw();

        var at = cam.WorldToViewportPoint(centre);
        int x = (int)(at.X * h.Width), y = (int)(at.Y * h.Height);
        // Keeps the sampled pixel clear of the middle; otherwise its left-right mirror image could
        // still lie on the ball.
        Assert.InRange(x, h.Width / 2 + 5, h.Width - 5);
        var hit = frame.At(x, y);
        Assert.True(hit.R > 100 && hit.R > 2 * hit.B, $"the ball's centre reads {hit}");
        // Mirrored across either axis there is only the background: the rays do not run backwards or flipped.
        Assert.True(Frame.Near(frame.At(h.Width - 1 - x, y), RenderHarness.Background), "ball seen mirrored left-right");
        Assert.True(Frame.Near(frame.At(x, h.Height - 1 - y), RenderHarness.Background), "ball seen upside down");
        Assert.True(Frame.Near(frame.At(2, 2), RenderHarness.Background));
    }

    [GlFact]
    public void The_nearer_of_two_balls_hides_the_farther()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(Vector3.Zero);
        var rm = March(h, cam);
        // A small smoothness keeps the two balls from melting together and mixing their colours.
        rm._sphereSmooth = 0.01f;
        rm._sphereNum = 2;
        // The farther ball comes first in the array and is the larger, so neither order nor size
        // can stand in for depth.
        rm._metaballs[0] = new Vector4(0f, 0f, 12f, 2f);
        rm._metaballs[1] = new Vector4(0f, 0f, 6f, 0.8f);
        rm._SphereColors = [new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f)];
        var c = h.Draw().Centre;
        Assert.True(c.G > 100 && c.G > c.R + 60, $"the centre reads {c}, not the near green ball");
    }

    [GlFact]
    public void More_spheres_than_the_arrays_hold_are_clamped()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(Vector3.Zero);
        var rm = March(h, cam);
        rm._sphereNum = 500;
        // Four spheres but a single colour: the count is cut from 500 to the four spheres, not to
        // the one colour, and the frame must still draw.
        rm._metaballs = [new(0f, 0f, 8f, 1f), new(3f, 0f, 8f, 0.5f), new(-3f, 0f, 8f, 0.5f), new(0f, 3f, 8f, 0.5f)];
        rm._SphereColors = [Color.White];
        Assert.Equal(4, rm.SphereCount);
        var c = h.Draw().Centre;
        Assert.True(c.R > 100, $"the centre reads {c}");
    }

    [GlFact]
    public void Leaving_the_scene_frees_the_material_and_texture_and_a_resize_of_the_height_alone_remakes_the_texture()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(Vector3.Zero);
        var rm = March(h, cam);
        rm._sphereNum = 1;
        rm._metaballs[0] = new Vector4(0f, 0f, 8f, 1f);
        // The material and the texture are fetched only after this first draw, which has them
        // ready.
        h.Draw();
        var material = rm._raymarchMaterial!;
        var texture = rm.renderTexture!;
        Assert.Equal((h.Width, h.Height), (texture.Width, texture.Height));
        // Only the height differs, so a check of the width alone would keep the old texture. The
        // next draw brings the size back to that of the frame.
        rm.SetRenderTexture(h.Width, h.Height + 40);
        Assert.False(texture.IsAlive);
        h.Draw();
        Assert.Equal((h.Width, h.Height), (rm.renderTexture!.Width, rm.renderTexture.Height));
        // The reference is kept because the component cannot be asked once its object is gone; a
        // frame is drawn after Destroy before the two are checked.
        var last = rm.renderTexture;
        EngineObject.Destroy(cam.Object);
        h.Draw();
        Assert.False(material.IsAlive);
        Assert.False(last.IsAlive);
    }
}
