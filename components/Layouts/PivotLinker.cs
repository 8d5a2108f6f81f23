using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Keeps the object on another object's world position.</summary>
public sealed class PivotLinker : Component
{
    public SceneObject? pivot;

    protected override void OnLateFrame()
    {
        if (pivot.Alive()) Transform.Position = pivot!.Transform.Position;
    }
}
