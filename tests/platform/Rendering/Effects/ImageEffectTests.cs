/*
 * Checks, by reading pixels back, that image effects change a camera's picture and that
 * Graphics.Blit runs a material into a render texture. The effect tests add a camera to a
 * RenderHarness, attach effect components to the camera's object and sample the frame that Draw
 * returns; the background colour often serves as the whole picture, so no mesh is needed. The blit
 * tests draw one frame, call Blit themselves and read the target texture directly. Paint supplies
 * a material that ignores its input, and SquareOver is an effect that draws a mesh of its own.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;

namespace Visualizer.Tests.Platform.Rendering.Effects;

[Collection("Engine")]
public sealed class ImageEffectTests
{
    /// <summary>A full-screen pass that paints one colour, whatever it reads.</summary>
    internal static Material Paint(Color c)
    {
        var shader = Shader.FromText("paint", """
            #include "fullscreen.glsl"
            uniform vec4 _Color;
            #ifdef FRAGMENT
            out vec4 fragColor;
            void main() { fragColor = _Color; }
            #endif
            """);
        var m = new Material(shader);
        // The colour reaches the shader as the _Color uniform declared above.
        m.Color = c;
        return m;
    }

    [GlTheory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    public void Inversion_turns_each_colour_into_its_opposite(float r, float g, float b, float er, float eg, float eb)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = new Color(r, g, b, 1f);
        cam.Object.AddComponent<ColorInversion>();
        var f = h.Draw();
        Assert.True(Frame.Near(f.Centre, new Color(er, eg, eb)), $"centre {f.Centre}");
        // The corner is sampled too, so a pass that covered only the middle of the frame would
        // fail.
        Assert.True(Frame.Near(f.At(0, 0), new Color(er, eg, eb)), $"corner {f.At(0, 0)}");
    }

    [GlFact]
    public void A_disabled_effect_is_skipped()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = Color.White;
        var invert = cam.Object.AddComponent<ColorInversion>();
        invert.Enabled = false;
        Assert.True(Frame.Near(h.Draw().Centre, Color.White));
        // The same component is switched between two draws, so the enabled state must be looked up
        // for each frame and not only when the effect is added.
        invert.Enabled = true;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Black));
    }

    [GlTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effects_run_in_the_order_they_sit_on_the_camera(bool paintFirst)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        if (!paintFirst) cam.Object.AddComponent<ColorInversion>();
        cam.Object.AddComponent<ShaderEffect>().Material = Paint(Color.Green);
        if (paintFirst) cam.Object.AddComponent<ColorInversion>();
        // Green painted first is then inverted to magenta (1, 0, 1). With the inversion first, the
        // paint covers its result and plain green is left.
        var expected = paintFirst ? new Color(1, 0, 1) : Color.Green;
        Assert.True(Frame.Near(h.Draw().Centre, expected), $"centre {h.Draw().Centre}");
    }

    [GlFact]
    public void A_camera_effect_covers_only_the_cameras_viewport()
    {
        using var h = new RenderHarness();
        var full = h.AddCamera(new Vector3(0, 0, -10));
        var left = h.AddCamera(new Vector3(0, 0, -10));
        // The higher depth makes the left camera draw after the full one, whose picture would
        // otherwise cover the left half.
        left.Depth = 1;
        left.Rect = new ViewportRect(0, 0, 0.5f, 1);
        left.BackgroundColor = Color.White;
        left.Object.AddComponent<ColorInversion>();
        var f = h.Draw();
        Assert.True(Frame.Near(f.At(20, 60), Color.Black), $"left {f.At(20, 60)}");
        // The left camera ends at pixel 80, so pixel 140 belongs to the full camera alone and
        // would show an inverted background if the effect spilled over.
        Assert.True(Frame.Near(f.At(140, 60), RenderHarness.Background), $"right {f.At(140, 60)}");
    }

    [GlFact]
    public void Saturation_zero_makes_grey_and_the_setting_is_a_named_value_of_the_effect()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = Color.Red;
        var correction = cam.Object.AddComponent<ColorCorrection>();
        // Before the setting is touched, the effect must leave pure red as it is.
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
        correction.Saturation = 0f;
        // Read before the next draw, so the setter itself has to pass the value on to the
        // material.
        Assert.Equal(0f, correction.Material.GetFloat("_Saturation"));
        var c = h.Draw().Centre;
        // 0.2126 is the weight of red in Rec. 709 luminance. Pure red therefore turns into a grey
        // of about 54 out of 255 in all three channels.
        Assert.True(Frame.Near(c, new Color(0.2126f, 0.2126f, 0.2126f)), $"grey {c}");
    }

    [GlFact]
    public void Colour_split_moves_red_and_blue_apart()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        cam.BackgroundColor = Color.Black;
        RenderHarness.AddMesh("bar", MeshFactory.Quad(1f), RenderHarness.Unlit(Color.White), Vector3.Zero);
        var tv = cam.Object.AddComponent<TvDistortion>();
        tv.ColorSplit = 0.1f;
        var f = h.Draw();
        // 16 pixels of split on a 160-pixel frame: red is read from the right, so it shows on the bar's left.
        var leftOfBar = f.At(80 - 7 - 8, 60);
        // The bar is one unit, 15 pixels, wide around pixel 80. The samples at 65 and 95 lie just
        // outside it, where only a shifted channel can be bright.
        var rightOfBar = f.At(80 + 7 + 8, 60);
        Assert.True(leftOfBar.R > 200 && leftOfBar.B < 40, $"left {leftOfBar}");
        Assert.True(rightOfBar.B > 200 && rightOfBar.R < 40, $"right {rightOfBar}");
    }

    [GlFact]
    public void Blit_runs_a_material_into_a_render_texture()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        var rt = new RenderTexture(8, 8, 0);
        h.Draw();
        // The source can be null because the painting shader samples no texture.
        Graphics.Blit(null, rt, Paint(new Color(1f, 0.5f, 0f)));
        var px = rt.ReadPixels()!;
        Assert.InRange(px[0], 250, 255);
        // Half intensity is about 127 of 255, and the range leaves room for rounding. The three
        // bytes are red, green and blue of the first pixel.
        Assert.InRange(px[1], 120, 135);
        Assert.InRange(px[2], 0, 5);
    }

    [GlTheory]
    [InlineData(0, 255, 0)]
    [InlineData(1, 0, 255)]
    public void Blit_runs_the_chosen_pass_of_a_shader(int pass, int g, int b)
    {
        using var h = new RenderHarness();
        var shader = Shader.FromText("two passes", """
            #include "fullscreen.glsl"
            #pragma passes 2
            #ifdef FRAGMENT
            out vec4 fragColor;
            void main() { fragColor = PASS == 0 ? vec4(0.0, 1.0, 0.0, 1.0) : vec4(0.0, 0.0, 1.0, 1.0); }
            #endif
            """);
        Assert.Equal(2, shader!.PassCount);
        var rt = new RenderTexture(4, 4, 0);
        h.Draw();
        // The pass number becomes PASS in the shader: 0 gives green, so (255, 0) in the green and
        // blue bytes, and 1 gives blue, so (0, 255).
        Graphics.Blit(null, rt, new Material(shader), pass);
        var px = rt.ReadPixels()!;
        Assert.Equal((g, b), (px[1], px[2]));
    }

    /// <summary>Copies the picture, then draws a square over it as the camera sees it.</summary>
    sealed class SquareOver : ImageEffect
    {
        public static readonly Mesh Square = MeshFactory.Quad(2f);
        public static readonly Material Green = RenderHarness.Unlit(Color.Green);

        protected override void Process(RenderTexture source, RenderTexture destination)
        {
            // The copy has to come first, since it fills the whole destination and would wipe out
            // a square drawn before it.
            Graphics.Blit(source, destination);
            // The identity matrix leaves the square at the world origin. No camera is passed, so
            // the view has to come from the camera whose effects are running.
            Graphics.DrawMeshImmediate(Square, System.Numerics.Matrix4x4.Identity, Green, destination);
        }
    }

    [GlFact]
    public void An_effect_can_draw_a_mesh_into_its_destination_with_the_cameras_view()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // The half-width viewport keeps the full height of 120 pixels for 8 units, so a unit is
        // still 15 pixels and the square spans pixels 105 to 135.
        cam.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);
        cam.Object.AddComponent<SquareOver>();
        var f = h.Draw();
        // The camera covers the right half: its centre is pixel 120; the square is 2 units, 30 pixels, wide.
        Assert.True(Frame.Near(f.At(120, 60), Color.Green), $"centre {f.At(120, 60)}");
        // Pixel 150 is inside the viewport but beside the square, so it also shows that the copy
        // carried the picture over.
        Assert.True(Frame.Near(f.At(150, 60), RenderHarness.Background), $"beside {f.At(150, 60)}");
    }
}
