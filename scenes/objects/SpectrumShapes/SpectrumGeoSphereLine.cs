using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Ends its line at its object's place in the shell: a spoke from the centre to a small sphere.</summary>
public sealed class SpectrumGeoSphereLine : Component
{
    public LineRenderer? lineRenderer;

    protected override void OnFirstFrame() => lineRenderer = GetComponent<LineRenderer>();

    protected override void OnLateFrame()
    {
        if (lineRenderer is { PositionCount: > 1 }) lineRenderer.SetPosition(1, Transform.LocalPosition);
    }
}
