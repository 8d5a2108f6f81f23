using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Navigation;

/// <summary>On a selectable: the rectangle a scrolling key controller keeps in view instead of the selectable's own.</summary>
public sealed class UIKeyScrollTargetRect : Component
{
    public RectTransform? rectTransform;
}
