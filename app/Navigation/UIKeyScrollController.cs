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
        // A window can be resized at any time, so the viewport is measured again rather than once.
        MeasureArea();
        if (Inside(r, area)) return;

        // Measured from the entry's middle, whatever its pivot.
        var middle = r.AnchoredPosition + (new Vector2(0.5f) - r.Pivot) * r.SizeDelta;
        var to = Destination(keyCommand, middle, r.SizeDelta, viewport.Rect.Size, layoutGroup?.Padding ?? default,
            scrollRect?.Vertical ?? false, scrollRect?.Horizontal ?? false, contents.AnchoredPosition);
        TweenTable.Stop(Object);
        TweenTable.ValueTo(Object, TweenTable.Hash(
            "from", contents.AnchoredPosition, "to", to, "time", tweenDuration, "easetype", tweenEaseType,
            "onupdate", "UpdateScrollPosition"));
    }

    /// <summary>All four corners inside the area; a corner on its right or top edge is outside.</summary>
    static bool Inside(RectTransform r, Rect area)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        foreach (var p in c)
            if (p.X < area.XMin || p.X >= area.XMax || p.Y < area.YMin || p.Y >= area.YMax) return false;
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
