using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>Other objects that are shown and hidden with this one.</summary>
public sealed class TieUpGameObject : Component
{
    public SceneObject[] gameObjects = Array.Empty<SceneObject>();

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    void SetAll(bool active)
    {
        foreach (var o in gameObjects)
            if (o.Alive()) o.SetActive(active);
    }
}
