using System.Numerics;

namespace Visualizer.Platform.Maths;

/// <summary>
/// A seedable source of random values. Float ranges include both ends; integer ranges exclude the upper end.
/// Safe to call from any thread (draws are serialised by a lock); a seeded sequence repeats only when one thread draws.
/// </summary>
public sealed class RandomSource
{
    // Value steps: 2^24 + 1 outcomes from 0 to 1, so both ends are reachable and each step is exact in a float.
    const int ValueSteps = 1 << 24;

    readonly Lock gate = new();
    Random source;

    public RandomSource() => source = new Random();

    public RandomSource(int seed) => source = new Random(seed);

    /// <summary>Draws from the given generator (tests pass one that returns chosen values).</summary>
    internal RandomSource(Random generator) => source = generator;

    public void Seed(int seed)
    {
        lock (gate) source = new Random(seed);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value
    {
        get
        {
            lock (gate) return source.Next(ValueSteps + 1) / (float)ValueSteps;
        }
    }

    /// <summary>An integer from minInclusive up to but not including maxExclusive; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (gate) return source.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float from minInclusive to maxInclusive, both included (the bounds may come in either order).</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float v = Value;
        // Pin the ends so rounding never steps outside the range.
        return v <= 0f ? minInclusive : v >= 1f ? maxInclusive : minInclusive + (maxInclusive - minInclusive) * v;
    }

    /// <summary>A point uniformly distributed in the ball of radius 1, boundary included.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            lock (gate) return InBall();
        }
    }

    /// <summary>A direction uniformly distributed on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            lock (gate)
            {
                while (true)
                {
                    // Directions of points uniform in the ball are uniform on the sphere.
                    Vector3 p = InBall();
                    float sq = p.LengthSquared();
                    if (sq > 1e-6f) return p / MathF.Sqrt(sq);
                }
            }
        }
    }

    /// <summary>A point uniformly distributed in the disc of radius 1, boundary included.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            lock (gate)
            {
                while (true)
                {
                    var p = new Vector2(Signed(), Signed());
                    if (p.LengthSquared() <= 1f) return p;
                }
            }
        }
    }

    /// <summary>A rotation uniformly distributed over all orientations.</summary>
    public Quaternion Rotation
    {
        get
        {
            float u1, u2, u3;
            lock (gate)
            {
                u1 = (float)source.NextDouble();
                u2 = (float)source.NextDouble() * 2f * MathF.PI;
                u3 = (float)source.NextDouble() * 2f * MathF.PI;
            }
            // Uniform unit quaternion from three uniforms (subgroup algorithm).
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    /// <summary>A colour with hue, saturation, value and alpha each drawn uniformly from its range.</summary>
    public Color ColorHsv(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f)
    {
        float h = Range(hueMin, hueMax), s = Range(saturationMin, saturationMax), v = Range(valueMin, valueMax);
        return Maths.ColorHsv.FromHsv(h, s, v).WithAlpha(Range(alphaMin, alphaMax));
    }

    // Callers of these two hold the lock.
    Vector3 InBall()
    {
        while (true)
        {
            var p = new Vector3(Signed(), Signed(), Signed());
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    float Signed() => source.Next(ValueSteps + 1) / (float)ValueSteps * 2f - 1f;
}
