using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Motion;

/// <summary>Keeps a light pointed at the earth.</summary>
public sealed class SunLight : Component
{
    public SceneObject? earth;

    protected override void OnFrame()
    {
        if (earth.Alive()) Transform.LookAt(earth!.Transform.Position, Vector3.UnitY);
    }
}
