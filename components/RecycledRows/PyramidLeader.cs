using Visualizer.Platform.Objects;

namespace Visualizer.Components.RecycledRows;

/// <summary>The first pyramid of a row: asks, every frame it is past the limit, for its row to be moved.</summary>
public sealed class PyramidLeader : Component
{
    public Action<SceneObject>? OnReached;
    public float destroyZpos;

    protected override void OnFrame()
    {
        if (Transform.Position.Z < destroyZpos) OnReached?.Invoke(Object);
    }
}
