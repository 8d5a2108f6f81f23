using Visualizer.App.Settings;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The colourful or the monotone material on its object's renderer; without a colourful material the
/// hue cache gives the one for <see cref="hue"/>.</summary>
public sealed class ColorModeMaterialManager : Component
{
    public Material? colorful;
    public Material? monotone;

    /// <summary>Written by layouts before the first frame.</summary>
    public float hue;

    public bool random;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (!IsAlive || !Object.IsAlive) return;
        var renderer = RendererWithMaterial(this);
        if (renderer is null) return;
        if (ColorModeClient.IsColorful(mode))
        {
            if (RendererKinds.TakesColorful(renderer, trails: true))
                renderer.SharedMaterial = colorful ?? ColorMaterialManager.GetColoredMaterial(hue, random);
        }
        else if (ColorModeClient.IsMonotone(mode)) renderer.SharedMaterial = monotone;
    }

    /// <summary>The object's renderer when it has a material; a missing renderer is logged.</summary>
    internal static Renderer? RendererWithMaterial(Component owner)
    {
        var renderer = owner.GetComponent<Renderer>();
        if (renderer is null)
        {
            Log.Error("Renderer is null : " + owner.Name);
            return null;
        }
        return renderer.SharedMaterial is null ? null : renderer;
    }
}
