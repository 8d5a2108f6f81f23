/*
 * Tests ModeColor, which holds one colour per colour mode, and the shared palette built on it. The
 * first tests follow four distinct colours through the indexer, material rows, background rows and
 * a colour setter, checking that each lands in its mode's place. The last one computes the
 * contrast of palette figures against the palette backgrounds. No engine rig is used; materials
 * are made without a shader.
 */
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Tests.Scenes.Common;

public sealed class ModeColorTests
{
    /// <summary>
    /// All four differ, so a colour that ends up in the wrong mode fails the comparison.
    /// </summary>
    static readonly Color A = new(0.1f, 0.2f, 0.3f, 1f), B = new(0.9f, 0.8f, 0.7f, 1f), C = new(0.5f, 0f, 0f, 1f), D = new(0f, 0f, 0.5f, 1f);

    [Fact]
    public void Each_mode_reads_its_own_colour()
    {
        var c = new ModeColor(A, B, C, D);
        Assert.Equal(A, c[Config.ColorMode.Monotone]);
        Assert.Equal(B, c[Config.ColorMode.Colorful]);
        Assert.Equal(C, c[Config.ColorMode.Monotone2]);
        Assert.Equal(D, c[Config.ColorMode.Colorful2]);
        // Split gives its first colour to Monotone and Colorful and its second to Monotone2 and
        // Colorful2.
        Assert.Equal(new ModeColor(A, A, B, B), ModeColor.Split(A, B));
    }

    /// <summary>
    /// In the third row, A B A B, the third mode reuses material 0 although another colour lies
    /// between, so sharing is not limited to neighbours.
    /// </summary>
    public static TheoryData<ModeColor, int[]> Sharing() => new()
    {
        // the material of each mode, numbered in the order they were made
        { ModeColor.All(A), [0, 0, 0, 0] },
        { ModeColor.Split(A, B), [0, 0, 1, 1] },
        { new ModeColor(A, B, A, B), [0, 1, 0, 1] },
        { new ModeColor(A, B, C, D), [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Sharing))]
    public void Material_rows_make_one_material_per_distinct_colour_in_mode_order(ModeColor colors, int[] expected)
    {
        var made = new List<(Material m, Color c)>();
        // The callback notes each material as it is made, which gives the numbering the expected
        // arrays use.
        var rows = colors.MaterialRows(c =>
        {
            var m = new Material(null, "m" + made.Count) { Color = c };
            made.Add((m, c));
            return m;
        });
        // Numbers start at 0 without gaps, so the highest plus one is the count: 0 0 1 1 means two
        // materials.
        Assert.Equal(expected.Max() + 1, made.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal((Config.ColorMode)i, rows[i].colorMode);
            // Compares identity, since two separate materials of equal colour would defeat the
            // sharing.
            Assert.Same(made[expected[i]].m, rows[i].material);
            Assert.Equal(colors[(Config.ColorMode)i], rows[i].material!.Color);
        }
    }

    [Fact]
    public void Background_rows_hold_each_mode_in_its_place_and_glow_in_the_dark_modes_only()
    {
        var rows = new ModeColor(A, B, C, D).BackgroundRows();
        Assert.Equal([A, B, C, D], rows.Select(r => r.backgroundColor));
        Assert.Equal([true, true, false, false], rows.Select(r => r.bloom));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => (Config.ColorMode)i), rows.Select(r => r.colorMode));
    }

    [Fact]
    public void A_colour_setter_gets_every_mode_on_one_material_and_property()
    {
        var setter = new ColorModeColorSetter();
        var m = new Material(null, "bar");
        new ModeColor(A, B, C, D).ApplyTo(setter, m, "_TintColor");
        Assert.Equal((A, B, C, D), (setter.monotone1, setter.colorful1, setter.monotone2, setter.colorful2));
        Assert.All(new[] { setter.mMonotone1, setter.mColorful1, setter.mMonotone2, setter.mColorful2 }, x => Assert.Same(m, x));
        Assert.All(new[] { setter.colorPropertyMonotone1, setter.colorPropertyColorful1, setter.colorPropertyMonotone2, setter.colorPropertyColorful2 },
            p => Assert.Equal("_TintColor", p));
    }

    /// <summary>Relative luminance contrast between a figure and its background, as the accessibility rules count it.</summary>
    static float Contrast(Color a, Color b)
    {
        static float L(Color c)
        {
            // Undoes the sRGB curve, as luminance has to be summed in linear light.
            static float Ch(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Ch(Math.Clamp(c.R, 0f, 1f)) + 0.7152f * Ch(Math.Clamp(c.G, 0f, 1f)) + 0.0722f * Ch(Math.Clamp(c.B, 0f, 1f));
        }
        float la = L(a), lb = L(b);
        // The lighter one is always on top, so the order of the arguments does not matter. White
        // on black gives 1.05 / 0.05 = 21, equal colours give 1.
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    public static TheoryData<string> Figures() => ["Figure", "Secondary", "Hue0", "Hue0.33", "Hue0.66"];

    /// <summary>
    /// Any other name is three letters followed by a hue: "Hue0.33" parses as 0.33. The invariant
    /// culture keeps the point a decimal sign on every machine.
    /// </summary>
    static ModeColor Named(string name) => name switch
    {
        "Figure" => Palette.Figure,
        "Secondary" => Palette.Secondary,
        _ => Palette.Hue(float.Parse(name[3..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Shared_figure_colours_stand_out_from_the_shared_backgrounds_in_every_mode(string figure)
    {
        var colors = Named(figure);
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            float contrast = Contrast(colors[mode], Palette.Background[mode]);
            // At 3 the lighter luminance, with its 0.05 added, is at least three times the darker
            // one.
            Assert.True(contrast >= 3f, $"{figure} in mode {m}: contrast {contrast:0.00}");
        }
    }
}
