using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>What every layout does to its copies: place them on a circle and hand out hues.</summary>
public static class Copies
{
    const float Deg2Rad = 0.017453292f;

    /// <summary>(r cos a, r sin a, 0) for a in degrees.</summary>
    public static Vector3 CirclePoint(float degrees, float radius)
    {
        float a = degrees * Deg2Rad;
        return new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
    }

    /// <summary>Every colour-mode material under the object (itself and its active descendants) gets the hue.</summary>
    public static void HueAll(SceneObject under, float hue)
    {
        foreach (var m in under.GetComponentsInChildren<ColorModeMaterialManager>()) m.hue = hue;
    }

    /// <summary>The first colour-mode material under the object gets the hue; none is no fault.</summary>
    public static void HueFirst(SceneObject under, float hue)
    {
        var m = under.GetComponentInChildren<ColorModeMaterialManager>();
        if (m is not null) m.hue = hue;
    }

    /// <summary>Channel and bin of the k-th copy of n: split between the channels when dual (channel 1 from bin
    /// 1 up), else the layout's channel with bin k or the one fixed bin.</summary>
    public static (int channel, int bin) Bin(int k, int num, bool dual, int channel, bool setSpectrum, int spectrum)
    {
        if (dual) return k > num / 2 ? (1, k - num / 2) : (0, k);
        return (channel, setSpectrum ? k : spectrum);
    }
}
