using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>Marks one ball of the metaball field: its centre is the object's world position, its radius the x of
/// its local scale.</summary>
public sealed class Metaball : Component
{
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public float Radius => Transform.LocalScale.X;
}
