namespace Visualizer.Platform.Maths;

/// <summary>
/// Colour along a position from 0 to 1, from colour keys (RGB) and alpha keys (opacity). Positions outside 0..1 are
/// clamped; before the first key the first key holds, after the last key the last key holds. Without keys the
/// gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];
    float[] colorTimes = [0f, 1f];
    float[] alphaTimes = [0f, 1f];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        Mode = mode;
    }

    /// <summary>A copy of the colour keys in time order; changing the copy changes nothing until set back.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set
        {
            colorKeys = [.. value.OrderBy(k => k.Time)];
            colorTimes = [.. colorKeys.Select(k => k.Time)];
        }
    }

    /// <summary>A copy of the alpha keys in time order.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set
        {
            alphaKeys = [.. value.OrderBy(k => k.Time)];
            alphaTimes = [.. alphaKeys.Select(k => k.Time)];
        }
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    public Color Evaluate(float t)
    {
        t = MathEx.Clamp01(t);
        Color c = Color.White;
        if (colorKeys.Length > 0)
        {
            (int i, float f) = Locate(colorTimes, t);
            c = f <= 0f ? colorKeys[i].Color : Color.LerpUnclamped(colorKeys[i].Color, colorKeys[i + 1].Color, f);
        }
        float a = 1f;
        if (alphaKeys.Length > 0)
        {
            (int i, float f) = Locate(alphaTimes, t);
            a = f <= 0f ? alphaKeys[i].Alpha : MathEx.LerpUnclamped(alphaKeys[i].Alpha, alphaKeys[i + 1].Alpha, f);
        }
        return c.WithAlpha(a);
    }

    /// <summary>The key to use at t, and the blend fraction towards the next key (0 when none is needed).</summary>
    (int Index, float Fraction) Locate(float[] times, float t)
    {
        if (t <= times[0]) return (0, 0f);
        for (int k = 1; k < times.Length; k++)
        {
            float t1 = times[k];
            if (t > t1) continue;
            if (Mode == GradientMode.Fixed || t == t1) return (k, 0f);
            float t0 = times[k - 1];
            return (k - 1, (t - t0) / (t1 - t0));
        }
        return (times.Length - 1, 0f);
    }
}
