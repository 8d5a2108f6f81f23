using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Wanders in its x-y plane about the start position and turns about an axis by fractal noise; the
/// turn is applied again every frame and adds up, the position does not.</summary>
public sealed class BrownianMotionTransform : Component
{
    public float frequency = 0.1f;
    public float moveRadius = 30f;
    public float moveAngle;
    public Vector2 seedRange = new(1, 3);
    public (int x, int y) octaveRange = (1, 3);
    public Vector3 rotationAxis;

    Vector3 startPosition;
    Vector3 startAngle;
    Vector3 seedMove;
    (int x, int y, int z) octave;

    protected override void OnFirstFrame()
    {
        startPosition = Transform.LocalPosition;
        startAngle = Transform.LocalEulerAngles;
        seedMove = new Vector3(RandomEx.Range(seedRange.X, seedRange.Y), RandomEx.Range(seedRange.X, seedRange.Y), RandomEx.Range(seedRange.X, seedRange.Y));
        octave = (RandomEx.Range(octaveRange.x, octaveRange.y), RandomEx.Range(octaveRange.x, octaveRange.y), RandomEx.Range(octaveRange.x, octaveRange.y));
    }

    protected override void OnFrame()
    {
        float k = Time.TimeSinceStart * frequency;
        Transform.LocalPosition = startPosition + moveRadius * new Vector3(
            Perlin.Fbm(k * seedMove.X, octave.x), Perlin.Fbm(k * seedMove.Y, octave.y), 0f);
        if (rotationAxis != Vector3.Zero)
            Transform.Rotate(rotationAxis, moveAngle * Perlin.Fbm(k * seedMove.Z, octave.z), worldSpace: true);
    }
}
