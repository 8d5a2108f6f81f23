/*
 * Fills a grid line by line on the first frame and binds each copy's SoundTranslator to the
 * channel and bin that GridCells derives from its running number.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>The light grid's placement and bins, for copies that move with their bin instead.</summary>
public sealed class HiddenCircles : Component
{
    public Template? prfb;
    public int row;
    public int col;
    public Vector3 startPosition;
    public Vector3 offset;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        int n = 0;
        for (int j = 0; j < col; j++)
            for (int k = 0; k < row; k++)
            {
                var o = prfb.Instantiate(Transform);
                o.Transform.LocalPosition = GridCells.Position(startPosition, offset, j, k);
                var t = o.GetComponentInChildren<SoundTranslator>();
                if (t is not null) (t.channel, t.spectrum) = GridCells.Bin(n, row, col);
                // Copies without a translator count too, keeping bins tied to grid places. In a 10
                // by 10 grid, copy 50 gets bin 49 of channel 1.
                n++;
            }
    }
}
