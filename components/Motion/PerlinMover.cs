using System.Numerics;
using R3;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>
/// Wanders by fractal noise per axis. The modes move2 and move stay anchored at <see cref="orign"/>, which
/// scene scripts may move; the other two add to the current position every frame and drift.
/// </summary>
public sealed class PerlinMover : Component
{
    public Vector3 orign;
    public Vector3 speed = Vector3.One;
    public Vector3 weight = Vector3.One;
    public bool move;
    public bool noise;
    public bool move2;
    public float randomRadius;

    Vector3 seed;
    Vector3 octave;
    Vector3 rTime;

    protected override void OnFirstFrame()
    {
        orign = Transform.LocalPosition + randomRadius * RandomEx.InsideUnitSphere;
        seed = new Vector3(RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f));
        rTime = new Vector3(RandomEx.Range(1f, 120f), RandomEx.Range(1f, 120f), RandomEx.Range(1f, 120f));
        octave = Vector3.One;
        this.EveryFrame().Subscribe(this, static (_, self) => self.Step()).AddTo(this);
    }

    void Step()
    {
        float t = Time.TimeSinceStart;
        int ox = (int)octave.X, oy = (int)octave.Y, oz = (int)octave.Z;
        if (move2)
        {
            Transform.LocalPosition = orign + weight * new Vector3(
                Perlin.Fbm(speed.X * seed.X * t, ox), Perlin.Fbm(speed.Y * seed.Y * t, oy), Perlin.Fbm(speed.Z * seed.Z * t, oz));
        }
        else if (move)
        {
            // Only the x term is stretched, and speed plays no part here.
            Transform.LocalPosition = orign + weight * new Vector3(
                5f * Perlin.Fbm(seed.X * t, ox) - 0.5f, Perlin.Fbm(seed.Y * t, oy) - 0.5f, Perlin.Fbm(seed.Z * t, oz) - 0.5f);
        }
        else if (noise)
        {
            Transform.LocalPosition += weight * new Vector3(
                Perlin.Fbm(seed.X * speed.X * (rTime.X + t), ox),
                Perlin.Fbm(seed.Y * speed.Y * (rTime.Y + t), oy),
                Perlin.Fbm(seed.Z * speed.Z * (rTime.Z + t), oz));
        }
        else
        {
            Transform.LocalPosition += weight * new Vector3(
                Perlin.Fbm(seed.X * t * speed.X, ox), Perlin.Fbm(seed.Y * t * speed.Y, oy), Perlin.Fbm(seed.Z * t * speed.Z, oz));
        }
    }
}
