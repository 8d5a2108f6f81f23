using Visualizer.Platform.Maths;

namespace Visualizer.Scenes.Common;

/// <summary>Emitters that step round the hue circle, one step per copy.</summary>
public static class HueRound
{
    /// <summary>The opaque colour of hue count / round at the saturation and value; then count moves on a step,
    /// back to 0 after a whole round.</summary>
    public static Color Step(ref int count, int round, float s, float v)
    {
        float hue = round > 0 ? (float)count / round : 0f;
        if (hue >= 1f) hue -= 1f;
        var color = ColorHsv.FromHsv(hue, s, v);
        color.A = 1f;
        count++;
        if (count >= round) count = 0;
        return color;
    }
}
