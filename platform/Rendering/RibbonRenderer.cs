using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// What line and trail renderers share: a strip through points that faces the camera, with width and colour
/// from its start (0) to its end (1), by start and end values, a width curve or a colour gradient.
/// </summary>
public abstract class RibbonRenderer : Renderer, IRibbonStyle
{
    static Material? defaultMaterial;

    CurveKey[]? widthCurve;
    readonly Ribbon ribbon;

    // World points and their places along the strip (0 to 1), grown to the longest strip drawn.
    private protected Vector3[] World = Array.Empty<Vector3>();
    private protected float[] Along = Array.Empty<float>();

    private protected RibbonRenderer(string meshName) => ribbon = new Ribbon(meshName);

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width along the strip (time 0 at the start, 1 at the end), times <see cref="WidthMultiplier"/>; replaces start and end widths.</summary>
    public CurveKey[]? WidthCurve
    {
        get => widthCurve;
        set => widthCurve = value is { Length: > 0 } ? value.OrderBy(k => k.Time).ToArray() : null;
    }

    /// <summary>Colour along the strip (0 at the start, 1 at the end); replaces start and end colours. Read as it is at each draw.</summary>
    public Gradient? Gradient { get; set; }

    internal override void CopySettingsFrom(Component original, ObjectCopy copy)
    {
        base.CopySettingsFrom(original, copy);
        widthCurve = ((RibbonRenderer)original).widthCurve;
    }

    /// <summary>The strip's world points into <see cref="World"/> and their places into <see cref="Along"/>; returns how many.</summary>
    private protected abstract int FillPoints();

    private protected abstract bool IsLoop { get; }

    private protected void EnsurePointCapacity(int n)
    {
        if (World.Length >= n) return;
        World = new Vector3[Math.Max(n, World.Length * 2)];
        Along = new float[World.Length];
    }

    float IRibbonStyle.WidthAt(float t) => WidthMultiplier * (widthCurve is not null ? CurveKey.Evaluate(widthCurve, t) : StartWidth + (EndWidth - StartWidth) * t);

    Color IRibbonStyle.ColorAt(float t) => ColorAt(t);

    private protected virtual Color ColorAt(float t) => Gradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    float MaxWidth
    {
        get
        {
            float w = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier);
            if (widthCurve is not null)
                foreach (var k in widthCurve) w = MathF.Max(w, MathF.Abs(k.Value * WidthMultiplier));
            return w;
        }
    }

    public override Bounds Bounds => Ribbon.BoundsOf(World.AsSpan(0, FillPoints()), MaxWidth, Transform.Position);

    internal override void Collect(RenderPass pass)
    {
        int n = FillPoints();
        if (n < 2) return;
        var material = SharedMaterial ?? (defaultMaterial ??= Material.FromShader("wire", "line default"));
        if (!material.IsAlive) return;
        var box = Ribbon.BoundsOf(World.AsSpan(0, n), MaxWidth, Transform.Position);
        if (!pass.IsVisible(box)) return;
        ribbon.Build(World, Along, n, IsLoop, pass.Camera, this);
        pass.Add(ribbon.Mesh, 0, material, Matrix4x4.Identity, Overrides, SortingOrder, twoSided: true, batchable: false, sortPosition: box.Center);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ribbon.Dispose();
    }
}
