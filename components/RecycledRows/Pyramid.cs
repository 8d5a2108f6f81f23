using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.RecycledRows;

/// <summary>A pyramid of a recycled grid: one material per colour mode, a random one of its manager's in the light
/// colourful mode, drawn anew at every change.</summary>
public sealed class Pyramid : Component
{
    public Material?[] materials = new Material?[4];
    public PyramidManager? manager;

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        if (mode == Config.ColorMode.Colorful2 && manager is { colorsMaterials.Length: > 0 } m)
            r.SharedMaterial = m.colorsMaterials[RandomEx.Range(0, m.colorsMaterials.Length)];
        else if ((int)mode < materials.Length)
            r.SharedMaterial = materials[(int)mode];
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
