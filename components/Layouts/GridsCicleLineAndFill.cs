using Visualizer.Components.SpectrumDrivers;

namespace Visualizer.Components.Layouts;

/// <summary>A grid whose k-th copy moves with bin k of channel 0.</summary>
public sealed class GridsCicleLineAndFill : Grids
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        for (int k = 0; k < grids.Count; k++)
        {
            var t = grids[k].GetComponentInChildren<SoundTranslator>();
            if (t is not null) (t.channel, t.spectrum) = (0, k);
        }
    }
}
