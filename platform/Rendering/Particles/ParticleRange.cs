using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>A value a particle is born with: a constant, or drawn between two ends for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public bool IsConstant => Min == Max;

    public float Draw(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}

/// <summary>A colour a particle is born with: a constant, drawn between two colours, or drawn from a gradient.</summary>
public readonly record struct ParticleColor(Color Min, Color Max, Gradient? Gradient = null)
{
    public ParticleColor(Color constant) : this(constant, constant) { }

    public static ParticleColor FromGradient(Gradient gradient) => new(Color.White, Color.White, gradient);

    public static implicit operator ParticleColor(Color constant) => new(constant);

    public Color Draw(RandomSource random)
    {
        if (Gradient is not null) return Gradient.Evaluate(random.Value);
        return Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);
    }
}

/// <summary>Particles emitted at once at a time of the system's cycle, repeated <see cref="Cycles"/> times <see cref="Interval"/> apart.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
