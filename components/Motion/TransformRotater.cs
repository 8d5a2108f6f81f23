using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Spins about an axis of its own space, degrees per second.</summary>
public sealed class TransformRotater : Component
{
    public Vector3 axis;
    public float speed;

    protected override void OnFrame()
    {
        if (axis != Vector3.Zero) Transform.Rotate(axis, speed * Time.DeltaTime);
    }
}
