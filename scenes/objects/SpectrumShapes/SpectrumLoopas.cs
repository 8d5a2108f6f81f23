using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Releases a spectrum ring at a fixed interval, each one step further round the hues (a turn every 200
/// rings); every n-th low beat bursts 100 particles.</summary>
public sealed class SpectrumLoopas : Component
{
    const int BurstCount = 100;

    public float emitInterval = 0.05f;
    public float deltaTime;
    public int colorCount;
    public int colorRoundCount = 200;
    public Color baseColor = ColorHsv.FromHsv(0f, 0.7f, 1f);
    public Vector3 speed = new(0f, 0f, 40f);
    public float lifeTime = 2f;
    public float weight = 50f;
    public float h, s, v;
    public ParticleSystem? particle;
    public int lowCountInterval = 32;
    public int count;

    CopyPool? rings;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnDestroyed() => rings?.Clear();

    protected override void OnFirstFrame() => ColorHsv.ToHsv(baseColor, out h, out s, out v);

    protected override void OnFrame()
    {
        deltaTime += Time.DeltaTime;
        if (!(deltaTime > emitInterval)) return;
        var color = HueRound.Step(ref colorCount, colorRoundCount, s, v);
        // Twenty rings a second come and go: a pool keeps the ended ones for the next.
        rings ??= Templates.Find(SpectrumLoopa.TemplateName) is { } t ? new CopyPool(t) : null;
        if (rings is not null) SpectrumLoopa.Generate(rings, Transform, speed, lifeTime, weight, color, color);
        deltaTime -= emitInterval;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) particle?.Emit(BurstCount);
    }
}
