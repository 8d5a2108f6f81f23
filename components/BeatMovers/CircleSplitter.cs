using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;

namespace Visualizer.Components.BeatMovers;

/// <summary>A splitter of spectrum-scaled circle outlines: each split scales down what the spectrum adds to a
/// piece by <see cref="scaling"/>, each merge scales it back up.</summary>
public sealed class CircleSplitter : Splitter
{
    public float initCircleRadius = 5f;
    public float scaling = 0.5f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var o in objects)
        {
            var circle = o.GetComponent<LineCircle>();
            if (circle is not null) circle.radius = initCircleRadius;
        }
    }

    public override void Split()
    {
        base.Split();
        foreach (var o in objects)
        {
            var s = o.GetComponent<SoundScalerBase>();
            if (s is null) continue;
            s.initializeInitScale = false;
            s.initScaleTarget *= scaling;
            s.scaleFactorTarget = s.scaleFactor * scaling;
        }
    }

    public override void Merge()
    {
        base.Merge();
        foreach (var o in objects)
        {
            var s = o.GetComponent<SoundScalerBase>();
            if (s is null) continue;
            s.initScaleTarget /= scaling;
            s.scaleFactorTarget /= scaling;
        }
    }
}
