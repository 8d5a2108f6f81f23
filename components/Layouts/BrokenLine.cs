using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>
/// A right-angled broken line of a fixed length that turns left at every break (up, −x, down, +x, ...), each
/// segment taking sectionRate of what is left and the last one all of it. Raising newSection adds one break:
/// the break is in place at once and the end swings over to its new place.
/// </summary>
public sealed class BrokenLine : Component
{
    public float length;
    public int section;
    public int newSection;
    public float sectionRate = 0.5f;
    public float lerp = 0.1f;

    List<Vector3> points = new();
    List<Vector3> targetPoints = new();
    LineRenderer? line;
    Vector3[] shown = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The section + 2 corners of the line with that many breaks.</summary>
    public List<Vector3> Set(int section)
    {
        var list = new List<Vector3>(section + 2);
        Fill(list, section);
        return list;
    }

    void Fill(List<Vector3> list, int section)
    {
        list.Clear();
        var p = Vector3.Zero;
        list.Add(p);
        var d = Vector3.UnitY;
        float rem = length;
        for (int i = 0; i < section; i++)
        {
            float step = rem * sectionRate;
            p += d * step;
            list.Add(p);
            d = new Vector3(-d.Y, d.X, 0f);
            rem -= step;
        }
        list.Add(p + d * rem);
    }

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        section = Math.Max(0, section);
        targetPoints = Set(section);
        points = new List<Vector3>(targetPoints);
    }

    protected override void OnFrame()
    {
        if (newSection > section)
        {
            Increment();
            newSection = section;
        }
        int n = Math.Min(section + 2, Math.Min(points.Count, targetPoints.Count));
        if (shown.Length < n) shown = new Vector3[Math.Max(n, shown.Length * 2)];
        float t = MathEx.Clamp01(lerp);
        for (int i = 0; i < n; i++)
        {
            points[i] += (targetPoints[i] - points[i]) * t;
            shown[i] = points[i];
        }
        line?.SetPositions(shown.AsSpan(0, n));
    }

    public void Increment()
    {
        var last = points.Count > 0 ? points[^1] : Vector3.Zero;
        section++;
        // The lists are refilled rather than made anew: a line that breaks on the beat makes no garbage.
        Fill(targetPoints, section);
        points.Clear();
        points.AddRange(targetPoints);
        points[^1] = last;
    }

    /// <summary>Cuts the line after one break fewer; the corners stay where they are.</summary>
    public void Decrement() => section = Math.Max(section - 1, 0);
}
