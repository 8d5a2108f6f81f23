/*
 * Checks the rule that turns a spectrum bin into a cube's scale, then the cube grid that applies
 * it. Grid builds a MultiCubes of a given size with colour maps whose pixels encode their column,
 * row and mode, so a cube's colour shows which pixel it came from. The first frame lays out the
 * cubes and draws a bin for each, and later frames rescale them from the spectrum that Fill sets.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Fields.Swarms;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.Swarms;

public sealed class MultiCubesTests : ComponentRig
{
    /// <summary>
    /// Gains √1 to √8, looked up by half the combined bin index.
    /// </summary>
    static readonly float[] Roots = Enumerable.Range(0, 8).Select(i => MathF.Sqrt(i + 1)).ToArray();

    [Theory]
    // current, combined bin, bin value, lerp, min, max, weight, next scale
    [InlineData(1f, 0, 0.5f, 1f, 0f, 10f, 2f, 1f)]
    // A channel-1 bin (combined 4 + 1 = 5 with 4 bins) takes the gain √(⌊5 / 2⌋ + 1) = √3.
    [InlineData(0f, 5, 1f, 1f, 0f, 10f, 1f, 1.7320508f)]
    [InlineData(0f, 5, 1f, 0.5f, 0f, 10f, 1f, 0.8660254f)]
    [InlineData(0.3f, 5, 1f, 0f, 0f, 10f, 1f, 0.3f)]
    [InlineData(0.3f, 5, 1f, -2f, 0f, 10f, 1f, 0.3f)]
    [InlineData(0f, 5, 1f, 4f, 0f, 1f, 1f, 1f)]
    // Silence eases towards the lower bound.
    [InlineData(1f, 2, 0f, 0.5f, 0.2f, 1f, 1f, 0.6f)]
    // min above max: below min gives min, anything else max.
    [InlineData(0f, 0, 0.1f, 1f, 0.5f, 0.2f, 1f, 0.5f)]
    [InlineData(0f, 0, 3f, 1f, 0.5f, 0.2f, 1f, 0.2f)]
    public void The_spectrum_scale_rule(float current, int idx, float value, float lerp, float min, float max, float weight, float next)
    {
        var spectrums = new float[8];
        spectrums[idx] = value;
        // The target is value × gain × weight, held between min and max, and the current scale
        // moves towards it by lerp clamped to 0..1. In the first case 0.5 × √1 × 2 = 1; with lerp
        // 0.5, silence goes from 1 halfway to the minimum 0.2, which is 0.6.
        Assert.Equal(next, SpectrumScaleRule.Next(current, idx, spectrums, Roots, lerp, min, max, weight), 5);
    }

    MultiCubes Grid((int, int, int) size)
    {
        var o = new SceneObject("grid");
        var cubes = o.AddComponent<MultiCubes>();
        cubes.cubeNumsUWP = size;
        cubes.mesh = MeshFactory.Cube();
        // A lerpT of 1 makes the scale reach its target in one frame, so the tests can compare
        // exact values.
        cubes.material = new Material(null, "cubes");
        (cubes.minScale, cubes.maxScale, cubes.weight, cubes.lerpT) = (0.1f, 5f, 1f, 1f);
        for (int m = 0; m < 4; m++)
        {
            var map = new Texture2D(17, 17);
            // Red rises with the column, green with the row and blue with the mode's index.
            for (int x = 0; x < 17; x++)
                for (int y = 0; y < 17; y++) map.SetPixel(x, y, new Color(x / 16f, y / 16f, m / 3f, 1f));
            cubes.matTextures[m] = map;
        }
        return cubes;
    }

    [Fact]
    public void The_grid_starts_half_a_spacing_below_its_centre_and_every_bin_is_drawn_from_both_channels()
    {
        // Fixes the random bins, so the check that some fall in the second channel does not depend
        // on luck.
        RandomEx.Seed(1);
        var cubes = Grid((17, 17, 17));
        Frames(1);
        Assert.Equal(4913, cubes.Count);
        // The spacing is 24 / 16 = 1.5; a centred row would run from -12 to 12, and half a spacing
        // less gives -12.75 to 11.25.
        Approx.Equal(new Vector3(-12.75f), cubes.Members[0].Position);
        Approx.Equal(new Vector3(11.25f), cubes.Members[^1].Position);
        Assert.All(cubes.BinIndexes.ToArray(), b => Assert.InRange(b, 0, 2 * Bins - 1));
        Assert.Contains(cubes.BinIndexes.ToArray(), b => b >= Bins);
        // The last cube samples the colour map at column and row 16 of 17.
        Approx.Equal(new Color(1f, 1f, 0f, 1f), cubes.Batch!.GetColor(4912), 0.07f);
    }

    [Fact]
    public void Each_frame_s_job_scales_the_cubes_by_their_bins_and_the_mode_recolours_them_all()
    {
        var cubes = Grid((4, 4, 4));
        Fill(0.5f);
        Frames(2);
        for (int i = 0; i < cubes.Count; i++)
        {
            int b = cubes.BinIndexes[i];
            // b / 2 is a whole-number division, so bins 4 and 5 share the gain √3 and give 0.5 ×
            // √3, about 0.87; the cap of 5 is the grid's maxScale.
            float expected = MathF.Min(5f, 0.5f * MathF.Sqrt(b / 2 + 1));
            Approx.Equal(new Vector3(expected), cubes.Members[i].Scale);
            var m = cubes.Batch!.GetMatrix(i);
            Assert.Equal(expected, m.M11, 4);
            Approx.Equal(cubes.Members[i].Position, m.Translation);
        }
        SetMode(Config.ColorMode.Colorful2);
        // Colorful2 selects map 3, whose blue is 3 / 3 = 1, and the colours change without another
        // frame.
        Assert.Equal(1f, cubes.Batch!.GetColor(0).B, 3);
    }

    [Fact]
    public void Without_the_analyser_s_bins_the_grid_stands_still()
    {
        // With no bins the scales stay at 1; if the job still ran on silence, a lerpT of 1 would
        // pull them down to minScale, 0.1.
        SpectrumAnalyzer.NumSamples = 0;
        var cubes = Grid((2, 2, 2));
        Frames(3);
        Assert.All(cubes.Members.ToArray(), s => Assert.Equal(Vector3.One, s.Scale));
    }
}
