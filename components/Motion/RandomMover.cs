/*
 * Draws one random seed per axis on the first frame, then each frame adds weighted noise of the
 * elapsed time to the local position.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Adds a fractal noise offset per axis every frame, so the object drifts.</summary>
public sealed class RandomMover : Component
{
    public float speed = 1f;
    public int octave = 1;
    public Vector3 weight;

    /// <summary>
    /// Factors from 1 to 2 on the time, so each axis runs through the noise at its own rate.
    /// </summary>
    Vector3 seed;

    protected override void OnFirstFrame() =>
        seed = new Vector3(RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f));

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart;
        // The frame time does not enter here, so weight counts per frame, not per second.
        Transform.LocalPosition += weight * new Vector3(
            Perlin.Fbm(seed.X * t * speed, octave), Perlin.Fbm(seed.Y * t * speed, octave), Perlin.Fbm(seed.Z * t * speed, octave));
    }
}
