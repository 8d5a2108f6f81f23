using Visualizer.Platform.Objects;

namespace Visualizer.Components.Motion;

/// <summary>Keeps looking at a target, world up.</summary>
public sealed class LookAtConstraint : Component
{
    public SceneObject? lookAtTarget;

    protected override void OnFrame()
    {
        if (lookAtTarget.Alive()) Transform.LookAt(lookAtTarget!.Transform);
    }
}
