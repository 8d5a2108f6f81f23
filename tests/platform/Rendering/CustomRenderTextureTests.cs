using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class CustomRenderTextureTests
{
    /// <summary>Pass 0 adds a quarter of red to the last state; pass 1 paints green.</summary>
    static Material Stepper()
    {
        var shader = Shader.FromText("stepper", """
            #include "crt.glsl"
            #pragma passes 2
            #ifdef FRAGMENT
            out vec4 fragColor;
            void main()
            {
            #if PASS == 0
                fragColor = texture(_PrevTex, v_uv) + vec4(0.25, 0.0, 0.0, 0.0);
            #else
                fragColor = vec4(0.0, 1.0, 0.0, 1.0);
            #endif
            }
            #endif
            """);
        return new Material(shader);
    }

    static CustomRenderTexture Texture(int updates)
    {
        var t = new CustomRenderTexture(16, 8) { Material = Stepper(), InitialColor = new Color(0, 0, 0, 1) };
        t.Initialize();
        t.Update(updates);
        return t;
    }

    static (byte R, byte G) At(byte[] px, int x, int y) => (px[(y * 16 + x) * 4], px[(y * 16 + x) * 4 + 1]);

    [GlTheory]
    [InlineData(0, 0)]
    [InlineData(1, 64)]
    [InlineData(3, 191)]
    public void Each_update_runs_the_pass_on_the_last_state(int updates, int red)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        var t = Texture(updates);
        h.Draw();
        var px = t.ReadPixels()!;
        Assert.InRange(At(px, 3, 3).R, red - 1, red + 1);
        Assert.InRange(At(px, 15, 7).R, red - 1, red + 1);
        Assert.Equal(updates, t.UpdateCount);
    }

    [GlFact]
    public void A_zone_redraws_only_its_part_and_the_rest_carries_over()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        var t = Texture(1);
        h.Draw();
        t.SetUpdateZones([new CustomTextureUpdateZone(new Vector3(0.25f, 0.5f, 0), new Vector3(0.5f, 1f, 0), 0f, 1, true)]);
        t.Update();
        h.Draw();
        var px = t.ReadPixels()!;
        Assert.Equal((0, 255), At(px, 2, 4));
        Assert.Equal((64, 0), At(px, 12, 4));

        // Both zones in one update, each swapping: the whole texture steps, then the dab paints.
        t.SetUpdateZones([CustomTextureUpdateZone.Whole, new CustomTextureUpdateZone(new Vector3(0.75f, 0.5f, 0), new Vector3(0.125f, 0.25f, 0), 0f, 1, true)]);
        t.Update();
        h.Draw();
        px = t.ReadPixels()!;
        Assert.Equal((0, 255), At(px, 12, 4));
        Assert.InRange(At(px, 15, 0).R, 127, 129);
        Assert.InRange(At(px, 2, 4).R, 63, 65);
    }

    [GlFact]
    public void A_turned_zone_covers_a_diamond()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        var t = new CustomRenderTexture(16, 16) { Material = Stepper(), InitialColor = Color.Black };
        t.Initialize();
        t.SetUpdateZones([new CustomTextureUpdateZone(new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), 45f, 1, true)]);
        t.Update();
        h.Draw();
        var px = t.ReadPixels()!;
        byte G(int x, int y) => px[(y * 16 + x) * 4 + 1];
        Assert.Equal(255, G(8, 8));
        Assert.Equal(255, G(8, 12));
        Assert.Equal(255, G(3, 8));
        Assert.Equal(0, G(12, 12));
    }

    [GlFact]
    public void A_material_reads_the_latest_state()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var t = Texture(2);
        var m = Material.FromShader("unlit-texture");
        m.MainTexture = t;
        RenderHarness.AddMesh("quad", MeshFactory.Quad(4f), m, Vector3.Zero);
        var c = h.Draw().Centre;
        Assert.InRange(c.R, 126, 130);
        Assert.Equal(0, c.G);
    }

    [Fact]
    public void Updates_wait_for_a_rendered_frame_and_do_not_pile_up_without_one()
    {
        using var engine = Visualizer.Platform.Engine.CreateHeadless();
        var t = new CustomRenderTexture(4, 4);
        t.Update(CustomRenderTexture.MaxPendingUpdates * 3);
        engine.RunFrame();
        Assert.Equal(0, t.UpdateCount);
        t.Dispose();
        Assert.DoesNotContain(t, CustomRenderTexture.Pending);
    }
}
