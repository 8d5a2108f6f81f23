using Visualizer.Platform.Objects;

namespace Visualizer.App.Navigation;

/// <summary>One row of a key controller's grid; entries may be empty.</summary>
public sealed class GameObjectsArray
{
    public UIKeyControllerGroup? keyControllerGroup;
    public SceneObject?[] gameObjectsArray = Array.Empty<SceneObject?>();

    public GameObjectsArray() { }

    public GameObjectsArray(params SceneObject?[] entries) => gameObjectsArray = entries;
}
