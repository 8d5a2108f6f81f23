using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// A one-dimensional wave of 1024 points stepped once per frame on the main thread, with h2 = h1 (a damped
/// smoothing that spreads a burst to both sides); the ends are neighbours of each other (a ring) or mirrors. It
/// draws nothing itself: <see cref="WaveLine"/> and <see cref="WaveCircle"/> show it.
/// </summary>
public sealed class Wave2D : Component
{
    public int pointNum = 1024;
    public bool loop = true;
    public float c = 0.5f;
    public float attenuation = 0.992f;
    /// <summary>Not consulted: the step always has h2 = h1.</summary>
    public bool antiWave = true;
    public float inputAttenuation = 0.5f;

    SmoothingHeights heights = new(0);
    float[] input = [];

    /// <summary>This step's heights, <see cref="pointNum"/> of them (empty before the first frame).</summary>
    public float[] Height => heights.Current;

    internal float[] InputValues => input;

    protected override void OnFirstFrame()
    {
        pointNum = Math.Max(0, pointNum);
        heights = new SmoothingHeights(pointNum);
        input = new float[pointNum];
    }

    protected override void OnFrame() => UpdateWave();

    /// <summary>One step: with the defaults every new value is 0.496 × (left + right) + 0.992 × input.</summary>
    public void UpdateWave()
    {
        int n = heights.Count;
        if (n == 0) return;
        heights.Rotate();
        float[] h = heights.Current, h1 = heights.Previous, h2 = heights.BeforePrevious;
        for (int i = 0; i < n; i++)
        {
            float left = i > 0 ? h1[i - 1] : loop ? h1[n - 1] : h1[Math.Min(1, n - 1)];
            float right = i < n - 1 ? h1[i + 1] : loop ? h1[0] : h1[Math.Max(n - 2, 0)];
            h[i] = WaveStep.Next(h1[i], h2[i], input[i], left + right - 2f * h1[i], c, attenuation);
        }
        WaveStep.Decay(input, inputAttenuation);
    }

    /// <summary>A burst around a random point away from the ends: from −noiseValue (0 when positive) to noiseValue.</summary>
    public void AddNoise(float noiseValue, bool positive)
    {
        int n = input.Length;
        if (n < 5) return;
        int a = RandomEx.Range(2, n - 2);
        float v = RandomEx.Range(positive ? 0f : -noiseValue, noiseValue);
        WaveStep.Burst(input, a, v);
    }

    public void Input(int x, float power)
    {
        if ((uint)x < (uint)input.Length) input[x] += power;
    }
}
