using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>The earth's place on its orbit from the current UTC day of the year.</summary>
public sealed class Revolution : Component
{
    protected override void OnFrame() => Transform.LocalEulerAngles = new Vector3(0f, Angle(Time.UtcNow), 0f);

    public static float Angle(DateTime utc) => 90f + (utc.DayOfYear - 266) / 365f * 360f;
}
