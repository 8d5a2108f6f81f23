using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon that turns to face the camera, with width and colour along its length
/// (from start to end, or by a curve and a colour function of 0 to 1 along the line). Points are kept in
/// arrays that are reused, so rewriting them every frame makes no garbage.
/// </summary>
public sealed class LineRenderer : RibbonRenderer
{
    Vector3[] positions = { Vector3.Zero, Vector3.UnitZ };
    int count = 2;

    public LineRenderer() : base("line")
    {
    }

    /// <summary>Points are in world space (true) or in this object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Colour along the line (0 at the start, 1 at the end) as a function; replaces the gradient and start and end colours.</summary>
    public Func<float, Color>? ColorGradient { get; set; }

    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = count; i < value; i++) positions[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"{index} of {count} positions");
        positions[index] = p;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index), $"{index} of {count} positions");

    /// <summary>Sets the count and every point at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into the span (as many as fit); returns the number of points.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        positions.AsSpan(0, Math.Min(count, into.Length)).CopyTo(into);
        return count;
    }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    internal override void CopySettingsFrom(Component original, ObjectCopy copy)
    {
        base.CopySettingsFrom(original, copy);
        SetPositions(((LineRenderer)original).Positions);
    }

    private protected override Color ColorAt(float t) => ColorGradient?.Invoke(t) ?? base.ColorAt(t);

    private protected override bool IsLoop => Loop;

    /// <summary>World points in order, the first again at the end when looping; returns how many.</summary>
    private protected override int FillPoints()
    {
        int n = count < 2 ? 0 : Loop ? count + 1 : count;
        EnsurePointCapacity(n);
        if (n == 0) return 0;
        if (UseWorldSpace) positions.AsSpan(0, count).CopyTo(World);
        else
        {
            var m = Transform.LocalToWorld;
            for (int i = 0; i < count; i++) World[i] = Vector3.Transform(positions[i], m);
        }
        if (Loop) World[count] = World[0];
        float total = 0f;
        Along[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(World[i - 1], World[i]);
            Along[i] = total;
        }
        for (int i = 0; i < n; i++) Along[i] = total > 1e-9f ? Along[i] / total : (float)i / (n - 1);
        return n;
    }
}
