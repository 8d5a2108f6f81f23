/*
 * Checks the gradient sky by drawing it with no meshes in the scene, so each pixel depends only on
 * the view direction. Gradient builds a material with red at the top, green in the middle and blue
 * at the bottom, and each test sets it as RenderSettings.Skybox. That setting is global, and the
 * RenderHarness constructor resets it, so the harness must be created before the sky is set.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class SkyboxTests
{
    static Material Gradient(Vector4 up, float exponent)
    {
        var sky = Material.FromShader("skybox-gradient");
        sky.SetVector("_Up", up);
        sky.SetColor("_TopColor", Color.Red);
        sky.SetColor("_MiddleColor", Color.Green);
        sky.SetColor("_BottomColor", Color.Blue);
        sky.SetFloat("_Exponent", exponent);
        return sky;
    }

    /// <summary>
    /// The second case turns the sky over. The third has length 5 and expects the same result as
    /// length 1, so only the vector's direction may count.
    /// </summary>
    public static TheoryData<Vector4, Color, Color> Ups => new()
    {
        { new Vector4(0, 1, 0, 0), Color.Red, Color.Blue },
        { new Vector4(0, -1, 0, 0), Color.Blue, Color.Red },
        { new Vector4(0, 5, 0, 0), Color.Red, Color.Blue },
    };

    [GlTheory]
    [MemberData(nameof(Ups))]
    public void A_gradient_sky_colours_the_top_and_bottom_rows_from_its_up_vector(Vector4 up, Color top, Color bottom)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.ClearFlags = CameraClear.Skybox;
        // A tiny exponent: every direction above the horizon takes the top colour, every one below the bottom colour.
        RenderSettings.Skybox = Gradient(up, 0.001f);
        var f = h.Draw();
        // Frames start at the bottom row, so Height - 1 is the top one. Every pixel in it must
        // match, corners included.
        Assert.Equal(f.Width, f.CountInRow(f.Height - 1, top));
        Assert.Equal(f.Width, f.CountInRow(0, bottom));
    }

    /// <summary>
    /// A pitch of -90 looks straight up and must show red, 90 looks straight down and must show
    /// blue, and 0 meets the horizon's green.
    /// </summary>
    [GlTheory]
    [InlineData(-90f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void Looking_up_down_and_level_shows_top_bottom_and_middle(float pitch, float r, float g, float b)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        cam.ClearFlags = CameraClear.Skybox;
        RenderSettings.Skybox = Gradient(new Vector4(0, 1, 0, 0), 1f);
        Assert.True(Frame.Near(h.Draw().Centre, new Color(r, g, b)), $"centre {h.Draw().Centre}");
    }

    [GlFact]
    public void A_solid_colour_camera_ignores_the_sky()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        // The camera keeps the SolidColor clear that AddCamera gave it, so this sky must have no
        // effect.
        RenderSettings.Skybox = Gradient(new Vector4(0, 1, 0, 0), 1f);
        Assert.True(Frame.Near(h.Draw().Centre, RenderHarness.Background));
    }
}
