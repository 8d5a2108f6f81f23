using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>A wireframe material in the monotone modes, a copy of it tinted by hue in the colourful ones.</summary>
public sealed class ColorModeWireFrame : Component
{
    public const string WireColor = "_V_WIRE_Color";

    public Material? original;

    /// <summary>Hue of the tinted copy; written by level meters before the first frame.</summary>
    public float h;

    public bool random;

    Material? colorful;

    protected override void OnFirstFrame()
    {
        colorful = TintedCopy(original, WireColor, random ? RandomEx.Value : h);
        ColorModeClient.Follow(Set);
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(Set);
        colorful?.Dispose();
        colorful = null;
    }

    /// <summary>A copy of the material with one colour property at a hue and the cache's saturation and value.</summary>
    internal static Material? TintedCopy(Material? source, string property, float hue)
    {
        if (source is null) return null;
        var copy = new Material(source) { Name = source.Name + " (tinted)" };
        copy.SetColor(property, ColorHsv.FromHsv(hue, ColorMaterialManager.S, ColorMaterialManager.V));
        return copy;
    }

    public void Set(Config.ColorMode mode)
    {
        if (!IsAlive || !Object.IsAlive) return;
        var renderer = ColorModeMaterialManager.RendererWithMaterial(this);
        if (renderer is null) return;
        if (ColorModeClient.IsColorful(mode)) renderer.SharedMaterial = colorful;
        else if (ColorModeClient.IsMonotone(mode)) renderer.SharedMaterial = original;
    }
}
