using System.Numerics;
using Visualizer.Platform.Jobs;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// How force points move a consumer's point: each pulls with its power over the squared distance, towards itself
/// for positive power, away for negative; closer than the minimum distance the pull grows no more, and a point
/// right on top adds nothing. The standard application adds the pull and eases back towards the start.
/// </summary>
public static class RepulsionRule
{
    /// <summary>Below this distance a point has no direction to pull in.</summary>
    public const float Coincident = 0.00001f;

    /// <summary>The pull on p of the points of a snapshot.</summary>
    public static Vector3 Force(Vector3 p, ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> powers, float distanceMin)
    {
        var f = Vector3.Zero;
        for (int k = 0; k < positions.Length; k++) f += Term(p, positions[k], powers[k], distanceMin, out _);
        return f;
    }

    /// <summary>One point's pull on p; <paramref name="strength"/> is its power over the bounded squared distance.</summary>
    public static Vector3 Term(Vector3 p, Vector3 q, float power, float distanceMin, out float strength)
    {
        var d = q - p;
        float r = d.Length();
        float m = r < distanceMin ? distanceMin : r;
        strength = power / (m * m);
        return r > Coincident ? strength * (d / r) : Vector3.Zero;
    }

    /// <summary>The pulled point eased back towards its start by lerp limited to 0 to 1.</summary>
    public static Vector3 EaseBack(Vector3 start, Vector3 pulled, float lerp) => start + (pulled - start) * Math.Clamp(lerp, 0f, 1f);

    /// <summary>The standard application: p moved by the pull, then eased back towards its start.</summary>
    public static Vector3 Apply(Vector3 start, Vector3 p, ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> powers, float distanceMin, float lerp) =>
        EaseBack(start, p + Force(p, positions, powers, distanceMin), lerp);

    /// <summary>
    /// This frame's snapshot of a list of points, in list order: their world positions (or local ones) and powers,
    /// in buffers of the frame. Points already gone leave the list here, so a point destroyed earlier in the frame
    /// never reaches a job.
    /// </summary>
    public static void Snapshot(List<RepulsionPoint> points, out Vector3[] positions, out float[] powers, bool local = false)
    {
        Prune(points);
        positions = FrameBuffers.Rent<Vector3>(points.Count);
        powers = FrameBuffers.Rent<float>(points.Count);
        for (int k = 0; k < points.Count; k++)
        {
            var t = points[k].Transform;
            positions[k] = local ? t.LocalPosition : t.Position;
            powers[k] = points[k].power;
        }
    }

    /// <summary>Drops the points whose object is gone, keeping the order of the others.</summary>
    public static void Prune(List<RepulsionPoint> points) => points.RemoveAll(static p => !p.IsAlive || !p.Object.IsAlive);
}
