/*
 * Tints a renderer by colour mode without touching its material. The block and renderer must exist
 * before Follow, which calls SetColor immediately; SetColor chooses the colour, writes it to the
 * reused block and hands that to the renderer.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>Writes "_Color" as a renderer override per mode; every colourful application draws a new hue.</summary>
public sealed class ColorModeProperyBlock : Component
{
    public Color monotone1, monotone2, colorful1, colorful2;

    PropertyOverrides? block;
    Renderer? target;
    Color myColor;

    protected override void OnFirstFrame()
    {
        block = new PropertyOverrides();
        target = GetComponent<Renderer>();
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    public void SetColor(Config.ColorMode mode)
    {
        // An unlisted mode keeps the last colour, so it is simply written again.
        myColor = mode switch
        {
            Config.ColorMode.Monotone => monotone1,
            Config.ColorMode.Monotone2 => monotone2,
            Config.ColorMode.Colorful => HueColor.RandomHue(colorful1),
            Config.ColorMode.Colorful2 => HueColor.RandomHue(colorful2),
            _ => myColor,
        };
        // Before the first frame the colour is chosen but not written.
        if (block is null || target is null) return;
        block.SetColor("_Color", myColor);
        target.SetPropertyOverrides(block);
    }
}
