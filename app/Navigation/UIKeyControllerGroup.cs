using Visualizer.Platform.Objects;

namespace Visualizer.App.Navigation;

/// <summary>Remembers where in its row the cursor was last, so coming back to the row lands there.</summary>
public sealed class UIKeyControllerGroup : Component
{
    public int lastSelectedIndex;
}
