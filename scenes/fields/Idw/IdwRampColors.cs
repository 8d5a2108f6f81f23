using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>Gives the field material the colour ramp of the current mode (the still field's colour-mode client;
/// the beat field does the same itself).</summary>
public sealed class IdwRampColors : Component
{
    public Material? idwMaterial;
    public Texture? monotone1, monotone2, color1, color2;
    public Vector2 color2Offset, color2Scale = Vector2.One;

    protected override void OnFirstFrame() => ColorModeClient.Follow(OnColorModeChanged);

    protected override void OnDestroyed() => ColorModeClient.Stop(OnColorModeChanged);

    public void OnColorModeChanged(Config.ColorMode mode) =>
        Apply(idwMaterial, mode, monotone1, color1, monotone2, color2, color2Offset, color2Scale);

    /// <summary>Modes 0, 1 and 2 take their ramp at offset 0 and scale 1; mode 3 its own offset and scale.</summary>
    public static void Apply(Material? material, Config.ColorMode mode, Texture? monotone1, Texture? color1,
        Texture? monotone2, Texture? color2, Vector2 color2Offset, Vector2 color2Scale)
    {
        if (material is null) return;
        Texture? ramp;
        Vector2 offset = Vector2.Zero, scale = Vector2.One;
        switch (mode)
        {
            case Config.ColorMode.Monotone: ramp = monotone1; break;
            case Config.ColorMode.Colorful: ramp = color1; break;
            case Config.ColorMode.Monotone2: ramp = monotone2; break;
            case Config.ColorMode.Colorful2: (ramp, offset, scale) = (color2, color2Offset, color2Scale); break;
            default: return;
        }
        material.MainTexture = ramp;
        material.MainTextureOffset = offset;
        material.MainTextureScale = scale;
    }
}
