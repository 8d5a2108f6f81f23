using System.Numerics;

namespace Visualizer.Platform.Geometry;

/// <summary>A corner of a convex hull: its id is its index in the input list.</summary>
public readonly record struct HullVertex(int Id, Vector3 Position)
{
    public float X => Position.X;
    public float Y => Position.Y;
    public float Z => Position.Z;
}
