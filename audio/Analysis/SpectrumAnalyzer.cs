using Visualizer.Platform.Audio;

namespace Visualizer.Audio.Analysis;

// Stand-in with the analyser's class-level members, so the scene kit builds until the analyser arrives.
public sealed class SpectrumAnalyzer
{
    public enum Band { Low = 0, Middle = 1, High = 2 }

    public delegate void SpectrumDetectedHandler(float value, float threshold);

    public static int NumSamples;
    public static readonly float[][] Samples = { Array.Empty<float>(), Array.Empty<float>() };
    public static float[] SqrtIndexes = Array.Empty<float>();
    public static bool IsReady;

    public static event SpectrumDetectedHandler? OnLowDetected;
    public static event SpectrumDetectedHandler? OnMiddleDetected;
    public static event SpectrumDetectedHandler? OnHighDetected;

    public static AudioSource? CurrentAudioSource => null;

    public static int Digitalize(int channel, int spectrum, float fundamental, float weight, float inclinationPow) =>
        (int)MathF.Floor(MathF.Pow(spectrum + 1, inclinationPow) * (Samples[channel][spectrum] * weight) / fundamental);

    internal static void Touch() { OnLowDetected?.Invoke(0, 0); OnMiddleDetected?.Invoke(0, 0); OnHighDetected?.Invoke(0, 0); }
}

public record struct SpectrumInfo(int channel, int spectrum, float seed, int octave);
