/*
 * Prepares two materials on the first frame, the renderer's own and a recoloured copy, and
 * switches the renderer between them when the mode changes. Both exist before SetColor is
 * registered, so a mode change finds them ready. The copy belongs to this component, which
 * disposes of it on destruction.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The mesh renderer's own material in the monotone modes, a copy of it at a random hue in the colourful ones.</summary>
public sealed class PointColorController : Component
{
    public float s, v;

    float h;
    Material? monotneMat;
    Material? myColorMat;
    MeshRenderer? meshRenderer;

    protected override void OnFirstFrame()
    {
        h = RandomEx.Value;
        meshRenderer = GetComponent<MeshRenderer>();
        monotneMat = meshRenderer?.Material;
        if (monotneMat is not null)
        {
            myColorMat = new Material(monotneMat) { Name = monotneMat.Name + " (hue)" };
            // The fields s and v are read only here, so changing them later does not recolour the
            // copy.
            myColorMat.Color = ColorHsv.FromHsv(h, s, v);
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed()
    {
        myColorMat?.Dispose();
        myColorMat = null;
        ColorModeClient.Stop(SetColor);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (meshRenderer is null) return;
        if (ColorModeClient.IsColorful(mode)) meshRenderer.SharedMaterial = myColorMat;
        else if (ColorModeClient.IsMonotone(mode)) meshRenderer.SharedMaterial = monotneMat;
    }
}
