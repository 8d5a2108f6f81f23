/*
 * Adds up frame time and, once it passes the interval, generates one cylinder under its own
 * transform in the next hue. Saturation and value are taken from baseColor once, on the first
 * frame, so later changes to it do not show.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>Emits a spectrum cylinder at a fixed interval, the cylinders going round the hues in 200 steps.</summary>
public sealed class SpectrumCylinders : Component
{
    public float emitInterval = 0.1f;
    public float deltaTime;
    public int colorCount;
    public int colorRoundCount = 200;
    public Color baseColor = ColorHsv.FromHsv(0f, 0.7f, 1f);
    public Vector3 speed = new(1f, 1f, 0f);
    public float lifeTime = 2f;
    public float weight = 50f;
    public float h, s, v;

    protected override void OnFirstFrame() => ColorHsv.ToHsv(baseColor, out h, out s, out v);

    protected override void OnFrame()
    {
        deltaTime += Time.DeltaTime;
        if (!(emitInterval < deltaTime)) return;
        var color = HueRound.Step(ref colorCount, colorRoundCount, s, v);
        SpectrumCylinder.Generate(Transform, speed, lifeTime, weight, color, color);
        // Subtracting rather than zeroing carries the excess over: after a 0.25 s frame one
        // cylinder comes out and 0.15 s remains, enough for another on the next frame.
        deltaTime -= emitInterval;
    }
}
