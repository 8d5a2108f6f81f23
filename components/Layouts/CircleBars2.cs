/*
 * Builds the fan once, on the first frame, with all bars at the parent's origin and told apart by
 * their rotation. Each bar also receives its channel, bin and hue there, so later field changes do
 * not reach it.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>A fan of barNum bars turned about the object's z axis, bar i showing bin i.</summary>
public sealed class CircleBars2 : Component
{
    public Template? prfbCircleBar;
    public int channel;
    public int barNum = 6;
    public float weight = 1f;
    public float baseHeight = 20f;

    protected override void OnFirstFrame()
    {
        if (prfbCircleBar is null) return;
        for (int i = 0; i < barNum; i++)
        {
            var bar = prfbCircleBar.Instantiate(Transform).GetComponent<CircleBar>();
            if (bar is null) continue;
            bar.Transform.LocalPosition = Vector3.Zero;
            // Six bars stand at 0, 60 and so on to 300 degrees; 360 would cover the first.
            bar.Transform.LocalRotation = QuaternionEx.Euler(0f, 0f, 360f / barNum * i);
            (bar.channel, bar.weight, bar.baseHeight, bar.spectrum) = (channel, weight, baseHeight, i);
            Copies.HueAll(bar.Object, (float)(i % barNum) / barNum);
        }
    }
}
