using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// The material of one level-meter cell per mode; in the colourful modes the cell has its own hue from its bin:
/// channel 0 runs up the hue circle in steps of 1/13, channel 1 runs down from 12/13.
/// </summary>
public sealed class CharmerBoxColorManager : Component
{
    public Material? monotone, colorful, monotone2;

    /// <summary>Gives the saturation and value of the cell colours.</summary>
    public Color baseColor;

    public Color myColor;
    Material? myColorMat;

    protected override void OnFirstFrame()
    {
        var block = GetComponent<DigitalBlock2>();
        int channel = block?.channel ?? 0, spectrum = block?.spectrum ?? 0;
        myColor = HueColor.WithHue(baseColor, Hue(channel, spectrum));
        if (colorful is not null)
        {
            myColorMat = new Material(colorful) { Name = colorful.Name + " (cell)" };
            myColorMat.SetColor("_TintColor", myColor);
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(SetColor);
        myColorMat?.Dispose();
        myColorMat = null;
    }

    /// <summary>The cell's hue; bins from 13 on leave 0 … 1 and wrap round the hue circle.</summary>
    public static float Hue(int channel, int spectrum) =>
        channel == 1 ? 1f - spectrum / 13f - 1f / 13f : spectrum / 13f;

    public void SetColor(Config.ColorMode mode)
    {
        var r = GetComponent<MeshRenderer>();
        if (r is null) return;
        switch (mode)
        {
            case Config.ColorMode.Monotone: r.SharedMaterial = monotone; break;
            case Config.ColorMode.Monotone2: r.SharedMaterial = monotone2; break;
            case Config.ColorMode.Colorful:
            case Config.ColorMode.Colorful2: r.SharedMaterial = myColorMat; break;
        }
    }
}
