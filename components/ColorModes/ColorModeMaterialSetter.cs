/*
 * Swaps the material of a mesh, line or trail renderer when the colour mode changes. SetColor, run
 * at the first frame and on later changes, finds the row for the mode, then the renderer of the
 * configured type, and assigns the material.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>Gives one renderer of its object the material of the current mode's row.</summary>
public sealed class ColorModeMaterialSetter : Component
{
    public enum RendererType { MeshRenderer = 0, LineRenderer = 1, TrailRenderer = 2 }

    public sealed class ColorModeMaterial : IColorModeRow
    {
        public Config.ColorMode colorMode;
        public Material? material;

        public ColorModeMaterial() { }

        public ColorModeMaterial(Config.ColorMode mode, Material? material)
        {
            colorMode = mode;
            this.material = material;
        }

        public Config.ColorMode Mode => colorMode;
    }

    public bool useSharedMaterial;
    public RendererType rendererType = RendererType.MeshRenderer;
    public ColorModeMaterial[] colorModeMaterials = Array.Empty<ColorModeMaterial>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColor);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        // The first match wins: with rows Colorful to A and Colorful to B, mode Colorful gives A.
        var row = ColorModeClient.FirstRow(colorModeMaterials, mode);
        // A mode without a row leaves the present material in place, whereas a row whose material
        // is null assigns null.
        if (row is null) return;
        var renderer = RendererOfType(rendererType);
        if (renderer is null) return;
        // Renderers copy a material only when it is read, so assigning either way draws the row's material.
        if (useSharedMaterial) renderer.SharedMaterial = row.material;
        else renderer.Material = row.material;
    }

    /// <summary>
    /// The renderer is looked up on every application, not cached; a value outside the enum gives
    /// null, and SetColor then stops.
    /// </summary>
    Renderer? RendererOfType(RendererType type) => type switch
    {
        RendererType.MeshRenderer => GetComponent<MeshRenderer>(),
        RendererType.LineRenderer => GetComponent<LineRenderer>(),
        RendererType.TrailRenderer => GetComponent<TrailRenderer>(),
        _ => null,
    };
}
