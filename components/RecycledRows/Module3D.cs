using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.RecycledRows;

/// <summary>One piece of a corridor: removes itself once the camera, travelling along +z, is far enough past it.</summary>
public sealed class Module3D : Component
{
    /// <summary>The module's length along z.</summary>
    public float width = 100f;
    public float destroyCamZpos;
    public new event Action? OnDestroyed;

    protected override void OnFrame()
    {
        if (Camera.Main is not { } cam) return;
        if (cam.Transform.Position.Z - Transform.Position.Z > destroyCamZpos)
        {
            Destroy(Object);
            var raised = OnDestroyed;
            OnDestroyed = null;
            raised?.Invoke();
        }
    }
}
