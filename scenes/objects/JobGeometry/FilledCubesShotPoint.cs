using System.Numerics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// An invisible push at a point: its power swells from nothing to the shot's in the first quarter of its life,
/// fades back over the rest, and the point removes itself when its life is over.
/// </summary>
public sealed class FilledCubesShotPoint : Component
{
    public Vector3 power;
    public float time;
    public float lifeTime = 0.5f;
    public Ease easetype = Ease.InOutExpo;

    public Vector3 Power => power;

    public static FilledCubesShotPoint Shot(Vector3 position, Vector3 power, float lifeTime)
    {
        var o = new SceneObject("FilledCubesShotPoint");
        o.Transform.Position = position;
        var p = o.AddComponent<FilledCubesShotPoint>();
        p.power = power;
        p.lifeTime = lifeTime;
        return p;
    }

    /// <summary>This frame's buffers of the live points of a list, in list order: world positions and pushes.
    /// Points that have gone leave the list here.</summary>
    public static void Snapshot(List<FilledCubesShotPoint> points, out Vector3[] positions, out Vector3[] powers)
    {
        points.RemoveAll(static p => !p.IsAlive);
        positions = FrameBuffers.Rent<Vector3>(points.Count);
        powers = FrameBuffers.Rent<Vector3>(points.Count);
        for (int k = 0; k < points.Count; k++)
        {
            positions[k] = points[k].Transform.Position;
            powers[k] = points[k].Power;
        }
    }

    protected override void OnFirstFrame()
    {
        time = Time.TimeSinceStart;
        TweenTable.ValueTo(Object, TweenTable.Hash("from", Vector3.Zero, "to", power, "time", lifeTime * 0.25f,
            "easetype", easetype, "onupdate", "OnUpdate", "oncomplete", "OnComplete"));
    }

    public void OnUpdate(Vector3 value) => power = value;

    public void OnComplete() =>
        TweenTable.ValueTo(Object, TweenTable.Hash("from", power, "to", Vector3.Zero, "time", lifeTime * 0.75f,
            "easetype", easetype, "onupdate", "OnUpdate"));

    protected override void OnFrame()
    {
        if (Time.TimeSinceStart - time > lifeTime) DestroyImmediate(Object);
    }
}
