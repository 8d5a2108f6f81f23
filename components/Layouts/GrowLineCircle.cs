using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Layouts;

/// <summary>Grows from nothing by speed per frame and removes its object after lifeTime seconds.</summary>
public sealed class GrowLineCircle : Component
{
    public Vector3 speed;
    public float lifeTime = 3f;
    float startTime;

    protected override void OnFirstFrame()
    {
        Transform.LocalScale = Vector3.Zero;
        startTime = Time.TimeSinceStart;
    }

    protected override void OnFrame()
    {
        if (Time.TimeSinceStart - startTime > lifeTime) Destroy(Object);
        else Transform.LocalScale += speed;
    }
}
