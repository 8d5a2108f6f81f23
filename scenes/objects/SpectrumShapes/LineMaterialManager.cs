/*
 * Gives each line private copies of the materials in its per-mode table, so that random variation
 * on one line leaves the shared ones alone. The first frame builds the copies, varies two of them
 * and then subscribes to colour mode changes. From then on SetColorMode puts the copy at the
 * mode's index on the line, until destruction unsubscribes and disposes the copies.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Gives a line its own copy of the material of each colour mode: a random hue in the colourful mode on
/// dark, a random band of the texture in the one on light.</summary>
public sealed class LineMaterialManager : Component
{
    public Material?[] materials = new Material?[4];
    public Material?[] myMaterials = [];
    public Color baseColor = Color.White;

    bool following;

    protected override void OnFirstFrame()
    {
        // Sized from the source table, which must be filled before the first frame; an empty slot
        // stays null.
        myMaterials = new Material?[materials.Length];
        for (int k = 0; k < materials.Length; k++)
            if (materials[k] is { } m) myMaterials[k] = new Material(m) { Name = m.Name + " (line)" };
        ColorHsv.ToHsv(baseColor, out _, out float s, out float v);
        if (myMaterials.Length > 1 && myMaterials[1] is { } colorful)
        {
            // Only the hue is random; saturation and value come from baseColor.
            var c = ColorHsv.FromHsv(RandomEx.Range(0f, 1f), s, v);
            c.A = 1f;
            colorful.SetColor(ShaderProperty.TintColor, c);
        }
        if (myMaterials.Length > 3 && myMaterials[3] is { } textured)
            textured.MainTextureOffset = new Vector2(0f, RandomEx.Range(0f, 1f));
        // Subscribed last, so SetColorMode finds finished copies.
        ColorModeClient.Follow(SetColorMode);
        following = true;
    }

    public void SetColorMode(Config.ColorMode mode)
    {
        int k = (int)mode;
        // A mode beyond the table leaves the line's material as it was.
        if (GetComponent<LineRenderer>() is { } line && k >= 0 && k < myMaterials.Length) line.SharedMaterial = myMaterials[k];
    }

    protected override void OnDestroyed()
    {
        // Skipped if the object goes before its first frame.
        if (following) ColorModeClient.Stop(SetColorMode);
        foreach (var m in myMaterials) m?.Dispose();
        myMaterials = [];
    }
}
