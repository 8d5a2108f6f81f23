using System.Numerics;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// One live particle as a particle system holds it: position and velocity in the system's simulation space, and
/// what it was born with. A particle whose remaining lifetime falls to 0 or below is gone.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Turn about the view axis (billboards) or the particle's z axis (meshes), degrees.</summary>
    public float Rotation;
    /// <summary>Degrees a second.</summary>
    public float AngularVelocity;
    public float StartSize;
    /// <summary>The colour it was born with; colour over lifetime multiplies it.</summary>
    public Color32 StartColor;
    public float StartLifetime;
    public float RemainingLifetime;
    /// <summary>Drawn once at birth, for anything that should vary per particle.</summary>
    public uint RandomSeed;

    /// <summary>How far through its life it is: 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
