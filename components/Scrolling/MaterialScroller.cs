using System.Numerics;
using Visualizer.App.Shell;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Scrolling;

/// <summary>Scrolls the main texture of the material of the current colour mode only (four shared materials).</summary>
public sealed class MaterialScroller : Component
{
    public Material?[] materials = new Material?[4];
    public Vector2 scrollSpeed;

    protected override void OnFrame()
    {
        int mode = (int)AppUtil.config.colorMode;
        if ((uint)mode < (uint)materials.Length && materials[mode] is { } m) m.MainTextureOffset += scrollSpeed * Time.DeltaTime;
    }
}
