using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The colourful or monotone material on every renderer of its object and active descendants.</summary>
public sealed class ColorModeChildrenManager : Component
{
    public Material? colorful;
    public Material? monotone;
    public float hue;
    public bool random;
    public bool includeSelf;

    protected override void OnFirstFrame()
    {
        if (random) hue = RandomEx.Value;
        ColorModeClient.Follow(Set);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (!IsAlive || !Object.IsAlive) return;
        // The search holds the object's own renderer already; includeSelf only applies it a second time.
        foreach (var r in GetComponentsInChildren<Renderer>()) Apply(r, mode);
        if (includeSelf && GetComponent<Renderer>() is { } own) Apply(own, mode);
    }

    void Apply(Renderer r, Config.ColorMode mode)
    {
        if (r.SharedMaterial is null) return;
        if (ColorModeClient.IsColorful(mode))
        {
            if (RendererKinds.TakesColorful(r, trails: false))
                r.SharedMaterial = colorful ?? ColorMaterialManager.GetColoredMaterial(hue, false);
        }
        else if (ColorModeClient.IsMonotone(mode)) r.SharedMaterial = monotone;
    }
}
