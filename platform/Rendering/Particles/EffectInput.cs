namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// The inputs of a <see cref="ParticleEffect"/>'s graph. Each reads the effect property of the same name unless
/// bound to another name with <see cref="ParticleEffect.Bind"/>.
/// </summary>
public enum EffectInput
{
    /// <summary>Float: particles born a second while playing (default 100).</summary>
    SpawnRate,
    /// <summary>Float: seconds a particle lives (default 3).</summary>
    Lifetime,
    /// <summary>Float: particle size in world units (default 0.1).</summary>
    Size,
    /// <summary>Float: speed at birth in a random direction (default 1).</summary>
    Speed,
    /// <summary>Vector3: velocity every particle is born with besides its random one.</summary>
    InitialVelocity,
    /// <summary>Vector3: where particles are born (default the effect's own position).</summary>
    EmitterPosition,
    /// <summary>Float: radius of the ball particles are born in.</summary>
    EmitterRadius,
    /// <summary>Vector3: acceleration on every particle (a flow through the whole field).</summary>
    FieldForce,
    /// <summary>Vector3: the point particles are pulled to.</summary>
    AttractorPosition,
    /// <summary>Float: pull towards the attractor per unit of distance (0 is off).</summary>
    AttractorStrength,
    /// <summary>Vector3: the point particles are pushed away from (a negative power pulls).</summary>
    RepulsionPosition,
    /// <summary>Float: push at the repulsion point, falling off with distance (0 is off).</summary>
    RepulsionPower,
    /// <summary>Float: distance at which the push has halved (default 1).</summary>
    RepulsionRadius,
    /// <summary>Float: velocity lost per second.</summary>
    Drag,
    /// <summary>Vector4 colour: multiplies every particle (default white).</summary>
    Color,
    /// <summary>Gradient: colour through a particle's life (default white).</summary>
    ColorOverLife,
}
