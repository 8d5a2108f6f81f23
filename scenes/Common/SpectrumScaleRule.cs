using System.Numerics;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The scale rule the spectrum swarms share. A bin index is combined over both channels: 0 to n − 1 are channel
/// 0's bins, n to 2n − 1 channel 1's. The gain is √(⌊idx / 2⌋ + 1), the combined index halved, not the bin
/// number within its channel.
/// </summary>
public static class SpectrumScaleRule
{
    /// <summary>The weighted bin, bounded: below min gives min, otherwise above max gives max.</summary>
    public static float Target(int idx, float[] spectrums, float[] sqrtIndexes, float min, float max, float weight)
    {
        float s = weight * sqrtIndexes[idx / 2] * spectrums[idx];
        if (s < min) s = min;
        else if (s > max) s = max;
        return s;
    }

    /// <summary>The eased scale of one object: the bounded target, eased by lerp limited to 0 to 1.</summary>
    public static float Next(float current, int idx, float[] spectrums, float[] sqrtIndexes, float lerp, float min, float max, float weight) =>
        current + (Target(idx, spectrums, sqrtIndexes, min, max, weight) - current) * Clamp01(lerp);

    /// <summary>The same, each axis of a scale eased on its own.</summary>
    public static Vector3 Next(Vector3 current, int idx, float[] spectrums, float[] sqrtIndexes, float lerp, float min, float max, float weight) =>
        current + (new Vector3(Target(idx, spectrums, sqrtIndexes, min, max, weight)) - current) * Clamp01(lerp);

    /// <summary>Both channels of the analyser's bins in one array: channel 0, then channel 1.</summary>
    public static void CopySpectrum(float[][] samples, int numSamples, float[] into)
    {
        Array.Copy(samples[0], 0, into, 0, numSamples);
        Array.Copy(samples[1], 0, into, numSamples, numSamples);
    }

    static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
