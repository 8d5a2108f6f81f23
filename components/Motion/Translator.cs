using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Drifts at a constant local velocity, units per second.</summary>
public sealed class Translator : Component
{
    public Vector3 speed;

    protected override void OnFrame() => Transform.LocalPosition += speed * Time.DeltaTime;
}
