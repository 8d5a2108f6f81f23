namespace Visualizer.Platform.UI;

/// <summary>A graphic that knows how big it wants to be (texts, images with a sprite).</summary>
public interface ILayoutSource
{
    float GetMinSize(int axis);

    /// <summary>The size it would take unconstrained; a wrapping text's height is for its current width.</summary>
    float GetPreferredSize(int axis);
}
