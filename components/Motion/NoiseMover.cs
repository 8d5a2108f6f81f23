/*
 * Samples noise per axis at a coordinate that grows with time and sets the local position from the
 * stored start each frame, so offsets do not add up.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Wanders about its start position by 1D noise per axis.</summary>
public sealed class NoiseMover : Component
{
    public Vector3 speed;
    public Vector3 scale;
    public Vector2 randomRange;

    Vector3 random;
    Vector3 origPosition;

    protected override void OnFirstFrame()
    {
        // Drawn once; its components scale the noise speeds, so objects with equal settings wander
        // differently.
        random = RandomEx.OnUnitSphere;
        origPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart;
        // Subtracting 0.5 lets the offset go both ways: noise 0.75 with scale 10 gives 2.5, noise
        // 0.25 gives -2.5.
        var n = new Vector3(
            Perlin.Noise(random.X * speed.X * t) - 0.5f,
            Perlin.Noise(random.Y * speed.Y * t) - 0.5f,
            Perlin.Noise(random.Z * speed.Z * t) - 0.5f);
        Transform.LocalPosition = origPosition + scale * n;
    }
}
