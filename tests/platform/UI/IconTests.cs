/*
 * Checks the built-in icon bitmaps texel by texel, without a canvas or frame: format and ink for
 * each icon, symmetry for chosen pairs, and a few probe points for orientation.
 */
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class IconTests
{
    /// <summary>
    /// Takes its cases from the enum, so a newly added icon is tested without touching this class.
    /// </summary>
    public static TheoryData<UiIcon> All => new(Enum.GetValues<UiIcon>());

    static UiPixelTexture Tex(UiIcon icon) => (UiPixelTexture)UiIcons.Texture(icon);

    /// <summary>
    /// A texel counts as inked from 128 of 255 upwards, so faint edge texels are left out of the
    /// share.
    /// </summary>
    static float Ink(UiPixelTexture t)
    {
        int n = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t[x, y] >= 128) n++;
        return n / (float)(t.Width * t.Height);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_icon_is_a_coverage_bitmap_with_a_clear_border(UiIcon icon)
    {
        var t = Tex(icon);
        Assert.Equal((64, 64, UiTextureFormat.Alpha8), (t.Width, t.Height, t.Format));
        Assert.InRange(Ink(t), 0.04f, 0.6f);
        for (int i = 0; i < 64; i++)
        {
            Assert.Equal(0, t[i, 0]);
            Assert.Equal(0, t[i, 63]);
            Assert.Equal(0, t[0, i]);
            Assert.Equal(0, t[63, i]);
        }
        // A second request must return the same texture object, not a new copy.
        Assert.Same(t, UiIcons.Texture(icon));
    }

    /// <summary>
    /// Column x of one icon is compared with column 63 - x of the other, allowing 8 levels of
    /// difference. An icon paired with itself is tested for symmetry; each mismatch then counts
    /// twice, so at most nine mirrored pairs may differ.
    /// </summary>
    [Theory]
    [InlineData(UiIcon.Next, UiIcon.Previous)]
    [InlineData(UiIcon.Plus, UiIcon.Plus)]
    [InlineData(UiIcon.Close, UiIcon.Close)]
    [InlineData(UiIcon.Microphone, UiIcon.Microphone)]
    [InlineData(UiIcon.Radio, UiIcon.Radio)]
    [InlineData(UiIcon.Gear, UiIcon.Gear)]
    public void Mirrored_icons_are_mirror_images(UiIcon a, UiIcon b)
    {
        var ta = Tex(a);
        var tb = Tex(b);
        int differing = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (Math.Abs(ta[x, y] - tb[63 - x, y]) > 8) differing++;
        Assert.True(differing < 20, $"{differing} pixels differ");
    }

    /// <summary>
    /// Row numbers grow upwards. The triangle still has ink at x = 48 on its middle row but is
    /// empty at the upper right, so it narrows to the right.
    /// </summary>
    [Fact]
    public void Play_points_right_and_the_check_mark_rises_to_the_right()
    {
        var play = Tex(UiIcon.Play);
        Assert.True(play[20, 32] > 200 && play[48, 32] > 200 && play[56, 50] == 0);
        var check = Tex(UiIcon.Check);
        // Its lowest point is left of centre; its right end is high.
        Assert.True(check[27, 19] > 200 && check[50, 45] > 200 && check[14, 45] == 0);
    }
}
