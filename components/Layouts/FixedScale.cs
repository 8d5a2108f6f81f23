using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Cancels the parent's scale on y and z; x is multiplied by it instead, as the scenes are laid out for.</summary>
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
