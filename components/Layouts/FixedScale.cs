using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Keeps the object's y and z scale free of its parent's; x follows the parent's scale doubled up.</summary>
public sealed class FixedScale : Component
{
    Vector3 initScale;

    protected override void OnFirstFrame() => initScale = Transform.LocalScale;

    protected override void OnLateFrame()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var p = parent.LocalScale;
        Transform.LocalScale = new Vector3(initScale.X * p.X, initScale.Y / p.Y, initScale.Z / p.Z);
    }
}
