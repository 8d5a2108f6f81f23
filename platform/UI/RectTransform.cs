using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>
/// The rectangle of an interface object, placed inside its parent's rectangle by anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of its own rectangle) and the offsets of its edges from the anchors. It drives
/// the object's <see cref="Transform.LocalPosition"/> (x and y) from the layout; the canvas root's transform maps
/// canvas units to screen pixels, so world space is screen pixels, origin bottom-left, y up.
/// <para>Reading <see cref="Rect"/> or the corners is always current: a changed rectangle or parent is recomputed
/// on read. Layout groups and size fitters run in the layout pass (every frame before drawing, or on request).</para>
/// <para>Moving the transform directly is allowed: the move is taken into <see cref="AnchoredPosition"/>.</para>
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100, 100);

    Rect rect;
    bool dirty = true;
    Transform? parentTransformSeen;
    RectTransform? parentRect;
    bool parentLooked;
    int parentVersionSeen = -1;
    Vector2 writtenLocal;
    bool wroteLocal;

    /// <summary>Raised whenever <see cref="Rect"/> changes (size or place relative to the pivot).</summary>
    public int Version { get; private set; }

    /// <summary>Parameters changed since the rectangle was last computed.</summary>
    public bool IsDirty => dirty;

    /// <summary>A new interface object with a rectangle, under a parent (or at the root of the active scene).</summary>
    public static RectTransform Create(string name, RectTransform? parent = null) => Create(name, parent?.Transform);

    public static RectTransform Create(string name, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    // ---- parameters ----

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the point the anchors give it, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size beyond the distance between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            MarkDirty();
        }
    }

    /// <summary>Anchors, offsets and pivot in one call, for builders.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        if (pivot is { } p) Pivot = p;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by the given offsets (left/bottom in min, right/top in max, positive inwards).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Makes the rectangle this size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        float parentSize = ParentSize(i);
        var sd = sizeDelta;
        if (i == 0) sd.X = size - parentSize * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    float ParentSize(int axis)
    {
        var p = ParentRect;
        if (p is null) return 0;
        var r = p.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    // ---- results ----

    /// <summary>The rectangle in its own local space (canvas units, the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            EnsureUpToDate();
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Corners in world space (screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The screen-aligned bounds of the world corners.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return RectMath.Bounds(c);
        }
    }

    /// <summary>A screen point (pixels, origin bottom-left) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        EnsureUpToDate();
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return new Vector2(float.NaN);
        var p = Vector3.Transform(new Vector3(screen, 0), inv);
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    // ---- computing ----

    /// <summary>The rectangle of the parent object, when it has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var pt = Transform.Parent;
            if (!parentLooked || pt != parentTransformSeen || (parentRect is not null && !parentRect.IsAlive))
            {
                parentTransformSeen = pt;
                parentRect = pt?.Owner.GetComponent<RectTransform>();
                parentLooked = true;
            }
            return parentRect;
        }
    }

    internal void MarkDirty() => dirty = true;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
    }

    /// <summary>Recomputes when this rectangle, its parent's or a direct move of the transform asks for it.</summary>
    public void EnsureUpToDate()
    {
        var p = ParentRect;
        if (p is not null) p.EnsureUpToDate();
        RefreshFromParent(p);
    }

    /// <summary>Like <see cref="EnsureUpToDate"/> when the caller has just brought the parent up to date.</summary>
    internal void RefreshFromParent(RectTransform? p)
    {
        if (p is null) Components.Canvas?.UpdateRoot(this);
        if (wroteLocal)
        {
            var lp = Transform.LocalPosition;
            if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
            {
                anchoredPosition += new Vector2(lp.X - writtenLocal.X, lp.Y - writtenLocal.Y);
                dirty = true;
            }
        }
        int pv = p?.Version ?? 0;
        if (!dirty && p == parentRectComputedWith && pv == parentVersionSeen) return;
        Recompute(p);
        parentRectComputedWith = p;
        parentVersionSeen = pv;
    }

    RectTransform? parentRectComputedWith;

    void Recompute(RectTransform? p)
    {
        Rect pr = p is null ? default : p.rect;
        Vector2 amin = pr.Min + pr.Size * anchorMin;
        Vector2 amax = pr.Min + pr.Size * anchorMax;
        Vector2 size = amax - amin + sizeDelta;
        Vector2 pivotPos = amin + (amax - amin) * pivot + anchoredPosition;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (r != rect)
        {
            rect = r;
            Version++;
        }
        var lp = Transform.LocalPosition;
        if (!wroteLocal || lp.X != pivotPos.X || lp.Y != pivotPos.Y)
            Transform.LocalPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
        writtenLocal = pivotPos;
        wroteLocal = true;
        dirty = false;
    }

    /// <summary>Layout groups place children with this: the axis anchored to the parent's left (or top) edge,
    /// at an inset from that edge, with a size.</summary>
    internal void SetInsetAndSize(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            AnchorMin = new Vector2(0, anchorMin.Y);
            AnchorMax = new Vector2(0, anchorMax.Y);
            SizeDelta = new Vector2(size, sizeDelta.Y);
            AnchoredPosition = new Vector2(inset + size * pivot.X, anchoredPosition.Y);
        }
        else
        {
            AnchorMin = new Vector2(anchorMin.X, 1);
            AnchorMax = new Vector2(anchorMax.X, 1);
            SizeDelta = new Vector2(sizeDelta.X, size);
            AnchoredPosition = new Vector2(anchoredPosition.X, -inset - size * (1 - pivot.Y));
        }
    }

    /// <summary>Like <see cref="SetInsetAndSize"/> keeping the current size.</summary>
    internal void SetInset(int axis, float inset) => SetInsetAndSize(axis, inset, axis == 0 ? Rect.Width : Rect.Height);

    // ---- the interface components on the same object, looked up once ----

    internal UiComponents Components
    {
        get
        {
            components.Refresh(Object);
            return components;
        }
    }

    readonly UiComponents components = new();
}
