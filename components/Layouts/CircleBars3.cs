/*
 * Builds a ring of bars once, on the first frame, spacing them evenly by angle and binding each to
 * its bin. The direction field decides how a bar is turned after it is placed. Later field changes
 * do not reach existing bars.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>barNum bars on a circle, pointing away from its centre or standing upright, bar i showing bin i.</summary>
public sealed class CircleBars3 : Component
{
    public enum Direction { center = 0, up = 1 }

    public Template? prfbCircleBar;
    public int channel;
    public int barNum = 6;
    public float weight = 1f;
    public float baseHeight = 20f;
    public float maxValue = 20f;
    public float radius = 40f;
    public Direction direction = Direction.center;

    protected override void OnFirstFrame()
    {
        if (prfbCircleBar is null) return;
        for (int i = 0; i < barNum; i++)
        {
            // The bar may sit below the copy's root; the placement then moves the bar's own
            // transform, not the root.
            var bar = prfbCircleBar.Instantiate(Transform).GetComponentInChildren<CircleBar>();
            if (bar is null) continue;
            float deg = 360f / barNum * i;
            var t = bar.Transform;
            t.LocalPosition = Copies.CirclePoint(deg, radius);
            // Upright works on the world rotation, so a tilted parent does not tilt the bars.
            if (direction == Direction.up) t.Rotation = QuaternionEx.FromToRotation(t.Up, Vector3.UnitY) * t.Rotation;
            else t.LocalRotation = QuaternionEx.Euler(0f, 0f, 90f + deg);
            (bar.channel, bar.weight, bar.baseHeight, bar.maxValue, bar.spectrum) = (channel, weight, baseHeight, maxValue, i);
            Copies.HueFirst(bar.Object, (float)i / barNum);
        }
    }
}
