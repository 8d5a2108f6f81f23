/*
 * Tests level displays made of cells and bars. A column creates its cells from a template, hands
 * them its channel and bin, and lights as many as the level asks for; a ring creates whole columns
 * and gives each the next bin. The cells and the single bar ease their size frame by frame. Tests
 * put a value into the spectrum with SetBin, assign the fields, run frames and compare with
 * hand-worked numbers.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

public sealed class LevelMeterTests : ComponentRig
{
    static Template Cell() => new("cell", () =>
    {
        var o = new SceneObject("cell");
        o.AddComponent<DigitalBlockBox>().lerp = 1f;
        o.AddComponent<ColorModeMaterialManager>();
        return o;
    });

    /// <summary>
    /// Worked cases: 5 × 6 / 10 = 3 cells; 5 × 30 / 10 = 15 is cut to the ten that exist; 0.5 / 10
    /// rounds down to none; 4² = 16 also fills the column; a negative weight lights nothing.
    /// </summary>
    [Theory]
    // floor((bin + 1)^pow × S × weight / fundamental) cells light, the lowest first.
    [InlineData(4, 6f, 1f, 10f, 1f, 3)]
    [InlineData(4, 30f, 1f, 10f, 1f, 10)]
    [InlineData(4, 0.1f, 1f, 10f, 1f, 0)]
    [InlineData(0, 2.5f, 4f, 1f, 1f, 10)]
    [InlineData(3, 1f, 1f, 1f, 2f, 10)]
    [InlineData(1, 2f, -1f, 1f, 1f, 0)]
    public void A_column_lights_its_lowest_n_cells(int bin, float value, float weight, float fundamental, float pow, int lit)
    {
        SetBin(0, bin, value);
        var column = Add<DigitalBlocksColumn>();
        (column.prfbBlock, column.spectrum, column.weight, column.fundamental, column.inclinationPow, column.num) = (Cell(), bin, weight, fundamental, pow, 10);
        column.offset = new Vector3(0f, 1f, 0f);
        Frames(2);
        Assert.Equal(10, column.digitalBlocks.Length);
        for (int i = 0; i < 10; i++) Assert.Equal(i < lit, column.digitalBlocks[i]!.IsOn);
        Approx.Equal(new Vector3(0f, 9f, 0f), column.digitalBlocks[9]!.Transform.LocalPosition);
    }

    [Fact]
    public void A_column_hands_its_bin_and_a_hue_per_cell_to_the_cells()
    {
        var column = Add<DigitalBlocksColumn>();
        (column.prfbBlock, column.channel, column.spectrum, column.num) = (Cell(), 1, 5, 4);
        Frames(1);
        for (int i = 0; i < 4; i++)
        {
            var cell = column.digitalBlocks[i]!;
            Assert.Equal((1, 5), (cell.channel, cell.spectrum));
            // Hues divide one turn by the number of cells, so four cells get 0, 0.25, 0.5 and
            // 0.75, and 1 is never reached.
            Assert.Equal(i / 4f, cell.GetComponent<ColorModeMaterialManager>()!.hue);
        }
    }

    [Fact]
    public void A_ring_of_columns_turns_each_a_quarter_further()
    {
        var blocks = Add<DigitalBlocks>();
        blocks.layout = DigitalBlocks.Layout.Circle;
        (blocks.colNum, blocks.rowNum, blocks.radius) = (4, 2, 5f);
        blocks.prfbBlockColumn = new Template("column", () =>
        {
            var o = new SceneObject("column");
            o.AddComponent<DigitalBlocksColumn>();
            return o;
        });
        // The x part of 3 must not show up anywhere: in a ring the radius places the columns, and
        // they receive the offset with x set to 0.
        blocks.offset = new Vector3(3f, 0.5f, 0.25f);
        Frames(1);
        var columns = blocks.GetComponentsInChildren<DigitalBlocksColumn>();
        Assert.Equal(4, columns.Length);
        for (int i = 0; i < 4; i++)
        {
            var c = columns[i];
            float a = i * MathF.PI / 2f;
            Approx.Equal(new Vector3(5f * MathF.Cos(a), 5f * MathF.Sin(a), 0f), c.Transform.LocalPosition);
            // A column stacks its cells along its own y axis. The extra 90 degrees therefore go on
            // top of the column's angle on the circle.
            Approx.SameRotation(QuaternionEx.Euler(0f, 0f, 90f + 90f * i), c.Transform.LocalRotation);
            Assert.Equal((i, 2), (c.spectrum, c.num));
            Approx.Equal(new Vector3(0f, 0.5f, 0.25f), c.offset);
        }
    }

    [Fact]
    public void A_box_cell_eases_between_its_sizes_and_starts_dark()
    {
        // A value of 100 is far more than the single cell needs, so it is lit from the first
        // frame.
        SetBin(0, 0, 100f);
        var column = Add<DigitalBlocksColumn>();
        (column.num, column.fundamental) = (1, 1f);
        column.prfbBlock = new Template("box", () =>
        {
            var o = new SceneObject("box");
            // The object's own scale of 2 becomes the lit size, and minScale is the dark one.
            o.Transform.LocalScale = new Vector3(2f);
            var box = o.AddComponent<DigitalBlockBox>();
            box.minScale = new Vector3(0.5f);
            box.lerp = 0.5f;
            return o;
        });
        Frames(1);
        var cell = column.digitalBlocks[0]!.Transform;
        // Starting dark at 0.5, the cell covers half the way to 2 per frame: 1.25, then 1.625.
        // Once the bin falls silent it heads back to 0.5, giving (1.625 + 0.5) / 2 = 1.0625.
        Approx.Equal(new Vector3(1.25f), cell.LocalScale);
        Frames(1);
        Approx.Equal(new Vector3(1.625f), cell.LocalScale);
        SetBin(0, 0, 0f);
        Frames(1);
        Approx.Equal(new Vector3(1.0625f), cell.LocalScale);
    }

    /// <summary>
    /// The base is added again after every easing, so the height settles where h = base + h × (1 -
    /// lerp) + target × lerp. With a target of 4 that gives 4 + 20 / 0.5 = 44 and 4 + 10 / 1 = 14;
    /// weight 0 leaves 40.
    /// </summary>
    [Theory]
    // Rest height: target + baseHeight / lerp, not baseHeight.
    [InlineData(0f, 0f, 20f, 0.5f, 40f)]
    [InlineData(1f, 5f, 20f, 0.5f, 44f)]
    [InlineData(1f, 100f, 10f, 1f, 14f)]
    public void A_bar_settles_at_its_target_plus_base_over_lerp(float weight, float maxValue, float baseHeight, float lerp, float rest)
    {
        SetBin(0, 3, 2f);
        var bar = Add<CircleBar>();
        var cap = new SceneObject("cap", bar.Object);
        (bar.bar, bar.circle, bar.weight, bar.maxValue, bar.baseHeight, bar.lerp, bar.spectrum) = (bar.Object, cap, weight, maxValue, baseHeight, lerp, 3);
        // Two hundred frames are ample for the easing to die out, so the resting height can be
        // compared directly.
        Frames(200);
        Assert.Equal(rest, bar.Transform.LocalScale.Y, 3);
        // The cap follows the top of the bar and sits slightly in front of it, at z = -0.1.
        Approx.Equal(new Vector3(0f, rest, -0.1f), cap.Transform.LocalPosition, 1e-3f);
    }
}
