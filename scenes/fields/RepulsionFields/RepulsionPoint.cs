using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// One force point: its power fades from what its creator gave it to 0 over its life, after which it removes its
/// object at once. Positive power pulls the consumers' points towards it, negative power pushes them away.
/// </summary>
public sealed class RepulsionPoint : Component
{
    public float power = 1f;

    /// <summary>The time of its first frame, in seconds since the start of the run.</summary>
    public float time;
    public float lifeTime = 0.5f;
    public Ease easetype = Ease.InOutExpo;

    /// <summary>When on, the object's scale follows the power.</summary>
    public bool scaleChange;
    public float scaleFactor = 1f;

    protected override void OnFirstFrame()
    {
        time = Time.TimeSinceStart;
        TweenTable.ValueTo(Object, TweenTable.Hash("from", power, "to", 0f, "time", lifeTime, "easetype", easetype,
            "onupdate", "OnUpdate"));
    }

    public void OnUpdate(float value)
    {
        power = value;
        if (scaleChange) Transform.LocalScale = new Vector3(value * scaleFactor);
    }

    protected override void OnFrame()
    {
        if (Time.TimeSinceStart - time > lifeTime) DestroyImmediate(Object);
    }
}
