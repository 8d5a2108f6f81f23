using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>How many particles are born: a steady rate, one per distance moved, and bursts.</summary>
public sealed class EmissionSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles a second while playing.</summary>
    public float PerSecond { get; set; } = 10f;

    /// <summary>Particles per unit the system's object moves (world space).</summary>
    public float PerUnitMoved { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();
}

/// <summary>The shape particles are born in (see <see cref="ParticleShape"/>), placed and turned in the system's space.</summary>
public sealed class ShapeSettings
{
    public bool Enabled { get; set; } = true;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float Radius { get; set; } = 1f;

    /// <summary>Part of the radius that is filled, from the rim inwards: 1 fills the whole volume, 0 only the surface.</summary>
    public float Thickness { get; set; } = 1f;

    /// <summary>Half the opening of the cone, degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Degrees of the circle (or of the cone's base) that is used, from +x towards +y.</summary>
    public float Arc { get; set; } = 360f;

    public Vector3 BoxSize { get; set; } = Vector3.One;
    public Vector3 Position { get; set; }

    /// <summary>Euler degrees of the shape within the system.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>0 keeps the shape's directions, 1 sends every particle a random way.</summary>
    public float DirectionSpread { get; set; }

    /// <summary>A birth place and a unit direction in the system's space.</summary>
    internal void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (!Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        float thickness = Math.Clamp(Thickness, 0f, 1f);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                direction = random.OnUnitSphere;
                if (Shape == ParticleShape.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                float r = Radius * (1f - thickness * (1f - MathF.Cbrt(random.Value)));
                position = direction * r;
                break;
            }
            case ParticleShape.Cone:
            {
                Vector2 onDisc = InDisc(random, thickness);
                position = new Vector3(onDisc * Radius, 0f);
                // Directions spread from the axis at the centre to the full angle at the rim.
                float tan = MathF.Tan(Math.Clamp(Angle, 0f, 89.9f) * QuaternionEx.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(onDisc * tan, 1f));
                break;
            }
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Circle:
            {
                Vector2 onDisc = InDisc(random, thickness);
                position = new Vector3(onDisc * Radius, 0f);
                float len = onDisc.Length();
                direction = len > 1e-6f ? new Vector3(onDisc / len, 0f) : Vector3.UnitX;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
        if (DirectionSpread > 0f)
        {
            var blended = Vector3.Lerp(direction, random.OnUnitSphere, Math.Clamp(DirectionSpread, 0f, 1f));
            direction = blended.LengthSquared() > 1e-12f ? Vector3.Normalize(blended) : direction;
        }
        if (Rotation != Vector3.Zero)
        {
            var q = QuaternionEx.Euler(Rotation.X, Rotation.Y, Rotation.Z);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += Position;
    }

    /// <summary>A point of the arc's part of the unit disc, area-uniform, in the outer band the thickness keeps.</summary>
    Vector2 InDisc(RandomSource random, float thickness)
    {
        float angle = random.Range(0f, Math.Clamp(Arc, 0f, 360f)) * QuaternionEx.Deg2Rad;
        float inner = 1f - thickness;
        float r = MathF.Sqrt(inner * inner + (1f - inner * inner) * random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}

/// <summary>Colour through a particle's life (0 at birth, 1 at death), times its start colour.</summary>
public sealed class ColorOverLifeSettings
{
    public bool Enabled { get; set; }
    public Gradient Gradient { get; set; } = new();
}

/// <summary>Size through a particle's life, times its start size.</summary>
public sealed class SizeOverLifeSettings
{
    CurveKey[] curve = [new(0f, 1f), new(1f, 1f)];

    public bool Enabled { get; set; }

    public CurveKey[] Curve
    {
        get => curve;
        set => curve = value is { Length: > 0 } ? value.OrderBy(k => k.Time).ToArray() : [new(0f, 1f)];
    }

    internal float At(float age) => CurveKey.Evaluate(curve, age);
}
