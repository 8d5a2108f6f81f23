using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A ribbon left behind by its moving object: a point is dropped whenever the object has moved at least
/// <see cref="MinVertexDistance"/> since the last one, and each point lives <see cref="Time"/> seconds. Width and
/// colour run from the object (0) to the oldest point (1) by the points' age, so the tail thins and fades as it
/// expires (the width curve and gradient run the same way). Points are kept in a ring that grows to the busiest
/// trail and is reused.
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    // Oldest first, in a ring: positions in world space and the scaled engine time each was dropped.
    Vector3[] points = new Vector3[32];
    double[] born = new double[32];
    int first, count;

    public TrailRenderer() : base("trail")
    {
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>How far the object must move before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While off no points are added; the ones there age and go as usual.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points dropped and still alive (the moving head is not one of them).</summary>
    public int PositionCount => count;

    /// <summary>Point i, oldest first, in world space.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[(first + index) % points.Length] : throw new ArgumentOutOfRangeException(nameof(index), $"{index} of {count} points");

    /// <summary>Copies the points, oldest first, into the span (as many as fit); returns the number of points.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(count, into.Length);
        for (int i = 0; i < n; i++) into[i] = points[(first + i) % points.Length];
        return count;
    }

    /// <summary>Drops a point now at a world position, as if the object had passed there.</summary>
    public void AddPosition(Vector3 worldPosition) => Push(worldPosition, Timing.Time.ScaledNow);

    /// <summary>Removes every point: the trail starts again from where the object is.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    void Push(Vector3 p, double time)
    {
        if (count == points.Length)
        {
            var np = new Vector3[points.Length * 2];
            var nb = new double[points.Length * 2];
            for (int i = 0; i < count; i++)
            {
                np[i] = points[(first + i) % points.Length];
                nb[i] = born[(first + i) % points.Length];
            }
            points = np;
            born = nb;
            first = 0;
        }
        int at = (first + count) % points.Length;
        points[at] = p;
        born[at] = time;
        count++;
    }

    void Expire(double now)
    {
        while (count > 0 && now - born[first] > Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
    }

    protected override void OnLateFrame()
    {
        double now = Timing.Time.ScaledNow;
        Expire(now);
        if (!Emitting) return;
        Vector3 p = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(points[(first + count - 1) % points.Length], p) >= MinVertexDistance * MinVertexDistance)
            Push(p, now);
    }

    private protected override bool IsLoop => false;

    /// <summary>Head first: the object itself while emitting, then the points from newest to oldest, placed by age.</summary>
    private protected override int FillPoints()
    {
        double now = Timing.Time.ScaledNow;
        EnsurePointCapacity(count + 1);
        int w = 0;
        float life = MathF.Max(Time, 1e-6f);
        if (Emitting && IsAlive)
        {
            Vector3 head = Transform.Position;
            if (count == 0 || Vector3.DistanceSquared(points[(first + count - 1) % points.Length], head) > 1e-12f)
            {
                World[w] = head;
                Along[w++] = 0f;
            }
        }
        for (int i = count - 1; i >= 0; i--)
        {
            int k = (first + i) % points.Length;
            World[w] = points[k];
            Along[w++] = MathEx.Clamp01((float)((now - born[k]) / life));
        }
        return w;
    }
}
