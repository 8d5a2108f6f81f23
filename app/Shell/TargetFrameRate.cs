using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.App.Shell;

/// <summary>Lowers the frame rate while its scene runs (30 by default) and restores 60 when it goes.</summary>
public sealed class TargetFrameRate : Component
{
    public int targetFrameRate = 30;

    protected override void OnFirstFrame() => Time.TargetFrameRate = targetFrameRate;

    protected override void OnDestroyed() => Time.TargetFrameRate = 60;
}
