using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>A flash that shrinks from its size to nothing over its life and goes.</summary>
public sealed class Fleeting : Component
{
    public float life = 0.5f;
    Vector3 size;
    float age;

    protected override void OnFirstFrame() => size = Transform.LocalScale;

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        if (age >= life)
        {
            Destroy(Object);
            return;
        }
        float k = 1f - age / life;
        Transform.LocalScale = size * (k * k);
    }
}
