using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content: the minimum or preferred size of its layout group or graphic.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Apply(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        LayoutUtility.GetSizes(rt, axis, out float min, out float preferred, out _);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, mode == FitMode.MinSize ? min : preferred);
    }
}
