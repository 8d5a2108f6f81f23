using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A scroll view that starts at its origin each time it is shown.</summary>
public sealed class ScrollViewResetter : Component
{
    public RectTransform? content;

    protected override void OnEnable()
    {
        if (content is not null) content.AnchoredPosition = Vector2.Zero;
    }
}
