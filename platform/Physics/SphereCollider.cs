using System.Numerics;
using Jitter2.Collision.Shapes;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Physics;

/// <summary>A sphere around a centre in the object's local space; its radius grows with the largest axis of
/// the object's scale.</summary>
public sealed class SphereCollider : CenteredCollider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    public override Bounds Bounds
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(2f * r));
        }
    }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(MinSize, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(Offset(new SphereShape(r), Center * scale));
    }
}
