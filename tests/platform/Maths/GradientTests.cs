/*
 * Checks gradients whose colour and alpha keys form two independent tracks over time. Most tests
 * evaluate one three-colour gradient, either blended or stepped, and compare the result with a
 * colour worked out by hand. The rest cover key ranges that stop short of the ends, gradients
 * without keys, and copying keys out and back.
 */
using Visualizer.Platform.Maths;

namespace Visualizer.Tests.Platform.Maths;

public class GradientTests
{
    // Red at 0, green at 0.5, blue at 1; alpha 1 at 0 falling to 0 at 1. Keys given out of order on purpose.
    static Gradient ThreeColours(GradientMode mode) => new(
        [new(Color.Blue, 1f), new(Color.Red, 0f), new(Color.Green, 0.5f)],
        [new(0f, 1f), new(1f, 0f)],
        mode);

    /// <summary>
    /// At 0.25 the colour is halfway from red to green, while alpha, which has keys only at 0 and
    /// 1, has fallen to 0.75. Times outside 0 to 1 take the end values.
    /// </summary>
    public static TheoryData<float, Color> Blended => new()
    {
        { 0f, new(1, 0, 0, 1) },
        { 0.25f, new(0.5f, 0.5f, 0, 0.75f) },
        { 0.5f, new(0, 1, 0, 0.5f) },
        { 0.75f, new(0, 0.5f, 0.5f, 0.25f) },
        { 1f, new(0, 0, 1, 0) },
        { -3f, new(1, 0, 0, 1) },
        { 9f, new(0, 0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Blended))]
    public void Blend_interpolates_between_keys_and_clamps_outside(float t, Color expected) =>
        Approx.Equal(expected, ThreeColours(GradientMode.Blend).Evaluate(t));

    /// <summary>
    /// Alpha steps by its own keys: just after 0 the next alpha key is the one at time 1, so alpha
    /// is already 0 at 0.25. A time exactly on a key takes that key, so 0.5 is green and 0.51 is
    /// blue.
    /// </summary>
    public static TheoryData<float, Color> Stepped => new()
    {
        { 0f, new(1, 0, 0, 1) },
        { 0.25f, new(0, 1, 0, 0) },
        { 0.5f, new(0, 1, 0, 0) },
        { 0.51f, new(0, 0, 1, 0) },
        { 1f, new(0, 0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Stepped))]
    public void Fixed_takes_the_first_key_at_or_after_t(float t, Color expected) =>
        Approx.Equal(expected, ThreeColours(GradientMode.Fixed).Evaluate(t));

    [Fact]
    public void Keys_inside_the_range_hold_their_colour_towards_the_ends()
    {
        // The single alpha key applies at all times, and 0.5 is midway between the colour keys at
        // 0.2 and 0.8.
        var g = new Gradient([new(Color.Red, 0.2f), new(Color.Blue, 0.8f)], [new(0.5f, 0.5f)]);
        Approx.Equal(new Color(1, 0, 0, 0.5f), g.Evaluate(0.1f));
        Approx.Equal(new Color(0.5f, 0, 0.5f, 0.5f), g.Evaluate(0.5f));
        Approx.Equal(new Color(0, 0, 1, 0.5f), g.Evaluate(0.95f));
    }

    [Fact]
    public void A_new_gradient_is_opaque_white()
    {
        Approx.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Approx.Equal(Color.White, new Gradient([], []).Evaluate(0.3f));
    }

    [Fact]
    public void ColorKeys_is_a_copy_that_takes_effect_when_set_back()
    {
        Gradient g = ThreeColours(GradientMode.Blend);
        GradientColorKey[] keys = g.ColorKeys;
        // The keys went in as 1, 0, 0.5 and come back sorted by time, so keys[0] is the red one.
        Assert.Equal([0f, 0.5f, 1f], keys.Select(k => k.Time));
        keys[0] = new GradientColorKey(Color.White, 0f);
        // Changing the copied array has no effect until it is assigned. Fixing alpha at 1 leaves
        // only the colour to compare.
        Approx.Equal(Color.Red, g.Evaluate(0f).WithAlpha(1f));
        g.ColorKeys = keys;
        Approx.Equal(Color.White, g.Evaluate(0f).WithAlpha(1f));
    }
}
