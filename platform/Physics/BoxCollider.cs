/*
 * Turns a centre and a size into one physics box, and separately into world bounds taken from its
 * eight transformed corners.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Physics;

/// <summary>A box of the given size around a centre, in the object's local space.</summary>
public sealed class BoxCollider : CenteredCollider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Rebuild(); }
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            Vector3 h = size * 0.5f;
            // Bits 0, 1 and 2 of i choose the sign of X, Y and Z: i = 5 gives (+h.X, -h.Y, +h.Z).
            for (int i = 0; i < 8; i++)
                corners[i] = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            return WorldBounds(corners);
        }
    }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Abs drops the sign of a mirroring scale: size (2, 0, 1) at scale (-1, 1, 1) gives (2,
        // 0.0001, 1).
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinSize));
        into.Add(Offset(new BoxShape(s.ToJ()), Center * scale));
    }
}
