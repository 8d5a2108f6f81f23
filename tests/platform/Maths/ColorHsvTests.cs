/*
 * Checks the conversion between RGB and HSV, with hue expressed as a fraction of a full turn. One
 * table of known colours is used in both directions, and further cases cover round trips, hue
 * wrapping and values above one.
 */
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class ColorHsvTests
{
    /// <summary>
    /// In the mixed row, value 0.8 and saturation 0.5 give a lowest channel of 0.8 * (1 - 0.5) =
    /// 0.4. Hue 0.25 lies midway between yellow and green, so red is halfway at 0.6.
    /// </summary>
    public static TheoryData<float, float, float, Color> Known => new()
    {
        { 0f, 1f, 1f, new(1, 0, 0) },
        { 1f / 6f, 1f, 1f, new(1, 1, 0) },
        { 1f / 3f, 1f, 1f, new(0, 1, 0) },
        { 0.5f, 1f, 1f, new(0, 1, 1) },
        { 2f / 3f, 1f, 1f, new(0, 0, 1) },
        { 5f / 6f, 1f, 1f, new(1, 0, 1) },
        { 0.25f, 0.5f, 0.8f, new(0.6f, 0.8f, 0.4f) },
        { 0.75f, 0f, 0.3f, new(0.3f, 0.3f, 0.3f) },
        { 0.1f, 0.4f, 0f, new(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void FromHsv_gives_the_known_colours(float h, float s, float v, Color expected) =>
        Approx.Equal(expected, ColorHsv.FromHsv(h, s, v));

    [Theory]
    [MemberData(nameof(Known))]
    public void ToHsv_reads_the_known_colours_back(float h, float s, float v, Color rgb)
    {
        ColorHsv.ToHsv(rgb, out float hh, out float ss, out float vv);
        Assert.Equal(v, vv, 4);
        // Black carries no saturation and grey no hue, so those inputs cannot be recovered and are
        // compared only where the colour still holds them.
        if (v > 0f) Assert.Equal(s, ss, 4);
        if (s > 0f && v > 0f) Assert.Equal(h, hh, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.7f, 0.9f)]
    [InlineData(0.95f, 0.2f, 0.5f)]
    [InlineData(0.6f, 1f, 2f)]
    [InlineData(0.01f, 0.5f, 3.5f)]
    public void Round_trip_keeps_hue_saturation_and_value_also_above_one(float h, float s, float v)
    {
        ColorHsv.ToHsv(ColorHsv.FromHsv(h, s, v), out float hh, out float ss, out float vv);
        Assert.Equal(h, hh, 4);
        Assert.Equal(s, ss, 4);
        Assert.Equal(v, vv, 4);
    }

    /// <summary>
    /// Whole turns are dropped in both directions: -1.9 + 2 = 0.1, and exactly 1 is the same red as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(-1.9f, 0.1f)]
    [InlineData(3.5f, 0.5f)]
    public void Hue_wraps_around(float hue, float same) =>
        Approx.Equal(ColorHsv.FromHsv(same, 0.8f, 0.9f), ColorHsv.FromHsv(hue, 0.8f, 0.9f));

    [Fact]
    public void Value_above_one_is_kept_unless_hdr_is_off()
    {
        Approx.Equal(new Color(2, 0, 0), ColorHsv.FromHsv(0f, 1f, 2f));
        // The lower channels scale with the value: 1.5 * (1 - 0.5) = 0.75.
        Approx.Equal(new Color(1.5f, 0.75f, 0.75f), ColorHsv.FromHsv(0f, 0.5f, 1.5f));
        Approx.Equal(new Color(1, 0, 0), ColorHsv.FromHsv(0f, 1f, 2f, hdr: false));
    }

    [Fact]
    public void FromHsv_is_opaque() => Assert.Equal(1f, ColorHsv.FromHsv(0.4f, 0.4f, 0.4f).A);

    [Fact]
    public void ToHsv_of_grey_has_no_hue_and_no_saturation()
    {
        ColorHsv.ToHsv(new Color(0.4f, 0.4f, 0.4f), out float h, out float s, out float v);
        Assert.Equal((0f, 0f, 0.4f), (h, s, v));
    }
}
