namespace Visualizer.Components.Motion;

/// <summary>
/// A point in spherical coordinates, angles in radians: theta from the +z axis (0 to π), phi in the x-y plane
/// from +x towards +y, r the distance from the origin. Kept by reference, so a component may change it in place.
/// </summary>
public sealed class Spherical
{
    public float theta;
    public float phi;
    public float r;

    public Spherical() { }

    public Spherical(float theta, float phi, float r)
    {
        this.theta = theta;
        this.phi = phi;
        this.r = r;
    }

    public override string ToString() => $"(theta {theta}, phi {phi}, r {r})";
}
