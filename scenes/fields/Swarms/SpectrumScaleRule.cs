namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// The scale rule the spectrum swarms share. A bin index is combined over both channels: 0 to n − 1 are channel
/// 0's bins, n to 2n − 1 channel 1's. The gain is √(⌊idx / 2⌋ + 1), the combined index halved, not the bin
/// number within its channel.
/// </summary>
public static class SpectrumScaleRule
{
    /// <summary>The eased scale of one object: the weighted bin bounded (lower bound first), then eased by lerp.</summary>
    public static float Next(float current, int idx, float[] spectrums, float[] sqrtIndexes, float lerp, float min, float max, float weight)
    {
        float s = weight * sqrtIndexes[idx / 2] * spectrums[idx];
        if (s < min) s = min;
        else if (s > max) s = max;
        float t = lerp < 0f ? 0f : lerp > 1f ? 1f : lerp;
        return current + (s - current) * t;
    }

    /// <summary>Both channels of the analyser's bins in one array: channel 0, then channel 1.</summary>
    public static void CopySpectrum(float[][] samples, int numSamples, float[] into)
    {
        Array.Copy(samples[0], 0, into, 0, numSamples);
        Array.Copy(samples[1], 0, into, numSamples, numSamples);
    }
}
