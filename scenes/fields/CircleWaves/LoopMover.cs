using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>Scrolls its object at a steady speed; past the bound it jumps back by the offset and gives its
/// circles new bins and lobe counts.</summary>
public sealed class LoopMover : Component
{
    public Vector3 speed;
    public Vector3 offset;
    public float boundY;
    public WaveCircleSpectrum[] circleSpectrums = [];

    protected override void OnFrame()
    {
        Transform.LocalPosition += speed * Time.DeltaTime;
        if (Transform.LocalPosition.Y >= boundY) return;
        Transform.LocalPosition += offset;
        foreach (var c in circleSpectrums) c.Randomize();
    }
}
