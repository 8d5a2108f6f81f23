using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Ambience;

/// <summary>Names the object under the pointer (or on the line from the camera to a cursor object), or "".</summary>
public sealed class RayHitTest : Component
{
    public int layer = Physics.AllLayers;
    public SceneObject? cursor;
    public Camera? mainCamera;
    public string hitName = "";

    protected override void OnFrame()
    {
        hitName = "";
        if (mainCamera is null) return;
        var ray = cursor is not null
            ? new Ray(mainCamera.Transform.Position, cursor.Transform.Position - mainCamera.Transform.Position)
            : mainCamera.ScreenPointToRay(Engine.Current.Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, 1000f, layer)) hitName = hit.Object.Name;
    }
}
