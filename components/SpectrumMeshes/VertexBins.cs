using System.Numerics;
using Visualizer.Audio.Analysis;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// Hands out bins 0, 5, 10, 15, 20, 25, 1, 6, … 24 and then again from 0: 26 bins, neighbouring groups five
/// bins apart.
/// </summary>
public struct BinWalk
{
    int column, next;

    public int Next()
    {
        int bin = next;
        next += 5;
        if (next >= 26)
        {
            column = (column + 1) % 5;
            next = column;
        }
        return bin;
    }
}

/// <summary>
/// The vertex-bin binding every swelling mesh shares: vertices at one place (the copies along seams and hard
/// edges) form a group whose key is the index of its first vertex, and each vertex's magnitude eases towards a
/// target driven by its group's bin.
/// </summary>
public static class VertexBins
{
    /// <summary>Vertices closer than this (strictly) are one corner.</summary>
    public const float WeldDistance = 0.001f;

    /// <summary>
    /// The key of every vertex: that of the earliest earlier vertex closer than <see cref="WeldDistance"/>, or
    /// its own index when there is none (then <paramref name="opened"/> is told the new key, in index order).
    /// </summary>
    public static Vector2[] GroupKeys(ReadOnlySpan<Vector3> rest, Action<int>? opened = null)
    {
        var keys = new Vector2[rest.Length];
        // Cells as wide as the weld distance: a partner can only lie in the 27 cells around a vertex's own.
        var cells = new Dictionary<(long, long, long), List<int>>();
        for (int i = 0; i < rest.Length; i++)
        {
            var p = rest[i];
            var c = Cell(p);
            int match = -1;
            for (long dx = -1; dx <= 1; dx++)
                for (long dy = -1; dy <= 1; dy++)
                    for (long dz = -1; dz <= 1; dz++)
                    {
                        if (!cells.TryGetValue((c.Item1 + dx, c.Item2 + dy, c.Item3 + dz), out var list)) continue;
                        foreach (int j in list)
                            if ((match < 0 || j < match) && Vector3.Distance(rest[j], p) < WeldDistance) match = j;
                    }
            if (match >= 0) keys[i] = keys[match];
            else
            {
                keys[i] = new Vector2(i, 0);
                opened?.Invoke(i);
            }
            if (!cells.TryGetValue(c, out var own)) cells[c] = own = new List<int>(2);
            own.Add(i);
        }
        return keys;
    }

    static (long, long, long) Cell(Vector3 p) =>
        ((long)MathF.Floor(p.X / WeldDistance), (long)MathF.Floor(p.Y / WeldDistance), (long)MathF.Floor(p.Z / WeldDistance));

    /// <summary>A bin's level, 0 for a bin the analyser does not have (yet).</summary>
    public static float Level(int channel, int bin)
    {
        var s = SpectrumAnalyzer.Samples[channel & 1];
        return (uint)bin < (uint)s.Length ? s[bin] : 0f;
    }

    /// <summary>The magnitude a vertex aims at: base + weight × level × multiplier × 0.5, at most max.</summary>
    public static float Target(float baseMagnitude, float weight, float level, float multiplier, float maxMagnitude) =>
        MathF.Min(baseMagnitude + weight * level * multiplier * 0.5f, maxMagnitude);

    /// <summary>One frame's step from m towards the target (lerp limited to 0..1), at most max.</summary>
    public static float Ease(float m, float target, float lerp, float maxMagnitude) =>
        MathF.Min(m + (target - m) * Math.Clamp(lerp, 0f, 1f), maxMagnitude);

    /// <summary>
    /// Groups welded vertices and binds every new group to channel 0 or 1 and the walk's next bin, or with
    /// <paramref name="randomBins"/> a random bin 0..19 drawn after the channel (the walk still advances).
    /// </summary>
    public static Vector2[] BindWelded(ReadOnlySpan<Vector3> rest, Dictionary<float, SpectrumInfo> connections, bool randomBins = false)
    {
        var walk = new BinWalk();
        return GroupKeys(rest, key =>
        {
            int channel = Platform.Maths.RandomEx.Range(0, 2);
            int bin = randomBins ? Platform.Maths.RandomEx.Range(0, 20) : walk.Next();
            if (randomBins) walk.Next();
            connections[key] = new SpectrumInfo(channel, bin, 0f, 1);
        });
    }

    /// <summary>
    /// One frame of swelling: every vertex whose key is bound eases its magnitude towards its bin's target
    /// (multiplier = bin + <paramref name="binOffset"/>) and is placed at rest × magnitude, or with a direction
    /// at rest + direction × magnitude. Unbound vertices keep their place, and with KeepAxis so do those whose
    /// rest x is exactly 0.
    /// </summary>
    public static void Swell(Dictionary<float, SpectrumInfo> connections, ReadOnlySpan<Vector2> keys, ReadOnlySpan<Vector3> rest,
        Span<Vector3> moved, Span<float> magnitudes, in SwellSettings s)
    {
        int n = Math.Min(Math.Min(rest.Length, keys.Length), Math.Min(moved.Length, magnitudes.Length));
        for (int i = 0; i < n; i++)
        {
            if (s.KeepAxis && rest[i].X == 0f) continue;
            if (!connections.TryGetValue(keys[i].X, out var info)) continue;
            float target = Target(s.BaseMagnitude, s.Weight, Level(info.channel, info.spectrum), info.spectrum + s.BinOffset, s.MaxMagnitude);
            float m = Ease(magnitudes[i], target, s.Lerp, s.MaxMagnitude);
            magnitudes[i] = m;
            moved[i] = s.Direction is { } d ? rest[i] + d * m : rest[i] * m;
        }
    }
}

/// <summary>The settings of one swelling rule.</summary>
public readonly record struct SwellSettings(float Lerp, float Weight, float BaseMagnitude, float MaxMagnitude, int BinOffset = 0,
    Vector3? Direction = null, bool KeepAxis = false);
