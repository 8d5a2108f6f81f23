using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Navigation;

/// <summary>
/// A key controller that scrolls its scroll view so the entry just selected is in view: moving along a row
/// brings the entry's leading edge, with the layout's padding on that side, to the viewport's edge.
/// </summary>
public class UIKeyScrollController : UIKeyController
{
    public RectTransform? viewport;
    public RectTransform? contents;
    public LayoutGroup? layoutGroup;
    public ScrollRect? scrollRect;
    public int[] ignoreScrollIndexes = Array.Empty<int>();
    public SceneObject? postTargetObject;
    public Rect area;
    public float tweenDuration = 0.3f;
    public Ease tweenEaseType = Ease.OutExpo;
    public Vector2 initPos;

    protected override void OnFirstFrame()
    {
        if (contents is not null) initPos = contents.AnchoredPosition;
        MeasureArea();
    }

    /// <summary>The viewport's rectangle on the screen.</summary>
    void MeasureArea()
    {
        if (viewport is null) return;
        Span<Vector3> c = stackalloc Vector3[4];
        viewport.GetWorldCorners(c);
        area = new Rect(c[0].X, c[0].Y, c[3].X - c[0].X, c[1].Y - c[0].Y);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Array.IndexOf(ignoreScrollIndexes, current.x) >= 0) return;
        if (ReferenceEquals(targetObject, postTargetObject)) return;
        postTargetObject = targetObject;
        if (targetObject is null || contents is null || viewport is null) return;

        var r = targetObject.GetComponent<UIKeyScrollTargetRect>()?.rectTransform ?? targetObject.GetComponent<RectTransform>();
        if (r is null) return;
        // Only what is in the content moves with it; any other row is where it is.
        if (!r.Transform.IsChildOf(contents.Transform)) return;
        // A window can be resized at any time, so the viewport is measured again rather than once.
        MeasureArea();
        bool vertical = scrollRect?.Vertical ?? false, horizontal = scrollRect?.Horizontal ?? false;
        // Only the way the view scrolls is looked at: an entry of a grid that fills the view's width touches its
        // sides, and it is in view all the same.
        if (Inside(r, area, !vertical || horizontal, vertical || !horizontal)) return;

        var command = keyCommand;
        // In a vertical grid any move (along a line or to the next line) can leave the view: the entry comes
        // in at the edge it went out by, and the content stays within its own length.
        if (vertical) command = Below(r, area) ? KeyCommandType.IncrementObject : KeyCommandType.DecrementObject;
        // Measured from the entry's middle, whatever its pivot, in the content's own coordinates.
        var middle = InContent(r);
        var to = Destination(command, middle, r.Rect.Size, viewport.Rect.Size, layoutGroup?.Padding ?? default,
            vertical, horizontal, contents.AnchoredPosition);
        if (vertical) to.Y = Math.Clamp(to.Y, 0f, Math.Max(0f, contents.Rect.Height - viewport.Rect.Height));
        TweenTable.Stop(Object);
        TweenTable.ValueTo(Object, TweenTable.Hash(
            "from", contents.AnchoredPosition, "to", to, "time", tweenDuration, "easetype", tweenEaseType,
            "onupdate", "UpdateScrollPosition"));
    }

    /// <summary>The middle of an entry relative to the content's top-left corner (y negative downwards), as the
    /// destinations are reckoned; for a child of the content laid out from that corner it is its anchored place.</summary>
    Vector2 InContent(RectTransform r)
    {
        if (r.Transform.Parent == contents!.Transform && r.AnchorMin == r.AnchorMax && r.AnchorMin == new Vector2(0, 1))
            return r.AnchoredPosition + (new Vector2(0.5f) - r.Pivot) * r.SizeDelta;
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        Span<Vector3> k = stackalloc Vector3[4];
        contents.GetWorldCorners(k);
        float scale = contents.Rect.Width > 0 ? (k[3].X - k[0].X) / contents.Rect.Width : 1f;
        if (scale <= 0) scale = 1f;
        var mid = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        return new Vector2((mid.X - k[1].X) / scale, (mid.Y - k[1].Y) / scale);
    }

    static bool Below(RectTransform r, Rect area)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        return c[0].Y < area.YMin;
    }

    /// <summary>All four corners inside the area along the axes asked; a corner on its right or top edge is
    /// outside. Half a pixel of rounding is forgiven.</summary>
    static bool Inside(RectTransform r, Rect area, bool alongX, bool alongY)
    {
        const float slack = 0.5f;
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        foreach (var p in c)
        {
            if (alongX && (p.X < area.XMin - slack || p.X >= area.XMax + slack)) return false;
            if (alongY && (p.Y < area.YMin - slack || p.Y >= area.YMax + slack)) return false;
        }
        return true;
    }

    /// <summary>
    /// Where the content goes for an entry whose middle is at anchored position <paramref name="p"/>, of size <paramref name="size"/>
    /// in a viewport of size <paramref name="view"/>. Moving up in a vertical list brings the entry's top edge,
    /// with the top padding, to the viewport's top edge. Other commands (rows changed) keep the content where it is.
    /// </summary>
    public static Vector2 Destination(KeyCommandType command, Vector2 p, Vector2 size, Vector2 view, UiPadding padding,
        bool vertical, bool horizontal, Vector2 now)
    {
        float x = p.X, y = p.Y, w = size.X, h = size.Y;
        if (vertical)
            return command switch
            {
                KeyCommandType.IncrementObject => new Vector2(0, -(y - h / 2 + view.Y - padding.Bottom)),
                KeyCommandType.DecrementObject => new Vector2(0, -(y + h / 2 + padding.Top)),
                _ => now,
            };
        if (horizontal)
            return command switch
            {
                KeyCommandType.IncrementObject => new Vector2(-(x + w / 2 - view.X + padding.Right), 0),
                KeyCommandType.DecrementObject => new Vector2(-(x - w / 2 - padding.Left), 0),
                _ => now,
            };
        return now;
    }

    /// <summary>Called by the scroll tween every frame.</summary>
    public void UpdateScrollPosition(Vector2 value)
    {
        if (contents is not null) contents.AnchoredPosition = value;
    }
}
