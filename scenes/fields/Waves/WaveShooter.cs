/*
 * Counts low, middle and high beats separately and, when a band's count completes its interval,
 * sends that band's power into one random point of the wave. Handlers are attached on the first
 * frame and detached on destruction.
 */
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>Shoots a mesh-graph wave on the beats: a random vertex of it takes the power of the band's beat.</summary>
public sealed class WaveShooter : Component
{
    public Wave3D? wave;
    public int lowCountInterval = 4, middleCountInterval = 8, highCountInterval = 8;
    public int lowCount, middleCount, highCount;
    public float lowPower = 4f, middlePower = -2f, highPower = 1f;

    bool subscribed;

    protected override void OnFirstFrame()
    {
        // The three handlers have the same signature, so swapped arguments would compile and mix
        // up the bands.
        WaveBands.Subscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = true;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) Shoot(lowPower);
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) Shoot(middlePower);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) Shoot(highPower);
    }

    void Shoot(float power)
    {
        // Without a wave or points there is no index to draw; the beat is already counted, so the
        // shot is dropped, not postponed.
        if (wave is { pointNum: > 0 } w) w.Wave(RandomEx.Range(0, w.pointNum), power);
    }

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        WaveBands.Unsubscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = false;
    }
}
