using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.UI;

/// <summary>
/// The interface of one engine: its canvases, the event system, the layout pass and the draw list. Made on first
/// use; it hooks the event system into the gesture phase (after input) and builds <see cref="DrawList"/> in the
/// render phase.
/// <para>For the renderer: read <see cref="DrawList"/> in the render phase, after drawing the scene cameras and their
/// image effects. Reading it builds it first if this frame's list is not built yet, so the order of the render-phase
/// services does not matter. See <see cref="UiDrawList"/> for how to draw it.</para>
/// </summary>
public sealed class UiSystem
{
    static UiSystem? current;

    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    Canvas[] order = new Canvas[8];
    int orderCount;
    int enableCounter;
    readonly UiDrawList drawList = new();
    int builtFrame = -1;

    internal readonly List<Selectable> Selectables = new();
    internal readonly List<RecyclingList> RecyclingLists = new();

    /// <summary>The interface of the running engine, made on first use.</summary>
    public static UiSystem Current
    {
        get
        {
            var e = Engine.Current;
            if (current is null || current.engine != e) current = new UiSystem(e);
            return current;
        }
    }

    /// <summary>The running engine's interface if it was made, else none (for steps that must not make one).</summary>
    internal static UiSystem? Existing =>
        current is not null && Engine.IsRunning && current.engine == Engine.Current ? current : null;

    public EventSystem Events { get; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>This frame's draw list, built on first read in a frame (or by the render phase).</summary>
    public UiDrawList DrawList
    {
        get
        {
            if (builtFrame != Time.FrameCount) BuildDrawList();
            return drawList;
        }
    }

    UiSystem(Engine engine)
    {
        this.engine = engine;
        Events = new EventSystem(this, engine.Input);
        engine.AddSystem(FramePhase.Gestures, Events.Process);
        engine.AddSystem(FramePhase.Render, RenderStep);
        engine.Quitting += UiScreen.ResetToHeadless;
    }

    void RenderStep()
    {
        if (builtFrame != Time.FrameCount) BuildDrawList();
    }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.EnableOrder = enableCounter++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // ---- layout ----

    /// <summary>Brings every rectangle up to date and runs layout groups and size fitters.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < RecyclingLists.Count; i++) RecyclingLists[i].BeforeLayout();
        SortCanvases();
        for (int i = 0; i < orderCount; i++)
        {
            var c = order[i];
            if (!c.IsRootCanvas) continue;
            LayoutRebuilder.Pass(c.RectTransform, null);
        }
    }

    void SortCanvases()
    {
        if (order.Length < canvases.Count) order = new Canvas[Math.Max(canvases.Count, order.Length * 2)];
        Array.Clear(order, 0, orderCount);
        orderCount = canvases.Count;
        for (int i = 0; i < orderCount; i++)
        {
            // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, order[j])) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableOrder < b.EnableOrder;

    // ---- drawing ----

    RectTransform? outlineTarget;
    bool outlineFound, outlineHasClip;
    Rect outlineClip;
    float outlineAlpha;
    Rect screenRect;

    /// <summary>Lays out and builds the draw list now.</summary>
    public void BuildDrawList()
    {
        builtFrame = Time.FrameCount;
        UpdateLayout();
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < Selectables.Count; i++)
            if (UiComponents.Live(Selectables[i])) Selectables[i].UpdateTransition(dt);

        drawList.Clear();
        var size = UiScreen.Size;
        drawList.ScreenSize = size;
        screenRect = new Rect(0, 0, size.X, size.Y);
        outlineTarget = Events.OutlineTarget();
        for (int i = 0; i < orderCount; i++)
        {
            var c = order[i];
            if (!c.IsRootCanvas) continue;
            outlineFound = false;
            Walk(c.RectTransform, 1f, false, default);
            if (outlineFound) EmitOutline();
        }
    }

    void Walk(RectTransform rt, float alpha, bool hasClip, Rect clip)
    {
        var comps = rt.Components;
        var g = comps.Group;
        if (UiComponents.Live(g)) alpha = g!.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (UiComponents.Live(comps.Mask))
        {
            var b = rt.WorldBounds;
            clip = hasClip ? RectMath.Intersect(clip, b) : b;
            hasClip = true;
        }
        var graphic = comps.Graphic;
        if (alpha > 0 && UiComponents.Live(graphic)) Emit(graphic!, rt, alpha, hasClip, clip);
        if (ReferenceEquals(rt, outlineTarget))
        {
            outlineFound = true;
            outlineHasClip = hasClip;
            outlineClip = clip;
            outlineAlpha = alpha;
        }
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null) continue;
            crt.RefreshFromParent(rt);
            Walk(crt, alpha, hasClip, clip);
        }
    }

    void Emit(Graphic graphic, RectTransform rt, float alpha, bool hasClip, Rect clip)
    {
        var mesh = graphic.GetMesh();
        if (mesh.Count == 0) return;
        var color = graphic.DrawColor;
        color.A *= alpha;
        if (color.A <= 0) return;
        if (graphic.ClipsToRect)
        {
            var b = rt.WorldBounds;
            clip = hasClip ? RectMath.Intersect(clip, b) : b;
            hasClip = true;
        }
        var m = rt.Transform.LocalToWorld;
        var visible = hasClip ? clip : screenRect;
        foreach (ref readonly var q in mesh.Quads)
        {
            var quad = new UiQuad
            {
                P0 = ToScreen(q.P0, m), P1 = ToScreen(q.P1, m), P2 = ToScreen(q.P2, m), P3 = ToScreen(q.P3, m),
                Uv0 = q.Uv0, Uv1 = q.Uv1, Uv2 = q.Uv2, Uv3 = q.Uv3,
                Color = q.OwnColor ? q.Color with { A = q.Color.A * color.A } : q.Color * color,
            };
            if (!Overlaps(quad, visible)) continue;
            drawList.Add(quad, q.Texture, hasClip, clip);
        }
    }

    static Vector2 ToScreen(Vector2 p, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(w.X, w.Y);
    }

    static bool Overlaps(in UiQuad q, Rect r)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return RectMath.Overlaps(r, x0, y0, x1, y1);
    }

    /// <summary>A frame of four thin quads just outside the selected element's rectangle.</summary>
    void EmitOutline()
    {
        var rt = outlineTarget!;
        var color = Events.OutlineColor;
        color.A *= outlineAlpha;
        if (color.A <= 0 || Events.OutlineWidth <= 0) return;
        var r = rt.Rect;
        float scale = MathF.Abs(rt.Transform.LossyScale.X);
        float w = Events.OutlineWidth / (scale > 1e-6f ? scale : 1f);
        var m = rt.Transform.LocalToWorld;
        OutlineQuad(new Rect(r.XMin - w, r.YMin - w, r.Width + 2 * w, w), m, color);
        OutlineQuad(new Rect(r.XMin - w, r.YMax, r.Width + 2 * w, w), m, color);
        OutlineQuad(new Rect(r.XMin - w, r.YMin, w, r.Height), m, color);
        OutlineQuad(new Rect(r.XMax, r.YMin, w, r.Height), m, color);
    }

    void OutlineQuad(Rect r, in Matrix4x4 m, Color color)
    {
        var quad = new UiQuad
        {
            P0 = ToScreen(new Vector2(r.XMin, r.YMin), m), P1 = ToScreen(new Vector2(r.XMin, r.YMax), m),
            P2 = ToScreen(new Vector2(r.XMax, r.YMax), m), P3 = ToScreen(new Vector2(r.XMax, r.YMin), m),
            Uv0 = Vector2.Zero, Uv1 = Vector2.UnitY, Uv2 = Vector2.One, Uv3 = Vector2.UnitX,
            Color = color,
        };
        drawList.Add(quad, null, outlineHasClip, outlineClip);
    }

    // ---- pointer hits ----

    /// <summary>The topmost graphic under a screen point that takes the pointer: last drawn first, inside every
    /// clip above it, with every canvas group above it blocking raycasts.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = orderCount - 1; i >= 0; i--)
        {
            var c = order[i];
            if (!UiComponents.Live(c) || !c.IsRootCanvas) continue;
            var hit = RaycastNode(c.RectTransform, screen, true, false, default);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Makes sure the canvases are sorted and laid out before hits are tested.</summary>
    internal void PrepareForHits() => UpdateLayout();

    static Graphic? RaycastNode(RectTransform rt, Vector2 p, bool blocks, bool hasClip, Rect clip)
    {
        var comps = rt.Components;
        var g = comps.Group;
        if (UiComponents.Live(g)) blocks = g!.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        if (UiComponents.Live(comps.Mask))
        {
            var b = rt.WorldBounds;
            clip = hasClip ? RectMath.Intersect(clip, b) : b;
            hasClip = true;
            if (!clip.Contains(p)) return null;
        }
        var t = rt.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null) continue;
            var hit = RaycastNode(crt, p, blocks, hasClip, clip);
            if (hit is not null) return hit;
        }
        var graphic = comps.Graphic;
        if (blocks && UiComponents.Live(graphic) && graphic!.RaycastTarget && (!hasClip || clip.Contains(p))
            && rt.ContainsScreenPoint(p))
            return graphic;
        return null;
    }
}
