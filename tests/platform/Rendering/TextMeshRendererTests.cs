/*
 * Checks TextMeshRenderer by counting or averaging the white pixels its glyphs leave on the blue
 * background. The limits are loose, because exact counts depend on the font that is found. The
 * window is 320x120 and the camera size 3, so one unit is 20 pixels and the object sits at x 160.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class TextMeshRendererTests
{
    /// <summary>
    /// Counts only pixels within the tolerance of Frame.Near, so the blended edges of glyphs are
    /// mostly left out.
    /// </summary>
    static int Count(Frame f, Color c)
    {
        int n = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
                if (Frame.Near(f.At(x, y), c)) n++;
        return n;
    }

    [GlFact]
    public void Text_draws_pixels_where_its_glyphs_are_and_grows_with_the_string()
    {
        using var h = new RenderHarness(320, 120);
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 3f);
        var text = new SceneObject("label").AddComponent<TextMeshRenderer>();
        text.Color = Color.White;
        text.CharacterSize = 1.5f;

        text.Text = "Hi";
        var shortFrame = h.Draw();
        int shortCount = Count(shortFrame, Color.White);
        Assert.True(shortCount > 50, $"\"Hi\" lit {shortCount} pixels");
        Assert.True(Frame.Near(shortFrame.At(2, 2), RenderHarness.Background));

        text.Text = "Hello, world";
        int longCount = Count(h.Draw(), Color.White);
        // Twelve characters against two, so more than twice the pixels is a modest demand that
        // holds across fonts.
        Assert.True(longCount > shortCount * 2, $"longer text lit {longCount} against {shortCount}");
        Assert.True(text.PreferredWidth > 4f, $"preferred width {text.PreferredWidth}");

        text.Horizontal = HorizontalAlignment.Left;
        var left = h.Draw();
        // The object is at the middle column, so text running right from it has its mean beyond
        // 160. A frame with no text gives -1 and fails.
        Assert.True(left.MeanX(Color.White) > h.Width / 2.0, "left-aligned text starts at the object and runs right");
    }

    [GlFact]
    public void Japanese_text_draws_when_a_font_has_it()
    {
        using var h = new RenderHarness(320, 120);
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 3f);
        var text = new SceneObject("label").AddComponent<TextMeshRenderer>();
        text.Text = "音楽";
        text.CharacterSize = 2f;
        // No colour is set here, so the count also relies on a new renderer drawing in white.
        Assert.True(Count(h.Draw(), Color.White) > 50);
    }
}
