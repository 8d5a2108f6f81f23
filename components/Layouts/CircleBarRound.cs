using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Numbers the turning drivers of a grid once it is built: the k-th copy turns with bin k.</summary>
public sealed class CircleBarRound : Component
{
    public Grids? grids;

    protected override void OnWake()
    {
        if (grids is not null) grids.OnInitialized += Number;
    }

    /// <summary>Stops listening to the grid.</summary>
    public void Destroy()
    {
        if (grids is not null) grids.OnInitialized -= Number;
    }

    protected override void OnDestroyed() => Destroy();

    void Number(List<SceneObject> items)
    {
        for (int k = 0; k < items.Count; k++)
        {
            var r = items[k].GetComponent<SoundRotater>();
            if (r is not null) r.spectrum = k;
        }
    }
}
