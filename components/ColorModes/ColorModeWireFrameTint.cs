/*
 * Alternates a renderer between its own wireframe material and a tinted copy made once on the
 * first frame. Both must be ready before Follow, which calls Set at once.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The renderer's own wireframe material in mode 0, a hue-tinted copy in mode 1; the light modes keep
/// whatever the mode before them showed.</summary>
public sealed class ColorModeWireFrameTint : Component
{
    public const string WireColor = "_WireframeColor";

    /// <summary>
    /// Read once, when the copy is made, and ignored if random is set; a later change does not
    /// retint the copy.
    /// </summary>
    public float h;
    public bool random;

    Material? original;
    Material? colorful;

    protected override void OnFirstFrame()
    {
        original = GetComponent<Renderer>()?.Material;
        colorful = ColorModeWireFrame.TintedCopy(original, WireColor, random ? RandomEx.Value : h);
        ColorModeClient.Follow(Set);
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(Set);
        // Only the copy made here is disposed, after Stop, so no mode change can assign it
        // afterwards.
        colorful?.Dispose();
        colorful = null;
    }

    public void Set(Config.ColorMode mode)
    {
        if (!IsAlive || !Object.IsAlive) return;
        var renderer = ColorModeMaterialManager.RendererWithMaterial(this);
        if (renderer is null) return;
        if (mode == Config.ColorMode.Monotone) renderer.SharedMaterial = original;
        else if (mode == Config.ColorMode.Colorful) renderer.SharedMaterial = colorful;
    }
}
