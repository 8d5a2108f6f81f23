/*
 * Draws small scenes through RenderHarness and checks single pixels, row counts or mean positions
 * against worked-out places. Most tests use an orthographic camera of size 4 on the 160x120
 * window, where one world unit is 15 pixels and the origin lands at (80, 60). Each test builds its
 * scene, calls Draw to run a whole frame and read it back, then compares colours with Frame.Near.
 * They cover transforms, overrides, rewritten meshes, camera order and masks, and 32-bit indices.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class RenderPixelTests
{
    [GlFact]
    public void A_red_cube_in_front_of_the_camera_is_red_in_the_middle_and_background_at_the_corners()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -5));
        RenderHarness.AddMesh("cube", MeshFactory.Cube(), RenderHarness.Unlit(Color.Red), Vector3.Zero);

        var f = h.Draw();

        Assert.True(Frame.Near(f.Centre, Color.Red), $"centre is {f.Centre}");
        // The four corners show that the cube doesn't fill the view and that the camera cleared
        // the whole window.
        foreach (var (x, y) in new[] { (0, 0), (f.Width - 1, 0), (0, f.Height - 1), (f.Width - 1, f.Height - 1) })
            Assert.True(Frame.Near(f.At(x, y), RenderHarness.Background), $"corner ({x}, {y}) is {f.At(x, y)}");
    }

    [GlFact]
    public void A_child_follows_its_parents_rotation()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var parent = new SceneObject("parent");
        RenderHarness.AddMesh("child", MeshFactory.Cube(), RenderHarness.Unlit(Color.Red), new Vector3(2.5f, 0, 0), parent.Transform);

        double before = h.Draw().MeanX(Color.Red);
        // Half a turn about y carries the child from x 2.5 to -2.5, so its mean moves from about
        // pixel 117 to about 42. The limits below are 96 and 64.
        parent.Transform.Rotate(new Vector3(0, 180, 0));
        double after = h.Draw().MeanX(Color.Red);

        Assert.True(before > h.Width * 0.6, $"child starts right of centre, mean x {before}");
        // MeanX gives -1 when no pixel matches, so the test for more than 0 keeps a vanished child
        // from counting as one that moved left.
        Assert.True(after > 0 && after < h.Width * 0.4, $"child moved to the left, mean x {after}");
    }

    [GlFact]
    public void A_colour_override_changes_one_of_two_objects_sharing_a_material()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var shared = RenderHarness.Unlit(Color.Red);
        var left = RenderHarness.AddMesh("left", MeshFactory.Cube(), shared, new Vector3(-2.5f, 0, 0));
        RenderHarness.AddMesh("right", MeshFactory.Cube(), shared, new Vector3(2.5f, 0, 0));
        var block = new PropertyOverrides();
        block.SetColor("_Color", Color.Green);
        left.SetPropertyOverrides(block);

        var f = h.Draw();
        int y = f.Height / 2;
        // The samples at x 36 and 124 lie a few pixels outward of the cube centres, which are near
        // 42 and 117.
        Assert.True(Frame.Near(f.At(f.Width / 4 - 4, y), Color.Green), $"left is {f.At(f.Width / 4 - 4, y)}");
        Assert.True(Frame.Near(f.At(f.Width * 3 / 4 + 4, y), Color.Red), $"right is {f.At(f.Width * 3 / 4 + 4, y)}");
        // The override belongs to the renderer, so the material's own colour must stay as it was.
        Assert.Equal(Color.Red, shared.Color);
    }

    [GlFact]
    public void A_mesh_rewritten_each_frame_draws_its_new_shape()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var mesh = MeshFactory.Quad(2f);
        mesh.MarkDynamic();
        RenderHarness.AddMesh("quad", mesh, RenderHarness.Unlit(Color.Red), Vector3.Zero);
        // A copy of the starting corners, taken before SetVertices replaces them. Each frame
        // scales from these, so the factors don't build up on one another.
        var corners = mesh.VertexSpan.ToArray();
        int y = h.Height / 2;
        int widthAtStart = h.Draw().CountInRow(y, Color.Red);

        var wide = new Vector3[corners.Length];
        for (int frame = 1; frame <= 3; frame++)
        {
            // The factors are 2, 3 and 4, so the row of about 30 red pixels grows to 60, 90 and
            // 120, all within the window's 160.
            for (int i = 0; i < corners.Length; i++) wide[i] = corners[i] with { X = corners[i].X * (1 + frame) };
            mesh.SetVertices(wide);
            int width = h.Draw().CountInRow(y, Color.Red);
            // 4 world units of width per 120 pixels of height: 15 pixels a unit.
            Assert.InRange(width, widthAtStart * (1 + frame) - 3, widthAtStart * (1 + frame) + 3);
        }
        // The quad is 2 units wide, which is 30 pixels, give or take 2 for the edges. Without this
        // check the ratios above could hold for a wrong scale.
        Assert.InRange(widthAtStart, 28, 32);
    }

    [GlFact]
    public void Cameras_draw_in_depth_order_into_their_viewports_and_skip_layers_outside_their_mask()
    {
        using var h = new RenderHarness();
        var front = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var back = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // Added first but deeper: the right-half camera must draw after the full-screen one.
        front.Depth = 1;
        // The viewport is in fractions of the window, so this is the right half, from pixel 80 to
        // 160.
        front.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        front.BackgroundColor = Color.Green;
        // Clears bit 3 alone, so this camera draws every layer except the one the cube is put on
        // below.
        front.CullingMask = ~(1 << 3);
        back.Depth = 0;
        // Two units wide at the origin, the cube covers about x 65 to 95 for the full-screen
        // camera. The part from 80 on is then covered by the front camera's green clear.
        var hidden = RenderHarness.AddMesh("on layer 3", MeshFactory.Cube(2f), RenderHarness.Unlit(Color.Red), Vector3.Zero);
        hidden.Object.Layer = 3;

        var f = h.Draw();
        int y = f.Height / 2;
        Assert.True(Frame.Near(f.At(10, y), RenderHarness.Background), $"left {f.At(10, y)}");
        Assert.True(Frame.Near(f.At(f.Width - 10, y), Color.Green), $"right {f.At(f.Width - 10, y)}");
        // The cube is seen by the back camera on the left half of the screen, not by the front camera's half.
        Assert.True(Frame.Near(f.At(f.Width / 2 - 5, y), Color.Red), $"left of centre {f.At(f.Width / 2 - 5, y)}");
        // Pixel 120 is the middle of the front camera's viewport, where the cube would show if the
        // mask were ignored.
        Assert.True(Frame.Near(f.At(f.Width * 3 / 4, y), Color.Green), $"front camera centre {f.At(f.Width * 3 / 4, y)}");
    }

    [GlFact]
    public void A_mesh_with_more_vertices_than_16_bits_address_draws()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var quad = MeshFactory.Quad(2f);
        var vertices = new Vector3[70004];
        // The quad's four corners go last, and the 70000 vertices before them stay at zero.
        quad.VertexSpan.CopyTo(vertices.AsSpan(70000));
        var mesh = new Mesh("big");
        mesh.SetVertices(vertices);
        // Every index is above 65535. Cut to 16 bits, 70000 would become 4464, one of the zero
        // vertices, and the quad would collapse to nothing.
        mesh.SetTriangles(quad.GetIndices().Select(i => i + 70000).ToArray());
        RenderHarness.AddMesh("big", mesh, RenderHarness.Unlit(Color.Red), Vector3.Zero);

        Assert.Equal(IndexFormat.UInt32, mesh.IndexFormat);
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
    }
}
