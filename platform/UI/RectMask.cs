using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>Clips everything below this object (and its own graphic) to its rectangle, for drawing and for the pointer.
/// The clip is the screen-aligned bounds of the rectangle.</summary>
public sealed class RectMask : Component
{
}
