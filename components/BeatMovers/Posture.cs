using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>Where a <see cref="MoveTween"/> stands and what it looks at: the object when set, else the world point.</summary>
public struct Posture
{
    public Vector3 position;
    public Vector3 lookAt;
    public Transform? lookAtTransform;

    public Posture(Vector3 position, Vector3 lookAt, Transform? lookAtTransform = null) =>
        (this.position, this.lookAt, this.lookAtTransform) = (position, lookAt, lookAtTransform);
}
