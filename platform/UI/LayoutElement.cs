using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>Overrides the sizes a layout group sees for this object; negative values leave a size as it is.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Leave this object out of its parent's layout group (it keeps its own rectangle).</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
