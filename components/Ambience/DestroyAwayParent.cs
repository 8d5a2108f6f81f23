using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Ambience;

/// <summary>Removes its object once it is farther than the radius from its parent. Without a parent there is
/// nothing to be away from, and the object stays.</summary>
public sealed class DestroyAwayParent : Component
{
    public float aliveRadius;

    protected override void OnFrame()
    {
        if (Transform.Parent is not { } parent) return;
        if (Vector3.Distance(Transform.Position, parent.Position) > aliveRadius) Destroy(Object);
    }
}
