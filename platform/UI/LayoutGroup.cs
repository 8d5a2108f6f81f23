using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>Insets of a layout from its rectangle's edges, in canvas units.</summary>
public record struct UiPadding(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object (those not ignoring layout). Children are anchored to the parent's
/// top-left corner and given their place and, where the group controls it, their size.
/// </summary>
public abstract class LayoutGroup : Component
{
    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public BoxAlignment ChildAlignment { get; set; } = BoxAlignment.TopLeft;

    /// <summary>The group's own sizes along an axis, from its children.</summary>
    internal abstract void GetSizes(RectTransform self, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children along one axis.</summary>
    internal abstract void SetLayout(RectTransform self, int axis);

    /// <summary>Padding on the start side (left or top) of an axis and in total.</summary>
    protected (float start, float total) PaddingOn(int axis) =>
        axis == 0 ? (Padding.Left, Padding.Horizontal) : (Padding.Top, Padding.Vertical);

    /// <summary>Fraction along the axis where spare room goes before the content: 0 left/top, 1 right/bottom.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>Where content of this size starts on the axis, measured from the left or top edge.</summary>
    protected float StartOffset(RectTransform self, int axis, float contentSize)
    {
        var (start, total) = PaddingOn(axis);
        float available = (axis == 0 ? self.Rect.Width : self.Rect.Height) - total;
        return start + (available - contentSize) * AlignmentOn(axis);
    }

    /// <summary>How many children take part in the layout.</summary>
    protected static int CountChildren(RectTransform self)
    {
        int n = 0;
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (ChildAt(t, i) is { } c && LayoutUtility.Participates(c)) n++;
        return n;
    }

    protected static RectTransform? ChildAt(Transform t, int index) => t.GetChild(index).Owner.GetComponent<RectTransform>();
}
