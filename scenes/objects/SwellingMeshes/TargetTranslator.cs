using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>Moves its object along a straight line plus a fractal-noise drift on each axis: the flock's target.
/// It sits at the root of the scene, since it starts from a world place and writes a local one.</summary>
public sealed class TargetTranslator : Component
{
    /// <summary>Straight motion, units per second.</summary>
    public Vector3 speed;
    public Vector3 seed;
    /// <summary>Octaves per axis, used as whole numbers.</summary>
    public Vector3 octave;
    /// <summary>Amplitude of the drift.</summary>
    public float scale = 1f;
    public Vector3 initPosition;
    public float startTime;

    protected override void OnFirstFrame()
    {
        seed = new Vector3(RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f));
        octave = new Vector3(RandomEx.Range(1, 3), RandomEx.Range(1, 3), RandomEx.Range(1, 3));
        initPosition = Transform.Position;
        startTime = Time.TimeSinceStart;
    }

    protected override void OnFrame()
    {
        // The drift runs on the engine's time, the straight motion on the time since start.
        float t = Time.TimeSinceStart;
        var drift = new Vector3(Perlin.Fbm(seed.X * t, (int)octave.X), Perlin.Fbm(seed.Y * t, (int)octave.Y), Perlin.Fbm(seed.Z * t, (int)octave.Z));
        Transform.LocalPosition = initPosition + speed * (t - startTime) + scale * drift;
    }
}
