using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Common;

/// <summary>
/// Keeps its object at an offset from a target, eased per frame, and looking at the target. Runs after the
/// per-frame steps, so it sees where the target went in this frame.
/// </summary>
public sealed class FollowTarget : Component
{
    public Transform? target;

    /// <summary>World offset from the target.</summary>
    public Vector3 offset = new(0f, 0f, -30f);

    /// <summary>Share of the way closed each frame: 1 sticks to the target, small values trail behind it.</summary>
    public float ease = 0.1f;

    public bool lookAt = true;

    bool placed;

    protected override void OnLateFrame()
    {
        if (target is null || !target.Owner.Alive()) return;
        var goal = target.Position + offset;
        float t = Math.Clamp(ease, 0f, 1f);
        Transform.Position = placed ? Vector3.Lerp(Transform.Position, goal, t) : goal;
        placed = true;
        if (lookAt) Transform.LookAt(target);
    }
}
