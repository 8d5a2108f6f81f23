using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>The earth's spin from the current UTC time of day.</summary>
public sealed class OwnRotation : Component
{
    protected override void OnFrame() => Transform.LocalEulerAngles = new Vector3(0f, Angle(Time.UtcNow), 0f);

    public static float Angle(DateTime utc) =>
        175f + (utc.Minute / 60f + (utc.Hour - 12) + utc.Second / 3600f) / -24f * 360f;
}
