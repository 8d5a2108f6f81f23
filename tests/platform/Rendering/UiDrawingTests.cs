/*
 * Renders interface canvases through the harness and reads pixels back to check colours, blending,
 * clipping, text and independence from the scene's resolution. Each test builds a harness and
 * camera, hangs rectangles under a fresh canvas, draws once and samples the frame at points worked
 * out from the layout. Two tests change static state, the default label shaper and the pipeline's
 * resolution limit, and restore it in a finally block so that later tests don't inherit it.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.UI;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class UiDrawingTests
{
    /// <summary>
    /// The canvas gets no scaler, so the tests that use it as it comes can treat layout units as
    /// pixels: a box placed at 20 with width 100 covers x from 20 to 120.
    /// </summary>
    static RectTransform Canvas()
    {
        var rt = RectTransform.Create("Canvas");
        rt.Object.AddComponent<Canvas>();
        return rt;
    }

    [GlFact]
    public void The_interface_draws_over_the_scene_with_its_colours_clips_and_fonts()
    {
        using var h = new RenderHarness(320, 200);
        h.AddCamera(new Vector3(0, 0, -5));
        var canvas = Canvas();
        var box = RectTransform.Create("Box", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(100, 60), Vector2.Zero);
        box.Object.AddComponent<Image>().Color = Color.Red;
        var half = RectTransform.Create("Half", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 20), new Vector2(100, 60), Vector2.Zero);
        half.Object.AddComponent<Image>().Color = new Color(0, 1, 0, 0.5f);
        var clip = RectTransform.Create("Clip", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 120), new Vector2(50, 50), Vector2.Zero);
        clip.Object.AddComponent<RectMask>();
        // The child is 200 wide but its mask only 50, so it would reach x = 220 while the mask
        // ends at 70. The samples at 40 and 100 both lie within the child, and only the first
        // within the mask.
        var inside = RectTransform.Create("Wide", clip).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 50), Vector2.Zero);
        inside.Object.AddComponent<Image>().Color = Color.White;
        var label = RectTransform.Create("Label", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(150, 120), new Vector2(160, 60), Vector2.Zero);
        var text = label.Object.AddComponent<Label>();
        // The shaper is set on this label alone, so the static default stays as it was and needs
        // no restoring.
        text.Shaper = FontShaper.Default;
        text.FontSize = 32;
        text.Value = "Hello";
        text.Color = Color.Yellow;

        var f = h.Draw();

        Assert.True(Frame.Near(f.At(70, 50), Color.Red), $"box is {f.At(70, 50)}");
        var mixed = f.At(250, 50); // half green over the blue background
        // Half of full green is about 127, and the blue beneath is halved likewise; the range of
        // 100 to 150 leaves room for rounding and blending differences.
        Assert.InRange(mixed.G, 100, 150);
        Assert.InRange(mixed.B, 100, 150);
        Assert.True(Frame.Near(f.At(40, 145), Color.White));
        Assert.True(Frame.Near(f.At(100, 145), RenderHarness.Background), "the mask clips what sticks out");
        // Scans exactly the label's rectangle, 160 by 60 from (150, 120). Glyph edges are blended,
        // hence the looser tolerance of 40, and the count only has to show that text appeared, not
        // match its shape.
        int yellow = 0;
        for (int y = 120; y < 180; y++)
            for (int x = 150; x < 310; x++)
                if (Frame.Near(f.At(x, y), Color.Yellow, 40)) yellow++;
        Assert.True(yellow > 80, $"the label lit {yellow} pixels");
    }

    [GlFact]
    public void A_panel_with_every_widget_kind_draws_on_screen()
    {
        using var h = new RenderHarness(1280, 720);
        h.AddCamera(new Vector3(0, 0, -5));
        // Set before the panel is built, so that its labels are laid out with real glyphs. The
        // value is static, and the finally block puts back the fixed-advance shaper.
        Label.DefaultShaper = FontShaper.Default;
        try
        {
            var canvas = Canvas();
            // The reference equals the window size, so the scale is one and the world bounds read
            // below can serve directly as pixel coordinates.
            canvas.Object.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
            var parts = TestPanel.Build(canvas);
            h.Engine.RunFrame();
            // One frame runs before the selection and one after it, so the layout exists when the
            // button is selected and the change is processed before drawing.
            parts.Play.Select();
            h.Engine.RunFrame();
            var f = h.Draw();
            string? path = Environment.GetEnvironmentVariable("VISUALISER_UI_SCREENSHOT");
            // Saved before the assertion, so a failing run still leaves a picture to look at.
            // Without the variable nothing is written.
            if (!string.IsNullOrEmpty(path)) Screenshot.SaveScreenshot(path);
            var bounds = parts.Play.RectTransform.WorldBounds;
            var c = f.At((int)bounds.Center.X, (int)bounds.Center.Y);
            Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"the play icon's centre is {c}");
        }
        finally
        {
            Label.DefaultShaper = FixedAdvanceShaper.Instance;
        }
    }

    [GlFact]
    public void A_capped_scene_resolution_scales_the_scene_up_and_keeps_the_interface_sharp()
    {
        using var h = new RenderHarness(320, 200);
        h.AddCamera(new Vector3(0, 0, -5));
        RenderHarness.AddMesh("cube", MeshFactory.Cube(), RenderHarness.Unlit(Color.Red), Vector3.Zero);
        var canvas = Canvas();
        RectTransform.Create("Box", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(31, 31), Vector2.Zero)
            .Object.AddComponent<Image>().Color = Color.Green;
        // The window's short side is 200, so a limit of 50 renders the scene at a quarter of the
        // size.
        RenderPipeline.Current!.SceneShortSideLimit = 50;
        try
        {
            var f = h.Draw();
            Assert.True(Frame.Near(f.Centre, Color.Red), $"centre is {f.Centre}");
            Assert.True(Frame.Near(f.At(5, 190), RenderHarness.Background));
            // The interface edge is exact to the pixel even though the scene is a quarter of the size.
            Assert.True(Frame.Near(f.At(10, 10), Color.Green) && Frame.Near(f.At(40, 40), Color.Green));
            Assert.True(Frame.Near(f.At(9, 9), RenderHarness.Background) && Frame.Near(f.At(41, 41), RenderHarness.Background));
        }
        finally
        {
            RenderPipeline.Current!.SceneShortSideLimit = 0;
        }
    }
}
