namespace Visualizer.Platform.UI;

/// <summary>
/// Children in a row or a column with spacing between them. Along the row, sizes go from minimum towards preferred
/// as room allows, then room left over goes to flexible children (or, with none, shifts the row by the alignment).
/// Across it, each child takes the room there is up to its preferred size (all of it when flexible).
/// A child whose size the group does not control keeps it and is only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis)) LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        else
        {
            var r = child.Rect;
            min = preferred = axis == 0 ? r.Width : r.Height;
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    internal override void GetSizes(RectTransform self, int axis, out float min, out float preferred, out float flexible)
    {
        var (_, pad) = PaddingOn(axis);
        min = preferred = pad;
        flexible = 0;
        bool along = axis == MainAxis;
        int n = 0;
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = ChildAt(t, i);
            if (c is null || !LayoutUtility.Participates(c)) continue;
            ChildSizes(c, axis, out float cmin, out float cpref, out float cflex);
            if (along)
            {
                min += cmin + Spacing;
                preferred += cpref + Spacing;
                flexible += cflex;
            }
            else
            {
                min = MathF.Max(min, cmin + pad);
                preferred = MathF.Max(preferred, cpref + pad);
                flexible = MathF.Max(flexible, cflex);
            }
            n++;
        }
        if (along && n > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        preferred = MathF.Max(preferred, min);
    }

    internal override void SetLayout(RectTransform self, int axis)
    {
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++) ChildAt(t, i)?.RefreshFromParent(self);
        float size = axis == 0 ? self.Rect.Width : self.Rect.Height;
        bool control = Controls(axis);
        float alignment = AlignmentOn(axis);
        var (padStart, pad) = PaddingOn(axis);

        if (axis != MainAxis)
        {
            float inner = size - pad;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = ChildAt(t, i);
                if (c is null || !LayoutUtility.Participates(c)) continue;
                ChildSizes(c, axis, out float cmin, out float cpref, out float cflex);
                float room = Math.Clamp(inner, cmin, cflex > 0 ? size : cpref);
                float start = StartOffset(self, axis, room);
                Place(c, axis, control, start, room, alignment);
            }
            return;
        }

        GetSizes(self, axis, out float totalMin, out float totalPref, out float totalFlex);
        float pos = padStart;
        float perFlex = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            if (totalFlex == 0) pos = StartOffset(self, axis, totalPref - pad);
            else perFlex = surplus / totalFlex;
        }
        float toPreferred = totalPref != totalMin ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = ChildAt(t, i);
            if (c is null || !LayoutUtility.Participates(c)) continue;
            ChildSizes(c, axis, out float cmin, out float cpref, out float cflex);
            float childSize = cmin + (cpref - cmin) * toPreferred + cflex * perFlex;
            Place(c, axis, control, pos, childSize, alignment);
            pos += childSize + Spacing;
        }
    }

    static void Place(RectTransform c, int axis, bool control, float start, float room, float alignment)
    {
        if (control) c.SetInsetAndSize(axis, start, room);
        else
        {
            float own = axis == 0 ? c.Rect.Width : c.Rect.Height;
            c.SetInset(axis, start + (room - own) * alignment);
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
