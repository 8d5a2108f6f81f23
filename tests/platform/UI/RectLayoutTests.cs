/*
 * Checks that anchors, offsets, pivots, canvas scale and transform changes turn into the right
 * rectangles. The tests build a canvas through the fixture, some with a scaler, place boxes in it,
 * and compare the resulting pixels or the rectangle's own properties with values worked out by
 * hand. Coordinates start at the lower-left and y grows upwards. Where a scaler is involved, a
 * canvas update or a frame comes before the results are read.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class RectLayoutTests : UiFixture
{
    /// <summary>A canvas with a scaler, a box at the lower-left (20, 30) of 200 x 100 and a 100 x 50 box held
    /// 10 units in from the upper-right corner by its upper-right pivot.</summary>
    (RectTransform canvas, RectTransform lowerLeft, RectTransform upperRight) ScaledCanvas(float refW, float refH, float match)
    {
        var canvas = MakeCanvas();
        var scaler = canvas.Object.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        var lowerLeft = Box("LowerLeft", canvas, 20, 30, 200, 100);
        // Anchors and pivot are all at (1, 1), so the position is the gap from the parent's
        // upper-right corner, negative to point inwards. On a 1920 x 1080 canvas at scale 1 the
        // box's lower-left corner comes to 1920 - 10 - 100 = 1810 and 1080 - 10 - 50 = 1020.
        var upperRight = RectTransform.Create("UpperRight", canvas)
            .Place(Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), Vector2.One);
        return (canvas, lowerLeft, upperRight);
    }

    /// <summary>
    /// At match 0 the scale is the width ratio, at match 1 the height ratio. For a 1080 x 1920
    /// screen on a 1920 x 1080 reference these are 0.5625 and 1.7778; halfway gives 1, their
    /// geometric mean, where a plain average would give 1.17. The scale multiplies margins and
    /// sizes alike: at 0.6667 the upper-right box has its x at 1280 - 110 * 0.6667 = 1206.67.
    /// </summary>
    [Theory]
    // screen, reference, match -> scale, then the pixel rectangle of the upper-right box
    [InlineData(1920, 1080, 1920, 1080, 0.5f, 1f, 1810, 1020)]
    [InlineData(1080, 1920, 1920, 1080, 0.5f, 1f, 970, 1860)]      // portrait screen, landscape reference: the blend keeps 1
    [InlineData(1080, 1920, 1080, 1920, 0.5f, 1f, 970, 1860)]
    [InlineData(1280, 720, 1920, 1080, 0.5f, 0.6666667f, 1206.6667f, 680f)]
    [InlineData(1080, 1920, 1920, 1080, 0f, 0.5625f, 1018.125f, 1886.25f)]  // matching the width
    [InlineData(1080, 1920, 1920, 1080, 1f, 1.7777778f, 884.4444f, 1813.3334f)] // matching the height
    public void Anchored_rectangles_land_on_the_expected_pixels(float sw, float sh, float rw, float rh, float match,
        float scale, float urX, float urY)
    {
        screen.Size = new Vector2(sw, sh);
        var (canvas, lowerLeft, upperRight) = ScaledCanvas(rw, rh, match);
        Canvas.ForceUpdateCanvases();

        Near(scale, canvas.Object.GetComponent<Canvas>()!.ScaleFactor, 1e-4f);
        Near(new Rect(0, 0, sw, sh), Pixels(canvas), 0.05f);
        Near(new Rect(20 * scale, 30 * scale, 200 * scale, 100 * scale), Pixels(lowerLeft), 0.05f);
        Near(new Rect(urX, urY, 100 * scale, 50 * scale), Pixels(upperRight), 0.05f);
    }

    /// <summary>
    /// The reference stays 1280 x 720, so doubling the screen doubles the scale: the box moves to
    /// 2560 - 2 * 110 = 2340 and 1440 - 2 * 60 = 1320. No forced update follows the change; the
    /// frame has to pick it up.
    /// </summary>
    [Fact]
    public void A_screen_that_changes_size_is_followed_at_the_next_layout()
    {
        var (canvas, _, upperRight) = ScaledCanvas(1280, 720, 0.5f);
        Canvas.ForceUpdateCanvases();
        Near(new Rect(1170, 660, 100, 50), Pixels(upperRight));
        screen.Size = new Vector2(2560, 1440);
        Frame();
        Near(new Rect(0, 0, 2560, 1440), Pixels(canvas));
        Near(new Rect(2340, 1320, 200, 100), Pixels(upperRight));
    }

    [Theory]
    // anchors and offsets inside a 400 x 300 parent at (100, 50) -> the child's pixels
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, 30f, 40f, 110f, 70f, 360f, 240f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 0f, 0f, 200f, 50f, 200f, 300f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 5f, -10f, 5f, -10f, 105f, 190f, 390f, 20f)]
    public void Stretched_anchors_keep_their_offsets_from_the_parent_edges(float ax0, float ay0, float ax1, float ay1,
        float left, float bottom, float right, float top, float x, float y, float w, float h)
    {
        var canvas = MakeCanvas();
        var parent = Box("Parent", canvas, 100, 50, 400, 300);
        var child = RectTransform.Create("Child", parent);
        child.AnchorMin = new Vector2(ax0, ay0);
        child.AnchorMax = new Vector2(ax1, ay1);
        child.OffsetMin = new Vector2(left, bottom);
        // Right and top are given as insets while OffsetMax is measured from the upper anchor, so
        // they are negated. In the third case a top of -10 becomes +10 and, with a bottom of -10,
        // makes a band 20 high around the parent's middle at y 200.
        child.OffsetMax = new Vector2(-right, -top);
        Near(new Rect(x, y, w, h), Pixels(child));

        // Growing the parent moves the stretched edges with it.
        parent.SizeDelta = new Vector2(800, 600);
        // The parent has grown by 400 x 300 and kept its lower-left corner. An edge moves by its
        // anchor fraction times the growth: in the second case x goes from 200 to 200 + 0.25 * 400
        // = 300 and the width from 200 to 400.
        Near(new Rect(x + (ax0 * 400) , y + ay0 * 300, w + (ax1 - ax0) * 400, h + (ay1 - ay0) * 300), Pixels(child));
    }

    /// <summary>
    /// The anchor point is the screen's centre, (640, 360). The box lies left of and below it by
    /// pivot times size, so pivot (1, 0) gives 640 - 100 = 540 and 360 - 0 = 360. The transform
    /// sits on the pivot, so its position is the same in all cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0.5f, 0.5f, 590f, 335f)]
    [InlineData(1f, 1f, 540f, 310f)]
    [InlineData(1f, 0f, 540f, 360f)]
    public void The_pivot_is_the_point_the_anchored_position_places(float px, float py, float x, float y)
    {
        var canvas = MakeCanvas();
        var rt = RectTransform.Create("Box", canvas)
            .Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), new Vector2(px, py));
        Near(new Rect(x, y, 100, 50), Pixels(rt));
        Assert.Equal(new Vector3(640, 360, 0), rt.Transform.Position);
    }

    /// <summary>
    /// Setting OffsetMax must leave OffsetMin as it was, and the off-centre pivot would expose a
    /// mix-up between position and size. The anchors span 0.6 of the parent, so the width is 768 +
    /// (-8 - 4) = 756 and the height 432 + (-10 - 6) = 416.
    /// </summary>
    [Fact]
    public void Offsets_and_sizes_are_views_of_the_same_parameters()
    {
        var canvas = MakeCanvas();
        var rt = RectTransform.Create("Box", canvas);
        rt.AnchorMin = new Vector2(0.2f, 0.2f);
        rt.AnchorMax = new Vector2(0.8f, 0.8f);
        rt.Pivot = new Vector2(0.25f, 0.75f);
        rt.OffsetMin = new Vector2(4, 6);
        rt.OffsetMax = new Vector2(-8, -10);
        Assert.Equal(new Vector2(4, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-8, -10), rt.OffsetMax);
        Near(1280 * 0.6f - 12, rt.Rect.Width);
        Near(720 * 0.6f - 16, rt.Rect.Height);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Near(100, rt.Rect.Width);
        // SizeDelta is the size beyond the anchor span, so a width of 100 over a span of 768 gives
        // -668.
        Near(100 - 1280 * 0.6f, rt.SizeDelta.X);
    }

    /// <summary>
    /// The box starts at (10, 10), so the shift gives (40, 5). The frame after it must keep the
    /// moved position instead of restoring the old one.
    /// </summary>
    [Fact]
    public void Moving_the_transform_directly_moves_the_rectangle_and_stays()
    {
        var canvas = MakeCanvas();
        var rt = Box("Box", canvas, 10, 10, 50, 50);
        Frame();
        rt.Transform.LocalPosition += new Vector3(30, -5, 0);
        Frame();
        Assert.Equal(new Vector2(40, 5), rt.AnchoredPosition);
        Near(new Rect(40, 5, 50, 50), Pixels(rt));
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation_of_the_transform()
    {
        var canvas = MakeCanvas();
        var rt = RectTransform.Create("Box", canvas).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50));
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        rt.Transform.LocalRotation = Visualizer.Platform.Maths.QuaternionEx.Euler(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // A quarter turn of a 200 x 100 box about the screen's centre stands it 100 wide and 200 high.
        Near(new Rect(590, 260, 100, 200), RectMathBounds(c), 0.01f);
    }

    /// <summary>
    /// Takes the smallest and largest x and y over the points, because after a rotation the first
    /// corner need not be the lower-left one. The first point replaces the extreme starting values,
    /// so the span must not be empty.
    /// </summary>
    static Rect RectMathBounds(ReadOnlySpan<Vector3> c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
