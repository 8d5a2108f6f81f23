using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon that turns to face the camera, with width and colour along its length
/// (from start to end, or by a curve and a colour function of 0 to 1 along the line). Points are kept in
/// arrays that are reused, so rewriting them every frame makes no garbage.
/// </summary>
public sealed class LineRenderer : Renderer
{
    static Material? defaultMaterial;

    Vector3[] positions = { Vector3.Zero, Vector3.UnitZ };
    int count = 2;
    CurveKey[]? widthCurve;

    // Ribbon buffers, grown to the longest line drawn.
    Vector3[] world = Array.Empty<Vector3>();
    float[] along = Array.Empty<float>();
    Vector3[] ribbon = Array.Empty<Vector3>();
    Color[] ribbonColors = Array.Empty<Color>();
    Vector2[] ribbonUv = Array.Empty<Vector2>();
    int[] ribbonIndices = Array.Empty<int>();
    readonly Mesh mesh = new("line");
    int meshPoints = -1;

    public LineRenderer() => mesh.MarkDynamic();

    /// <summary>Points are in world space (true) or in this object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width along the line (time 0 at the start, 1 at the end), times <see cref="WidthMultiplier"/>; replaces start and end widths.</summary>
    public CurveKey[]? WidthCurve
    {
        get => widthCurve;
        set => widthCurve = value is { Length: > 0 } ? value.OrderBy(k => k.Time).ToArray() : null;
    }

    /// <summary>Colour along the line (0 at the start, 1 at the end); replaces start and end colours.</summary>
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

    float WidthAt(float t) =>
        WidthMultiplier * (widthCurve is not null ? CurveKey.Evaluate(widthCurve, t) : StartWidth + (EndWidth - StartWidth) * t);

    Color ColorAt(float t) => ColorGradient?.Invoke(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    public override Bounds Bounds
    {
        get
        {
            int n = FillWorldPoints();
            if (n == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(world[0], default);
            for (int i = 1; i < n; i++) b.Encapsulate(world[i]);
            float w = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier);
            if (widthCurve is not null)
                foreach (var k in widthCurve) w = MathF.Max(w, MathF.Abs(k.Value * WidthMultiplier));
            b.Extents += new Vector3(w * 0.5f);
            return b;
        }
    }

    /// <summary>World points in order, the first again at the end when looping; returns how many.</summary>
    int FillWorldPoints()
    {
        int n = count < 2 ? 0 : Loop ? count + 1 : count;
        if (world.Length < n) world = new Vector3[Math.Max(n, world.Length * 2)];
        if (n == 0) return 0;
        if (UseWorldSpace) positions.AsSpan(0, count).CopyTo(world);
        else
        {
            var m = Transform.LocalToWorld;
            for (int i = 0; i < count; i++) world[i] = Vector3.Transform(positions[i], m);
        }
        if (Loop) world[count] = world[0];
        return n;
    }

    internal override void Collect(RenderPass pass)
    {
        int n = FillWorldPoints();
        if (n < 2) return;
        var material = SharedMaterial ?? (defaultMaterial ??= Material.FromShader("wire", "line default"));
        if (!material.IsAlive) return;
        var box = Bounds;
        if (!pass.IsVisible(box)) return;
        BuildRibbon(n, pass.Camera);
        pass.Add(mesh, 0, material, Matrix4x4.Identity, Overrides, SortingOrder, twoSided: true, batchable: false, sortPosition: box.Center);
    }

    void BuildRibbon(int n, Camera cam)
    {
        if (along.Length < n) along = new float[Math.Max(n, along.Length * 2)];
        if (ribbon.Length != n * 2)
        {
            ribbon = new Vector3[n * 2];
            ribbonColors = new Color[n * 2];
            ribbonUv = new Vector2[n * 2];
        }
        float total = 0f;
        along[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(world[i - 1], world[i]);
            along[i] = total;
        }
        bool ortho = cam.Orthographic;
        Vector3 camPos = cam.Transform.Position, camBack = -cam.Transform.Forward;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = world[i];
            float t = total > 1e-9f ? along[i] / total : (float)i / (n - 1);
            Vector3 prev = i > 0 ? world[i - 1] : Loop ? world[n - 2] : p;
            Vector3 next = i < n - 1 ? world[i + 1] : Loop ? world[1] : p;
            Vector3 dIn = Direction(p - prev), dOut = Direction(next - p);
            if (dIn == Vector3.Zero) dIn = dOut;
            if (dOut == Vector3.Zero) dOut = dIn;
            Vector3 tangent = Direction(dIn + dOut);
            if (tangent == Vector3.Zero) tangent = dOut;
            Vector3 toCam = ortho ? camBack : Direction(camPos - p);
            Vector3 side = Direction(Vector3.Cross(tangent, toCam));
            if (side == Vector3.Zero) side = Direction(Vector3.Cross(tangent, Vector3.UnitY));
            if (side == Vector3.Zero) side = Vector3.UnitX;
            // Mitre: widen the corner so both segments keep their width, up to twice at sharp turns.
            Vector3 segmentSide = Direction(Vector3.Cross(dOut, toCam));
            float cos = segmentSide == Vector3.Zero ? 1f : MathF.Abs(Vector3.Dot(side, segmentSide));
            float half = WidthAt(t) * 0.5f / MathF.Max(cos, 0.5f);
            Color c = ColorAt(t);
            ribbon[i * 2] = p - side * half;
            ribbon[i * 2 + 1] = p + side * half;
            ribbonColors[i * 2] = c;
            ribbonColors[i * 2 + 1] = c;
            ribbonUv[i * 2] = new Vector2(t, 0f);
            ribbonUv[i * 2 + 1] = new Vector2(t, 1f);
        }
        mesh.SetVertices(ribbon);
        mesh.SetColors(ribbonColors);
        mesh.SetUv(ribbonUv);
        if (meshPoints != n)
        {
            meshPoints = n;
            ribbonIndices = new int[(n - 1) * 6];
            for (int i = 0; i < n - 1; i++)
            {
                int a = i * 2;
                ribbonIndices[i * 6] = a;
                ribbonIndices[i * 6 + 1] = a + 1;
                ribbonIndices[i * 6 + 2] = a + 3;
                ribbonIndices[i * 6 + 3] = a;
                ribbonIndices[i * 6 + 4] = a + 3;
                ribbonIndices[i * 6 + 5] = a + 2;
            }
            mesh.SetTriangles(ribbonIndices);
        }
    }

    static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        mesh.Dispose();
    }
}
