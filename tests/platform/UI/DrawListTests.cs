/*
 * Checks the draw list built from a tree of canvases and graphics: its opacity, order, geometry,
 * clipping, fills and lifetime. Each test arranges elements with the fixture's helpers, runs a
 * frame and reads Ui.DrawList, either quad by quad or rasterised through DrawListRaster where the
 * covered area matters. Quad indexes follow drawing order, so adding a graphic to a test shifts
 * the indexes after it. Corners run from lower left through upper left and upper right to lower
 * right.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;


public sealed class DrawListTests : UiFixture
{
    static float AlphaOf(UiDrawList list, int quad) => list.Quads[quad].Color.A;

    /// <summary>
    /// The panel and the inner box have no graphic of their own, so the three quads are A, B and
    /// the lone box, in that order. EffectiveAlpha covers the groups only: 0.5 * 0.5 = 0.25 for the
    /// inner box, without the image's colour alpha or its DisplayOpacity.
    /// </summary>
    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree_until_a_group_ignores_its_parents()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas, 0, 0, 400, 400);
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ImageBox("A", panel, 0, 0, 10, 10);                                      // 0.5
        var inner = Box("Inner", panel, 10, 10, 200, 200);
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ImageBox("B", inner, 0, 0, 10, 10, new Color(1, 1, 1, 0.8f)).DisplayOpacity = 0.5f; // 0.5 * 0.5 * 0.8 * 0.5
        var alone = Box("Alone", inner, 50, 50, 20, 20);
        var g = alone.Object.AddComponent<CanvasGroup>();
        g.Alpha = 0.9f;
        g.IgnoreParentGroups = true;
        alone.Object.AddComponent<Image>();                                      // 0.9, the panels' fade does not reach it
        Frame();

        var list = Ui.DrawList;
        Assert.Equal(3, list.QuadCount);
        Near(0.5f, AlphaOf(list, 0), 1e-5f);
        Near(0.1f, AlphaOf(list, 1), 1e-5f);
        Near(0.9f, AlphaOf(list, 2), 1e-5f);
        Near(0.5f, CanvasGroup.EffectiveAlpha(panel.Object));
        Near(0.25f, CanvasGroup.EffectiveAlpha(inner.Object));
    }

    /// <summary>
    /// Invisible elements must be left out of the list, not added with alpha 0. This covers the
    /// panel's own image as well as its child.
    /// </summary>
    [Fact]
    public void A_group_at_zero_opacity_draws_nothing_below_it()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas, 0, 0, 100, 100);
        panel.Object.AddComponent<Image>();
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0;
        ImageBox("Child", panel, 0, 0, 10, 10);
        Frame();
        Assert.Equal(0, Ui.DrawList.QuadCount);
    }

    /// <summary>
    /// The top canvas is created first, so creation order alone would put red first. The colours
    /// serve as tags for the order: a parent comes before its children, and siblings follow in the
    /// order they were added.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_in_hierarchy_order()
    {
        var top = MakeCanvas("Top", sortOrder: 5);
        var bottom = MakeCanvas("Bottom", sortOrder: -1);
        ImageBox("T", top, 0, 0, 10, 10, Color.Red);
        var parent = ImageBox("P", bottom, 0, 0, 10, 10, Color.Green);
        ImageBox("C1", parent.RectTransform, 0, 0, 5, 5, Color.Blue);
        ImageBox("C2", parent.RectTransform, 0, 0, 5, 5, Color.Black);
        Frame();
        var colors = Ui.DrawList.Quads.ToArray().Select(q => q.Color).ToArray();
        Assert.Equal([Color.Green, Color.Blue, Color.Black, Color.Red], colors);
    }

    /// <summary>
    /// The 50 x 20 image at (100, 200) ends at (150, 220). Its sprite region starts at (0.25, 0.5)
    /// and is half the texture in each direction, so the texture coordinates end at (0.75, 1).
    /// </summary>
    [Fact]
    public void Quads_are_in_screen_pixels_from_the_bottom_left_with_the_sprite_region()
    {
        var canvas = MakeCanvas();
        var tex = new UiPixelTexture(4, 4, UiTextureFormat.Alpha8, new byte[16]);
        var img = ImageBox("Img", canvas, 100, 200, 50, 20);
        img.Sprite = new UiSprite(tex, new Rect(0.25f, 0.5f, 0.5f, 0.5f));
        Frame();
        var q = Assert.Single(Ui.DrawList.Quads.ToArray());
        Assert.Equal([new Vector2(100, 200), new Vector2(100, 220), new Vector2(150, 220), new Vector2(150, 200)], new[] { q.P0, q.P1, q.P2, q.P3 });
        Assert.Equal([new Vector2(0.25f, 0.5f), new Vector2(0.25f, 1), new Vector2(0.75f, 1), new Vector2(0.75f, 0.5f)], new[] { q.Uv0, q.Uv1, q.Uv2, q.Uv3 });
        Assert.Same(tex, Ui.DrawList.Batches[0].Texture);
        Assert.False(Ui.DrawList.Batches[0].HasClip);
    }

    /// <summary>
    /// The view spans x 100..300. "Inside" covers 110..160 and "Across" 250..350, while "Outside"
    /// begins at 400 and yields no quad. The view's own image shares the clipped batch, which makes
    /// three quads there; the free image needs a second batch because it has no clip.
    /// </summary>
    [Fact]
    public void A_rect_mask_clips_its_children_and_skips_those_entirely_outside()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("View", canvas, 100, 100, 200, 100);
        view.Object.AddComponent<RectMask>();
        ImageBox("Inside", view.RectTransform, 10, 10, 50, 50);
        ImageBox("Across", view.RectTransform, 150, 10, 100, 50);
        ImageBox("Outside", view.RectTransform, 300, 10, 50, 50);
        ImageBox("Free", canvas, 500, 500, 10, 10);
        Frame();
        var list = Ui.DrawList;
        Assert.Equal(4, list.QuadCount);
        var batches = list.Batches.ToArray();
        Assert.Equal(2, batches.Length);
        Assert.True(batches[0].HasClip);
        Assert.Equal(new Rect(100, 100, 200, 100), batches[0].Clip);
        Assert.Equal(3, batches[0].Count);
        Assert.False(batches[1].HasClip);

        var raster = DrawListRaster.Of(list, Color.Clear);
        Assert.Equal(1f, raster[295, 130].A);   // the part of "Across" inside the view
        // Pixel 305 lies within the rectangle of "Across", so only the clip keeps it clear.
        Assert.Equal(0f, raster[305, 130].A);   // and not beyond it
    }

    [Fact]
    public void Unchanged_interface_builds_its_draw_list_without_allocating()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas, 0, 0, 600, 600);
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var column = panel.Object.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        for (int i = 0; i < 20; i++)
        {
            var b = ButtonBox($"B{i}", panel, 0, 0);
            var label = RectTransform.Create("Label", b.RectTransform).Stretch();
            label.Object.AddComponent<Label>().Value = $"Button number {i}";
        }
        var mask = ImageBox("Mask", canvas, 700, 0, 100, 100);
        mask.Object.AddComponent<RectMask>();
        ImageBox("Icon", mask.RectTransform, 0, 0, 64, 64).Sprite = UiIcons.Sprite(UiIcon.Play);
        // Three frames and one extra build come before the measurement, so one-time work such as
        // growing buffers or laying out the labels is not counted.
        Frame(3);
        Ui.BuildDrawList();
        int quads = Ui.DrawList.QuadCount;

        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it. Nothing that allocates may be put between the two readings, as the expected
        // difference is exactly 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Ui.BuildDrawList();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The repeated builds must still yield as many quads as the warm-up one, so skipping
        // elements cannot pass for saving memory.
        Assert.Equal(quads, Ui.DrawList.QuadCount);
    }

    /// <summary>
    /// Only the covered area is compared, whatever shape the fill has: 0.3 of 200 x 200 pixels is
    /// 12000, and the tolerance of 0.02 allows 800 either way for pixels along slanted edges. The
    /// origin must not alter the area.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.8f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Bar", canvas, 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Frame();
        var raster = DrawListRaster.Of(Ui.DrawList, Color.Clear);
        Near(amount, raster.Coverage(0, 0, 200, 200), 0.02f);
    }

    /// <summary>
    /// Pixel rows count upwards, so the upper right quarter is x and y from 100 to 200. Checking
    /// that it is full and the upper left one empty fixes the direction, which the area alone would
    /// not show.
    /// </summary>
    [Fact]
    public void A_radial_fill_from_the_top_goes_clockwise_first_through_the_upper_right_quarter()
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Ring", canvas, 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = 0.25f;
        Frame();
        var raster = DrawListRaster.Of(Ui.DrawList, Color.Clear);
        Near(1f, raster.Coverage(100, 100, 200, 200), 0.01f);
        Near(0f, raster.Coverage(0, 100, 100, 200), 0.01f);
    }

    /// <summary>
    /// A border of 8 on a 32-texel texture ends at 8 / 32 = 0.25 in texture coordinates. The nine
    /// quads run from the lower left to the upper right, so the last one starts at (300 - 8, 100 -
    /// 8).
    /// </summary>
    [Fact]
    public void Nine_slice_borders_keep_their_size_when_the_image_grows()
    {
        var canvas = MakeCanvas();
        var tex = new UiPixelTexture(32, 32, UiTextureFormat.Alpha8, new byte[32 * 32]);
        var img = ImageBox("Panel", canvas, 0, 0, 300, 100);
        img.Sprite = new UiSprite(tex, border: new Vector4(8, 8, 8, 8));
        img.Type = ImageType.Sliced;
        Frame();
        var quads = Ui.DrawList.Quads.ToArray();
        Assert.Equal(9, quads.Length);
        // Lower-left corner: 8 x 8 units showing the texture's lower-left 8 x 8 texels.
        Assert.Equal(new Vector2(8, 8), quads[0].P2);
        Assert.Equal(new Vector2(0.25f, 0.25f), quads[0].Uv2);
        // Upper-right corner ends at the rectangle's corner.
        Assert.Equal(new Vector2(292, 92), quads[8].P0);
        Assert.Equal(new Vector2(300, 100), quads[8].P2);
    }

    /// <summary>
    /// A change made after the list was built shows up in the next frame only. The list object
    /// itself is reused, so a reference kept from an earlier frame then shows the new contents.
    /// </summary>
    [Fact]
    public void The_draw_list_is_built_once_per_frame_however_often_it_is_read()
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Img", canvas, 0, 0, 10, 10);
        Frame();
        var first = Ui.DrawList;
        img.Color = Color.Red;
        Assert.Equal(Color.White, Ui.DrawList.Quads[0].Color);   // same frame: the list already drawn
        Frame();
        Assert.Same(first, Ui.DrawList);
        Assert.Equal(Color.Red, Ui.DrawList.Quads[0].Color);
    }

    /// <summary>
    /// An empty component is enough to stand for a camera here, since the test needs only its
    /// presence.
    /// </summary>
    sealed class FakeCamera : Visualizer.Platform.Objects.Component { }

    /// <summary>
    /// UsesCamera must be true only when the mode asks for a camera and one is assigned. In each
    /// case the 30 x 40 image at (10, 20) still ends at (40, 60), so neither the camera nor the
    /// plane distance may move or scale it.
    /// </summary>
    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, false)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, false)]     // no camera: an overlay
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, true)]
    public void Camera_space_canvases_draw_in_screen_pixels_like_overlays(CanvasRenderMode mode, bool withCamera)
    {
        var canvas = MakeCanvas();
        var c = canvas.Object.GetComponent<Canvas>()!;
        c.RenderMode = mode;
        if (withCamera) c.WorldCamera = new Visualizer.Platform.Objects.SceneObject("Camera").AddComponent<FakeCamera>();
        c.PlaneDistance = 0.4f;
        ImageBox("Img", canvas, 10, 20, 30, 40);
        Frame();
        Assert.Equal(withCamera, c.UsesCamera);
        var q = Assert.Single(Ui.DrawList.Quads.ToArray());
        Assert.Equal((new Vector2(10, 20), new Vector2(40, 60)), (q.P0, q.P2));
    }
}
