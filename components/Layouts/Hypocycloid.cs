using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>The curve of a point on a circle of radius rm rolling inside a fixed circle of radius rc;
/// rc = 3 rm gives three cusps, 4 rm four.</summary>
public sealed class Hypocycloid : Trochoid
{
    public SceneObject? pen;
    public float rc;
    public float rm;

    public override void Point(float t)
    {
        if (!pen.Alive()) return;
        pen!.Transform.LocalPosition = At(t, rc, rm);
    }

    /// <summary>The pen's place for the angle t. A rolling circle of no size leaves the pen on the fixed
    /// circle, the curve's limit, where the formula would divide by zero.</summary>
    public static Vector3 At(float t, float rc, float rm)
    {
        float d = rc - rm;
        if (rm == 0f) return new Vector3(rc * MathF.Cos(t), rc * MathF.Sin(t), 0f);
        float u = d * t / rm;
        return new Vector3(d * MathF.Cos(t) + rm * MathF.Cos(u), d * MathF.Sin(t) - rm * MathF.Sin(u), 0f);
    }
}
