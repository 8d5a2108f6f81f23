/*
 * Creates num cells in the first frame, then each frame has the analyzer quantise one bin and
 * writes IsOn to the cells. A cell only receives the flag here; its own easing turns that into a
 * size.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>A column of cells lighting its lowest n, n being the quantised level of one bin.</summary>
public sealed class DigitalBlocksColumn : Component
{
    public Template? prfbBlock;
    public int channel;
    public int spectrum;
    public float weight = 1f;
    public float fundamental = 10f;
    public float inclinationPow = 1f;
    public int num = 10;
    public Vector3 offset;

    public DigitalBlock2?[] digitalBlocks = Array.Empty<DigitalBlock2?>();

    protected override void OnFirstFrame()
    {
        // A negative num gives no cells. Slots stay null when there is no template or a cell lacks
        // a DigitalBlock2, and the frame loop skips them.
        digitalBlocks = new DigitalBlock2?[Math.Max(0, num)];
        if (prfbBlock is null) return;
        for (int i = 0; i < digitalBlocks.Length; i++)
        {
            var cell = prfbBlock.Instantiate(Transform);
            cell.Transform.LocalPosition = offset * i;
            cell.Transform.LocalRotation = Quaternion.Identity;
            var block = cell.GetComponent<DigitalBlock2>();
            if (block is not null)
            {
                block.channel = channel;
                block.spectrum = spectrum;
            }
            // Hue rises with height: with num 10, cell 3 gets 0.3 and the top cell 0.9, so the hue
            // never reaches 1.
            float hue = i % num / (float)num;
            foreach (var m in cell.GetComponentsInChildren<ColorModeMaterialManager>(true)) m.hue = hue;
            foreach (var w in cell.GetComponentsInChildren<ColorModeWireFrame>(true)) w.h = hue;
            digitalBlocks[i] = block;
        }
    }

    protected override void OnFrame()
    {
        // A level of 4 lights cells 0 to 3; zero or less darkens the column, and num or more
        // lights all of it.
        int n = SpectrumAnalyzer.Digitalize(channel, spectrum, fundamental, weight, inclinationPow);
        for (int i = 0; i < digitalBlocks.Length; i++)
            if (digitalBlocks[i] is { } b) b.IsOn = i < n;
    }
}
