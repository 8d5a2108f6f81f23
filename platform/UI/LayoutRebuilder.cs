namespace Visualizer.Platform.UI;

/// <summary>
/// The layout pass: top down, each rectangle is brought up to date from its parent, then its size fitter and
/// layout group run, the horizontal axis before the vertical one (a wrapping text knows its width before its
/// height is asked). It runs over every canvas each frame before drawing and before pointer hits.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out a rectangle and everything below it now.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        var parent = rect.ParentRect;
        parent?.EnsureUpToDate();
        Pass(rect, parent);
    }

    internal static void Pass(RectTransform rt, RectTransform? parent)
    {
        var comps = rt.Components;
        var fitter = UiComponents.Live(comps.Fitter) ? comps.Fitter : null;
        var group = UiComponents.Live(comps.LayoutGroup) ? comps.LayoutGroup : null;
        rt.RefreshFromParent(parent);
        if (fitter is not null)
        {
            fitter.Apply(rt, 0);
            rt.RefreshFromParent(parent);
        }
        group?.SetLayout(rt, 0);
        if (fitter is not null)
        {
            fitter.Apply(rt, 1);
            rt.RefreshFromParent(parent);
        }
        group?.SetLayout(rt, 1);

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is not null) Pass(crt, rt);
        }
    }
}

/// <summary>Minimum, preferred and flexible sizes of rectangles, as layout groups and fitters see them.</summary>
public static class LayoutUtility
{
    /// <summary>From a layout element where it says so, else from a layout group, else from a graphic that knows
    /// its size, else zero.</summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0;
        var comps = rt.Components;
        if (UiComponents.Live(comps.LayoutGroup)) comps.LayoutGroup!.GetSizes(rt, axis, out min, out preferred, out flexible);
        else if (comps.LayoutSource is Objects.Component src && UiComponents.Live(src))
        {
            min = comps.LayoutSource.GetMinSize(axis);
            preferred = comps.LayoutSource.GetPreferredSize(axis);
        }
        var e = comps.LayoutElement;
        if (UiComponents.Live(e))
        {
            float m = axis == 0 ? e!.MinWidth : e!.MinHeight;
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            float f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (m >= 0) min = m;
            if (p >= 0) preferred = p;
            if (f >= 0) flexible = f;
        }
        preferred = MathF.Max(preferred, min);
    }

    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        GetSizes(rt, (int)axis, out _, out float p, out _);
        return p;
    }

    public static float GetMinSize(RectTransform rt, RectAxis axis)
    {
        GetSizes(rt, (int)axis, out float m, out _, out _);
        return m;
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    internal static bool Participates(RectTransform child)
    {
        if (!child.Object.ActiveSelf) return false;
        var e = child.Components.LayoutElement;
        return !(UiComponents.Live(e) && e!.IgnoreLayout);
    }
}
