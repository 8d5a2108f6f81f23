using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.Layouts;

/// <summary>number copies at random points of a rectangle; with relayout they move to new random points on
/// every lowCountInterval-th low beat.</summary>
public sealed class RandomLayout : Component
{
    public Template? prfb;
    public Vector3 topLeft;
    public Vector3 rightBottom;
    public int number = 10;
    public bool relayout;
    public int lowCountInterval = 64;
    public float duration;

    readonly List<SceneObject> objects = new();
    int count;

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>A point of the rectangle, both ends included whichever way round its corners are.</summary>
    public Vector3 RandomPoint() => new(
        topLeft.X + RandomEx.Range(0f, rightBottom.X - topLeft.X),
        topLeft.Y + RandomEx.Range(0f, rightBottom.Y - topLeft.Y),
        topLeft.Z);

    protected override void OnFirstFrame()
    {
        if (prfb is not null)
            for (int i = 0; i < number; i++)
            {
                var o = prfb.Instantiate(Transform);
                o.Transform.LocalPosition = RandomPoint();
                objects.Add(o);
            }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval) || !relayout) return;
        foreach (var o in objects)
            if (o.Alive())
                TweenTable.MoveTo(o, TweenTable.Hash("time", duration, "islocal", true, "position", RandomPoint()));
    }
}
