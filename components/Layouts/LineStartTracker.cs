using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Layouts;

/// <summary>Keeps the object on the first point of a line, after the line has moved this frame.</summary>
public sealed class LineStartTracker : Component
{
    public LineRenderer? line;

    protected override void OnLateFrame()
    {
        if (line.Alive() && line!.PositionCount > 0) Transform.LocalPosition = line.GetPosition(0);
    }
}
