using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Something drawing uses that lives outside the scene tree (mesh, material, texture). Destroying it (or
/// disposing it) frees its GPU objects; a destroyed asset is not drawn.
/// </summary>
public abstract class GraphicsAsset : EngineObject, IDisposable
{
    public string Name { get; set; } = "";

    public void Dispose() => DestroyAsResource();

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
