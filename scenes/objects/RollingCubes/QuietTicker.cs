using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// Keeps the clock's cubes walking while no low beats come (quiet music, silence): after
/// <see cref="quietAfter"/> seconds without one, every controller takes one step every
/// <see cref="interval"/> seconds, so the digits still form and follow the time.
/// </summary>
public sealed class QuietTicker : Component
{
    public CubeCtrl?[] clocks = [];
    public float quietAfter = 1.5f;
    public float interval = 0.4f;

    float lastBeat, lastTick;

    protected override void OnFirstFrame()
    {
        lastBeat = lastTick = Time.TimeSinceStart;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    void OnLowDetected(float value, float threshold) => lastBeat = Time.TimeSinceStart;

    protected override void OnFrame()
    {
        float now = Time.TimeSinceStart;
        if (now - lastBeat < quietAfter || now - lastTick < interval) return;
        lastTick = now;
        foreach (var clock in clocks)
            if (clock.Alive()) clock!.Move();
    }
}
