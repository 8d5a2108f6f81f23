/*
 * Instantiates the copies once, on the first frame, and spaces them evenly round the parent's
 * origin in its local x-z plane.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>num copies on a ring in the horizontal plane, unrotated.</summary>
public class CircleLayout3D : Component
{
    const float Deg2Rad = 0.017453292f;

    public int num = 5;
    public float radius;
    public Template? prfb;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        for (int i = 0; i < num; i++)
        {
            var o = prfb.Instantiate(Transform);
            float a = 360f / num * i * Deg2Rad;
            // With num 4 and radius 10, copy 1 is at 90 degrees and lands at about (0, 0, 10).
            o.Transform.LocalPosition = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
            o.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
