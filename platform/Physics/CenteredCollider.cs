using System.Numerics;

namespace Visualizer.Platform.Physics;

/// <summary>A collider of one primitive shape placed at a centre in the object's local space.</summary>
public abstract class CenteredCollider : Collider
{
    Vector3 center;

    public Vector3 Center
    {
        get => center;
        set { center = value; Rebuild(); }
    }
}
