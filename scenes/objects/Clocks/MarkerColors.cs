using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.Clocks;

/// <summary>
/// Gives a pulsing city marker the material of the colour mode and starts its pulse again from rest, so the
/// pulse fades the tint of the material now shown (a pulse remembers its tint when it starts).
/// </summary>
public sealed class MarkerColors : Component
{
    public ColorModeMaterialSetter.ColorModeMaterial[] colorModeMaterials = [];

    Vector3 rest;

    protected override void OnWake() => rest = Transform.LocalScale;

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColor);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    void SetColor(Config.ColorMode mode)
    {
        if (ColorModeClient.FirstRow(colorModeMaterials, mode) is not { } row || GetComponent<Renderer>() is not { } r) return;
        r.SharedMaterial = row.material;
        Transform.LocalScale = rest;
        Object.SetActive(false);
        Object.SetActive(true);
    }
}
