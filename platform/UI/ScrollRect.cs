using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,
    /// <summary>Dragged past an end, the content gives way less and less and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: its content rectangle moves inside the viewport (by default this object's rectangle) when
/// dragged or wheeled, coasts after a fling (losing speed by <see cref="DecelerationRate"/> per second) and keeps
/// within the ends by <see cref="MovementType"/>. Put a <see cref="RectMask"/> on the viewport to clip the
/// content. The content is expected to be a child of the viewport with no scale or rotation of its own.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStart, contentStart, previous;
    bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; none is this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform View => Viewport ?? RectTransform.Of(Object);

    /// <summary>0 at the left/bottom end to 1 at the right/top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    // ---- bounds, in the viewport's local space ----

    Rect ViewBounds => View.Rect;

    Rect ContentBounds => BoundsInView(Content!);

    /// <summary>A rectangle's bounds in the viewport's local space.</summary>
    Rect BoundsInView(RectTransform item)
    {
        var r = item.Rect;
        if (!Matrix4x4.Invert(View.Transform.LocalToWorld, out var toView)) return r;
        var m = item.Transform.LocalToWorld * toView;
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        c[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        c[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        return RectMath.Bounds(c);
    }

    /// <summary>How far the content, moved by delta, must move back to be within its ends.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var vb = ViewBounds;
        var cb = ContentBounds;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Scrolls(axis)) continue;
            float cmin = RectMath.Get(cb.Min, axis) + RectMath.Get(delta, axis);
            float cmax = RectMath.Get(cb.Max, axis) + RectMath.Get(delta, axis);
            float vmin = RectMath.Get(vb.Min, axis), vmax = RectMath.Get(vb.Max, axis);
            // Content smaller than the view counts as view-sized, grown away from its pivot.
            float extra = (vmax - vmin) - (cmax - cmin);
            if (extra > 0)
            {
                float pivot = RectMath.Get(Content.Pivot, axis);
                cmin -= extra * pivot;
                cmax += extra * (1 - pivot);
            }
            float o = cmin > vmin ? vmin - cmin : cmax < vmax ? vmax - cmax : 0;
            offset = RectMath.With(offset, axis, o);
        }
        return offset;
    }

    float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var vb = ViewBounds;
        var cb = ContentBounds;
        float range = RectMath.Get(cb.Size, axis) - RectMath.Get(vb.Size, axis);
        float fromMin = RectMath.Get(vb.Min, axis) - RectMath.Get(cb.Min, axis);
        if (range <= 0) return fromMin > 0.001f ? 1f : 0f;
        return fromMin / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var vb = ViewBounds;
        var cb = ContentBounds;
        float range = RectMath.Get(cb.Size, axis) - RectMath.Get(vb.Size, axis);
        float newMin = RectMath.Get(vb.Min, axis) - value * range;
        float delta = newMin - RectMath.Get(cb.Min, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        SetContentPosition(RectMath.With(p, axis, RectMath.Get(p, axis) + delta));
    }

    void SetContentPosition(Vector2 p)
    {
        var content = Content!;
        var old = content.AnchoredPosition;
        if (!Horizontal) p.X = old.X;
        if (!Vertical) p.Y = old.Y;
        if (p == old) return;
        content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content the least distance that shows the whole item (its top or left end when it is
    /// bigger than the view), within the ends.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (Content is null || !item.IsAlive) return;
        var ib = BoundsInView(item);
        var vb = View.Rect;
        var delta = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Scrolls(axis)) continue;
            float imin = RectMath.Get(ib.Min, axis), imax = RectMath.Get(ib.Max, axis);
            float vmin = RectMath.Get(vb.Min, axis), vmax = RectMath.Get(vb.Max, axis);
            bool tooBig = imax - imin > vmax - vmin;
            // Vertically the top end matters, horizontally the left end.
            float d = tooBig ? (axis == 1 ? vmax - imax : vmin - imin)
                : imax > vmax ? vmax - imax
                : imin < vmin ? vmin - imin
                : 0;
            delta = RectMath.With(delta, axis, d);
        }
        var pos = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovement.Unrestricted) pos += CalculateOffset(delta);
        Velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    // ---- pointer ----

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        Velocity = Vector2.Zero;
        IsDragging = true;
        pointerStart = View.ScreenToLocal(data.Position);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null) return;
        var local = View.ScreenToLocal(data.Position);
        if (float.IsNaN(local.X)) return;
        var pos = contentStart + (local - pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var vb = ViewBounds;
            if (offset.X != 0) pos.X -= Rubber(offset.X, vb.Width);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, vb.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var wheel = data.ScrollDelta;
        // A view that only scrolls sideways takes the ordinary wheel too.
        if (!Vertical && Horizontal && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) wheel.X = wheel.Y;
        // Wheel away from the user shows what is above (or to the right): the content moves down (or left).
        var delta = new Vector2(-wheel.X, -wheel.Y) * ScrollSensitivity;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var pos = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovement.Unrestricted) pos += CalculateOffset(delta);
        Velocity = Vector2.Zero;
        SetContentPosition(pos);
        data.Use();
    }

    /// <summary>How far past the end a dragged overshoot shows: half of it at first, never more than half the view.</summary>
    static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0) return overshoot;
        float a = MathF.Abs(overshoot);
        return MathF.Sign(overshoot) * 0.5f * viewSize * a / (viewSize + a);
    }

    // ---- coasting and springing back ----

    protected override void OnLateFrame()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (dt > 0 && !IsDragging)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || Velocity != Vector2.Zero)
            {
                var v = Velocity;
                for (int axis = 0; axis < 2; axis++)
                {
                    float p = RectMath.Get(pos, axis), vel = RectMath.Get(v, axis), off = RectMath.Get(offset, axis);
                    if (MovementType == ScrollMovement.Elastic && off != 0)
                    {
                        p = Maths.MathEx.SmoothDamp(p, p + off, ref vel, Elasticity, dt, float.PositiveInfinity);
                        if (MathF.Abs(vel) < 1) vel = 0;
                    }
                    else if (Inertia)
                    {
                        vel *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(vel) < 1) vel = 0;
                        p += vel * dt;
                    }
                    else vel = 0;
                    pos = RectMath.With(pos, axis, p);
                    v = RectMath.With(v, axis, vel);
                }
                if (MovementType == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
                Velocity = v;
                SetContentPosition(pos);
            }
        }
        pos = Content.AnchoredPosition;
        if (IsDragging && Inertia && dt > 0 && hasPrevious)
        {
            var now = (pos - previous) / dt;
            Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, dt * 10f));
        }
        previous = pos;
        hasPrevious = true;
    }
}
