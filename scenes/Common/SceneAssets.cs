using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Common;

/// <summary>Holds the meshes, materials and textures a scene's builder made, and frees them with the scene.</summary>
public sealed class SceneAssets : Component
{
    readonly List<IDisposable> owned = new();

    /// <summary>How many assets the scene holds now.</summary>
    public int Count => owned.Count;

    public T Own<T>(T asset) where T : IDisposable
    {
        owned.Add(asset);
        return asset;
    }

    protected override void OnDestroyed()
    {
        foreach (var a in owned) a.Dispose();
        owned.Clear();
    }
}
