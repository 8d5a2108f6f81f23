using Visualizer.Platform.Maths;

namespace Visualizer.Components.ColorModes;

/// <summary>Colours that keep a colour's saturation and value and take another hue; always opaque.</summary>
public static class HueColor
{
    public static Color WithHue(Color source, float hue)
    {
        ColorHsv.ToHsv(source, out _, out float s, out float v);
        return ColorHsv.FromHsv(hue, s, v);
    }

    /// <summary>The source's saturation and value at a random hue.</summary>
    public static Color RandomHue(Color source) => WithHue(source, RandomEx.Value);

    /// <summary>One step of a hue drift: wraps only once above 1, so exactly 1 stays for a frame.</summary>
    public static float Drift(float h, float delta)
    {
        h += delta;
        if (h > 1f) h -= 1f;
        return h;
    }
}
