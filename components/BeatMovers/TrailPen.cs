using System.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;

namespace Visualizer.Components.BeatMovers;

/// <summary>Keeps a freshly placed trail from drawing a streak from where it was: the trail starts empty and
/// switched off, and is switched on two frames later.</summary>
public sealed class TrailPen : Component
{
    protected override void OnEnable()
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail is null) return;
        trail.Clear();
        trail.Enabled = false;
    }

    protected override void OnFirstFrame() => StartRoutine(SwitchOn());

    IEnumerator SwitchOn()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        var trail = GetComponent<TrailRenderer>();
        if (trail is not null) trail.Enabled = true;
    }
}
