/*
 * Instantiates the bars once, on the first frame, and hands each its place, channel, bin and hue.
 * Changing the fields afterwards does not affect bars already built. Without a template nothing is
 * created.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>A row of barNum bars centred on the object, bar i showing bin i with the hue i / barNum.</summary>
public sealed class CircleBars : Component
{
    public Template? prfbCircleBar;
    public int channel;
    public int barNum = 25;
    public Vector3 offset;
    public float weight = 1f;
    public float baseHeight = 20f;

    protected override void OnFirstFrame()
    {
        if (prfbCircleBar is null) return;
        for (int i = 0; i < barNum; i++)
        {
            var bar = prfbCircleBar.Instantiate(Transform).GetComponent<CircleBar>();
            if (bar is null) continue;
            // Subtracting half the row's span centres it: five bars stand at -2 to 2 times offset,
            // four at -1.5 to 1.5.
            bar.Transform.LocalPosition = offset * i - offset * (barNum - 1) * 0.5f;
            bar.Transform.LocalRotation = Quaternion.Identity;
            (bar.channel, bar.weight, bar.baseHeight, bar.spectrum) = (channel, weight, baseHeight, i);
            bar.hue = (float)i / barNum;
            Copies.HueFirst(bar.Object, bar.hue);
        }
    }
}
