using Visualizer.Components.SpectrumDrivers;

namespace Visualizer.Components.Layouts;

/// <summary>A ring of bars, each bar showing its bin, on one channel or split over both.</summary>
public sealed class MatchCircle : CircleLayout3D
{
    public int channel;
    public int spectrum;
    public bool setSpectrum;
    public bool dual;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        int c = Transform.ChildCount;
        var bars = GetComponentsInChildren<CircleBar>();
        for (int k = 0; k < bars.Length; k++)
        {
            (bars[k].channel, bars[k].spectrum) = Copies.Bin(k, num, dual, channel, setSpectrum, spectrum);
            if (c > 0) Copies.HueAll(bars[k].Object, (float)(k % c) / c);
        }
    }
}
