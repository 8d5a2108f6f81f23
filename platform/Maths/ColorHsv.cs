namespace Visualizer.Platform.Maths;

/// <summary>Conversion between RGB and hue, saturation and value, each 0 to 1; value may exceed 1 for HDR colours.</summary>
public static class ColorHsv
{
    /// <summary>Hue in [0, 1), saturation in [0, 1], value = the largest channel (above 1 for HDR colours).</summary>
    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        float sector;
        if (max == c.R) sector = (c.G - c.B) / delta;
        else if (max == c.G) sector = 2f + (c.B - c.R) / delta;
        else sector = 4f + (c.R - c.G) / delta;
        h = WrapHue(sector / 6f);
    }

    /// <summary>
    /// The opaque colour of a hue, saturation and value. The hue wraps (1.25 is 0.25, −0.25 is 0.75); saturation is
    /// limited to 0..1; value is not limited above unless hdr is false, so value 2 gives channels up to 2.
    /// </summary>
    public static Color FromHsv(float h, float s, float v, bool hdr = true)
    {
        s = MathEx.Clamp01(s);
        v = hdr ? MathF.Max(0f, v) : MathEx.Clamp01(v);
        float sector = WrapHue(h) * 6f;
        int i = (int)sector;
        float f = sector - i;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>h wrapped into [0, 1).</summary>
    public static float WrapHue(float h)
    {
        h -= MathF.Floor(h);
        return h >= 1f ? 0f : h;
    }
}
