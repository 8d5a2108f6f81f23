using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Components.Layouts;

/// <summary>A circle layout whose children each show a bin: one channel, or both halves of the circle on the
/// two channels. Every direct child counts, also those that were there before the layout.</summary>
public sealed class CircledSpectrum : CircleLayout
{
    public int channel;
    public int spectrum;
    public bool setSpectrum;
    public bool dual;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        int c = Transform.ChildCount;
        for (int k = 0; k < c; k++)
        {
            var child = Transform.GetChild(k).Owner;
            // A child without a driver (a decoration placed under the circle) has no bin to show.
            var scaler = child.GetComponentInChildren<SoundScaler>();
            if (scaler is null)
            {
                Log.Warning($"{child.Path}: no SoundScaler to bind to a bin");
                continue;
            }
            (scaler.channel, scaler.spectrum) = Copies.Bin(k, num, dual, channel, setSpectrum, spectrum);
            Copies.HueAll(scaler.Object, (float)(k % c) / c);
        }
    }
}
