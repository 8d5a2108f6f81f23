using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Motion;

/// <summary>Starts at random Euler angles and turns on every Euler axis, degrees per second.</summary>
public sealed class RoundCamera : Component
{
    public Vector3 speed;

    // The angles are kept here: read back from the rotation they could come out as another equal triple.
    Vector3 euler;

    protected override void OnFirstFrame()
    {
        euler = new Vector3(RandomEx.Range(0f, 180f), RandomEx.Range(0f, 180f), RandomEx.Range(0f, 180f));
        Transform.LocalEulerAngles = euler;
    }

    protected override void OnFrame()
    {
        euler += speed * Time.DeltaTime;
        Transform.LocalEulerAngles = euler;
    }
}
