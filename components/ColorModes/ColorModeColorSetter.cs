/*
 * Gives a renderer a material and an overriding colour for each of the four modes. OnFirstFrame
 * fixes the two random hues before it calls Follow, which applies the current mode at once through
 * SetColor. SetColor picks the property, colour and material, Apply stores them, and the shared
 * block is then handed to the renderer.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>
/// Per mode, a material and one colour written as a renderer override. The colourful colours take a hue drawn
/// once per lifetime, so re-applying a mode shows the same colour again.
/// </summary>
public sealed class ColorModeColorSetter : Component
{
    public string colorPropertyMonotone1 = "_Color", colorPropertyMonotone2 = "_Color";
    public string colorPropertyColorful1 = "_Color", colorPropertyColorful2 = "_Color";
    public Color monotone1, monotone2, colorful1, colorful2;
    public Material? mMonotone1, mMonotone2, mColorful1, mColorful2;

    PropertyOverrides? block;
    Color myColor1, myColor2;

    protected override void OnFirstFrame()
    {
        block = new PropertyOverrides();
        myColor1 = HueColor.RandomHue(colorful1);
        myColor2 = HueColor.RandomHue(colorful2);
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        var renderer = GetComponent<Renderer>();
        // The block is created on the first frame, so an earlier call to SetColor does nothing.
        if (renderer is null || block is null) return;
        switch (mode)
        {
            case Config.ColorMode.Monotone: Apply(renderer, colorPropertyMonotone1, monotone1, mMonotone1); break;
            case Config.ColorMode.Colorful: Apply(renderer, colorPropertyColorful1, myColor1, mColorful1); break;
            case Config.ColorMode.Monotone2: Apply(renderer, colorPropertyMonotone2, monotone2, mMonotone2); break;
            case Config.ColorMode.Colorful2: Apply(renderer, colorPropertyColorful2, myColor2, mColorful2); break;
        }
        renderer.SetPropertyOverrides(block);
    }

    void Apply(Renderer renderer, string property, Color color, Material? material)
    {
        // One block serves all modes and is not emptied here: if the property names differ, a
        // colour written under another mode's name stays in it.
        block!.SetColor(property, color);
        // A null material is assigned too, not skipped.
        renderer.Material = material;
    }
}
