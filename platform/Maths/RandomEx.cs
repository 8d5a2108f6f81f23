using System.Numerics;

namespace Visualizer.Platform.Maths;

/// <summary>
/// The program's shared random values, drawn from <see cref="Shared"/>; see <see cref="RandomSource"/> for the ranges.
/// Safe on any thread.
/// </summary>
public static class RandomEx
{
    public static RandomSource Shared { get; } = new();

    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => Shared.Value;

    /// <summary>An integer from minInclusive up to but not including maxExclusive; minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);

    /// <summary>A float from minInclusive to maxInclusive, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Shared.Range(minInclusive, maxInclusive);

    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    public static Quaternion Rotation => Shared.Rotation;

    public static Color ColorHsv(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f) =>
        Shared.ColorHsv(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);
}
