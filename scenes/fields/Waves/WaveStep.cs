using Visualizer.Audio.Analysis;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// The discrete wave step every wave surface runs: each point keeps its height of this step (h), of the step before
/// (h1) and of the one before that (h2) and an input; h = (2 h1 + c L − h2 + input) × attenuation, where L is the
/// surface's own Laplacian of h1. After the step each input is multiplied by the input attenuation, so an impulse
/// fades over a few frames.
/// </summary>
public static class WaveStep
{
    /// <summary>One point's new height from its Laplacian term (grids: the four neighbours minus 4 h1).</summary>
    public static float Next(float h1, float h2, float input, float laplacian, float coefficient, float attenuation) =>
        (2f * h1 + coefficient * laplacian - h2 + input) * attenuation;

    /// <summary>The neighbour of a flat index, or <paramref name="missing"/> where it lies outside the points.</summary>
    public static int Neighbour(int index, int offset, int count, int missing = -1)
    {
        int n = index + offset;
        return (uint)n < (uint)count ? n : missing;
    }

    /// <summary>A shot into a grid's inputs: v at a, v × share at a ± 1 and a ± stride in the flat order (so the
    /// end of one row feeds the start of the next), each only where it lies inside.</summary>
    public static void Shot(Span<float> input, int a, float v, float share, int stride)
    {
        if ((uint)a >= (uint)input.Length) return;
        input[a] += v;
        AddAt(input, a + 1, v * share);
        AddAt(input, a - 1, v * share);
        AddAt(input, a + stride, v * share);
        AddAt(input, a - stride, v * share);
    }

    /// <summary>A burst of a line's inputs: v at a, half at a ± 1, a quarter at a ± 2, where inside.</summary>
    public static void Burst(Span<float> input, int a, float v)
    {
        AddAt(input, a, v);
        AddAt(input, a - 1, 0.5f * v);
        AddAt(input, a + 1, 0.5f * v);
        AddAt(input, a - 2, 0.25f * v);
        AddAt(input, a + 2, 0.25f * v);
    }

    /// <summary>Every input fades by the factor after a step.</summary>
    public static void Decay(Span<float> input, float factor)
    {
        for (int i = 0; i < input.Length; i++) input[i] *= factor;
    }

    static void AddAt(Span<float> values, int i, float v)
    {
        if ((uint)i < (uint)values.Length) values[i] += v;
    }
}

/// <summary>
/// The heights of a wave stepped on the main thread, where the step before last is the last step (h2 = h1): only
/// two arrays circulate, and the step becomes a damped smoothing that spreads a burst without ringing.
/// </summary>
public sealed class SmoothingHeights
{
    float[] h = [], h1 = [], h2 = [];

    public SmoothingHeights(int count) => Resize(count);

    public int Count => h.Length;

    /// <summary>This step's heights.</summary>
    public float[] Current => h;

    /// <summary>The last step's heights, which this step reads.</summary>
    public float[] Previous => h1;

    /// <summary>The step before last; after the first rotation the same array as <see cref="Previous"/>.</summary>
    public float[] BeforePrevious => h2;

    public void Resize(int count)
    {
        count = Math.Max(0, count);
        h = new float[count];
        h1 = new float[count];
        h2 = new float[count];
    }

    /// <summary>The last heights become h1 and h2; the array that was h2 (never the last heights) is cleared and
    /// becomes h.</summary>
    public void Rotate()
    {
        var spare = h2;
        h1 = h2 = h;
        h = spare;
        Array.Clear(h);
    }
}

/// <summary>The three band events a wave surface listens to, subscribed in the order high, middle, low.</summary>
public static class WaveBands
{
    public static void Subscribe(SpectrumAnalyzer.SpectrumDetectedHandler high, SpectrumAnalyzer.SpectrumDetectedHandler middle,
        SpectrumAnalyzer.SpectrumDetectedHandler low)
    {
        SpectrumAnalyzer.OnHighDetected += high;
        SpectrumAnalyzer.OnMiddleDetected += middle;
        SpectrumAnalyzer.OnLowDetected += low;
    }

    public static void Unsubscribe(SpectrumAnalyzer.SpectrumDetectedHandler high, SpectrumAnalyzer.SpectrumDetectedHandler middle,
        SpectrumAnalyzer.SpectrumDetectedHandler low)
    {
        SpectrumAnalyzer.OnHighDetected -= high;
        SpectrumAnalyzer.OnMiddleDetected -= middle;
        SpectrumAnalyzer.OnLowDetected -= low;
    }
}
