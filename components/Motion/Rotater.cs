using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Turns about an axis of its own space by a noise of the frame time: at a steady frame rate the turn
/// per frame is nearly constant.</summary>
public sealed class Rotater : Component
{
    public float init;
    public Vector3 axis;
    public float speed;
    public float amp;

    protected override void OnFrame()
    {
        if (axis != Vector3.Zero) Transform.Rotate(axis, amp * Perlin.Noise(init, Time.DeltaTime * speed));
    }
}
