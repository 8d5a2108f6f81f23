using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>
/// Recolours materials that many objects share with the colour mode: per row, each mode's colour written into one
/// property of one material. One component serves a scene; rows are added with <see cref="On"/>.
/// </summary>
public sealed class ModeMaterialColors : Component
{
    public readonly List<(Material material, ModeColor colors, string property)> rows = new();
    public readonly List<(Material material, float[] values, string property)> floats = new();

    /// <summary>Adds a row to the scene's recolouring (made on the root at the first call) and returns the material.</summary>
    public static Material On(SceneKit kit, Material material, ModeColor colors, string property = "_Color")
    {
        var c = kit.Root.GetComponent<ModeMaterialColors>() ?? kit.Root.AddComponent<ModeMaterialColors>();
        c.rows.Add((material, colors, property));
        return material;
    }

    /// <summary>Adds a number per mode (Monotone, Colorful, Monotone2, Colorful2) written into one float property.</summary>
    public static Material OnFloat(SceneKit kit, Material material, string property, float monotone, float colorful, float monotone2, float colorful2)
    {
        var c = kit.Root.GetComponent<ModeMaterialColors>() ?? kit.Root.AddComponent<ModeMaterialColors>();
        c.floats.Add((material, [monotone, colorful, monotone2, colorful2], property));
        return material;
    }

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetColor);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        foreach (var (material, colors, property) in rows)
            if (material.IsAlive) material.SetColor(property, colors[mode]);
        foreach (var (material, values, property) in floats)
            if (material.IsAlive && (uint)mode < (uint)values.Length) material.SetFloat(property, values[(int)mode]);
    }
}
