using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>A soft spring towards a centre and a little drag, so floating bodies pushed by noise wander round it
/// instead of drifting out of the picture.</summary>
public sealed class FloatTether : Component
{
    public Vector3 centre;
    /// <summary>Pull per unit of distance on each axis: a weaker one lets the cloud spread along it.</summary>
    public Vector3 spring = new(0.02f);
    public float drag = 0.3f;

    Rigidbody? body;

    protected override void OnFirstFrame() => body = GetComponent<Rigidbody>();

    protected override void OnFixedFrame()
    {
        if (body is null) return;
        body.AddForce(-(spring * (Transform.Position - centre)) * body.Mass - drag * body.Velocity * body.Mass);
    }
}
