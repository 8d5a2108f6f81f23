using System.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;

namespace Visualizer.Components.BeatMovers;

/// <summary>Keeps a freshly placed trail from drawing a streak from where it was: the trail starts empty and
/// switched off, and is switched on two frames later.</summary>
public sealed class TrailPen : Component
{
    bool started;

    protected override void OnEnable()
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail is null) return;
        trail.Clear();
        trail.Enabled = false;
        // A pen placed again (taken from a pool) has had its first frame: it waits that frame out here.
        if (started) StartRoutine(SwitchOn(nextFrame: true));
    }

    protected override void OnFirstFrame()
    {
        started = true;
        StartRoutine(SwitchOn(nextFrame: false));
    }

    IEnumerator SwitchOn(bool nextFrame)
    {
        if (nextFrame) yield return null;
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        var trail = GetComponent<TrailRenderer>();
        if (trail is not null) trail.Enabled = true;
    }
}
