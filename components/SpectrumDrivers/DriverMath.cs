using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>The easing and limits every spectrum driver shares.</summary>
public static class DriverMath
{
    /// <summary>lo when v &lt; lo, else hi when v &gt; hi, else v: the lower bound is tested first, so with
    /// hi &lt; lo every v ≥ lo gives hi (unlike Math.Clamp, which refuses such bounds).</summary>
    public static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>a + (b − a) × t with t limited to 0 … 1.</summary>
    public static float Lerp(float a, float b, float t) => MathEx.Lerp(a, b, t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathEx.Clamp01(t));

    /// <summary>A channel 0 or 1 and a bin from trunc(range.X) up to trunc(range.Y) − 1; equal ends give that bin.</summary>
    public static void RandomBin(Vector2 range, out int channel, out int spectrum)
    {
        channel = RandomEx.Range(0, 2);
        int lo = (int)range.X, hi = (int)range.Y;
        spectrum = hi <= lo ? lo : RandomEx.Range(lo, hi);
    }

    /// <summary>The bin weighting (spectrum + 1)^pow.</summary>
    public static float BinWeight(int spectrum, float pow) => pow == 1f ? spectrum + 1 : MathF.Pow(spectrum + 1, pow);
}
