/*
 * Checks the paths by which pictures leave and enter the renderer: a camera drawing into a
 * RenderTexture, an encoded image decoded to a Texture2D, and a screenshot saved to disk. Row
 * order is the common thread. Pixels held in memory start at the bottom row, while image files
 * start at the top, so the tests use pictures whose top and bottom differ.
 */
using System.Numerics;
using StbImageSharp;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class RenderTextureTests
{
    [GlTheory]
    [InlineData(RenderTextureFormat.ARGB32, 1)]
    [InlineData(RenderTextureFormat.ARGB32, 4)]
    [InlineData(RenderTextureFormat.ARGBHalf, 1)]
    [InlineData(RenderTextureFormat.ARGBFloat, 4)]
    [InlineData(RenderTextureFormat.RGB111110Float, 1)]
    [InlineData(RenderTextureFormat.RGB111110Float, 4)]
    public void A_camera_draws_into_its_texture_which_a_material_then_shows(RenderTextureFormat format, int samples)
    {
        using var h = new RenderHarness();
        // Declared after the harness, so it is disposed first, while the engine is still alive.
        using var target = new RenderTexture(64, 64, 24, format, samples);
        // An offscreen camera, far away, sees a red cube; the screen camera sees a quad showing that picture.
        var offscreen = h.AddCamera(new Vector3(100, 0, -5));
        offscreen.TargetTexture = target;
        offscreen.BackgroundColor = Color.Green;
        RenderHarness.AddMesh("cube", MeshFactory.Cube(), RenderHarness.Unlit(Color.Red), new Vector3(100, 0, 0));
        // The deeper camera draws later, so the texture can be filled before the quad shows it in
        // the same frame.
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f).Depth = 1;
        var show = Material.FromShader("unlit-texture");
        show.MainTexture = target;
        RenderHarness.AddMesh("screen", MeshFactory.Quad(6f), show, Vector3.Zero);

        var f = h.Draw();

        var pixels = target.ReadPixels()!;
        // Four bytes a pixel, so this is the red byte of pixel (32, 32), the middle of the cube,
        // and the next is its green byte. Index 1 is the green byte of the first corner pixel,
        // where only the clear colour shows.
        Assert.Equal((byte)255, pixels[(32 * 64 + 32) * 4]);
        Assert.Equal((byte)0, pixels[(32 * 64 + 32) * 4 + 1]);
        Assert.Equal((byte)255, pixels[1]);
        Assert.True(Frame.Near(f.Centre, Color.Red), $"screen centre {f.Centre}");
        // The quad spans 90 pixels, up to y 105, so y 100 is still on it but near the picture's
        // upper edge, above the cube.
        Assert.True(Frame.Near(f.At(f.Width / 2, f.Height / 2 + 40), Color.Green), $"upper part of the quad {f.At(f.Width / 2, f.Height / 2 + 40)}");
        Assert.True(Frame.Near(f.At(2, 2), RenderHarness.Background));
    }

    [Fact]
    public void A_decoded_picture_keeps_its_bottom_row_first()
    {
        // 2x2: top row red, green; bottom row blue, white (as an image file lists rows from the top).
        var picture = new Texture2D(2, 2);
        picture.SetPixelData(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }, topRowFirst: true);
        var decoded = Texture2D.FromImage(picture.EncodeToPng(), "test")!;

        var pixels = decoded.GetPixels32();
        // Index 0 is the lower left pixel, blue, although the source bytes listed it third. Index
        // 2 begins the upper row.
        Assert.Equal(new Color32(0, 0, 255), pixels[0]);
        Assert.Equal(new Color32(255, 255, 255), pixels[1]);
        Assert.Equal(new Color32(255, 0, 0), pixels[2]);
        Assert.Equal(Color.Green, decoded.GetPixel(1, 1));
        // Bytes that are no image give null rather than an exception.
        Assert.Null(Texture2D.FromImage(new byte[] { 1, 2, 3 }, "junk"));
    }

    [GlFact]
    public void A_saved_screenshot_is_the_last_frame_with_the_top_row_first()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // A red bar across the top quarter only.
        RenderHarness.AddMesh("bar", MeshFactory.Quad(1f), RenderHarness.Unlit(Color.Red), new Vector3(0, 3, 0)).Transform.LocalScale = new Vector3(20, 2, 1);
        // The scaled bar covers y 2 to 4, which is pixels 90 to 120 from the bottom, and reaches
        // past both sides.
        h.Draw();
        string path = Path.Combine(Path.GetTempPath(), $"visualiser-shot-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(Screenshot.SaveScreenshot(path));
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((h.Width, h.Height), (image.Width, image.Height));
            // Row 5 of the file must be the red bar, and the row 5 from its end the blue
            // background. With the rows the other way up, both checks would fail.
            Assert.Equal(255, image.Data[(5 * image.Width + 80) * 4]);
            Assert.Equal(255, image.Data[((image.Height - 5) * image.Width + 80) * 4 + 2]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
