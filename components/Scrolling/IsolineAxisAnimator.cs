using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Scrolling;

/// <summary>Turns the base axis of the isoline effect of the volume on this object once every 2π seconds in the x-y plane.</summary>
public sealed class IsolineAxisAnimator : Component
{
    IsolineSettings? isoline;

    protected override void OnFirstFrame()
    {
        if (GetComponent<PostVolume>()?.Profile is { } profile && profile.TryGet<IsolineSettings>(out var s)) isoline = s;
    }

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart;
        if (isoline is not null) isoline.BaseAxis = new Vector3(MathF.Sin(t), MathF.Cos(t), 0f);
    }
}
