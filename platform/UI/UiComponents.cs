using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>
/// The interface components of one object, found once and found again only when the object's component list
/// changed (a count or a last entry that differs), so the per-frame passes do no searching.
/// </summary>
internal sealed class UiComponents
{
    int count = -1;
    Component? last;

    public Canvas? Canvas;
    public CanvasScaler? Scaler;
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public RectMask? Mask;
    public LayoutGroup? LayoutGroup;
    public ContentSizeFitter? Fitter;
    public LayoutElement? LayoutElement;
    public ILayoutSource? LayoutSource;

    public void Refresh(SceneObject o)
    {
        var list = o.ComponentList;
        int n = list.Count;
        var l = n == 0 ? null : list[n - 1];
        if (n == count && ReferenceEquals(l, last)) return;
        count = n;
        last = l;
        Canvas = null; Scaler = null; Graphic = null; Group = null; Mask = null;
        LayoutGroup = null; Fitter = null; LayoutElement = null; LayoutSource = null;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Canvas x: Canvas ??= x; break;
                case CanvasScaler x: Scaler ??= x; break;
                case CanvasGroup x: Group ??= x; break;
                case RectMask x: Mask ??= x; break;
                case LayoutGroup x: LayoutGroup ??= x; break;
                case ContentSizeFitter x: Fitter ??= x; break;
                case LayoutElement x: LayoutElement ??= x; break;
            }
            if (c is Graphic g) Graphic ??= g;
            if (c is ILayoutSource s) LayoutSource ??= s;
        }
    }

    /// <summary>Enabled and on an active object: the cheap form of the liveness test the passes need.</summary>
    public static bool Live(Component? c) => c is not null && c.isEnabledNow && !c.destroyed;
}
