using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Ambience;

/// <summary>A cluster of children of one template, each turned at random within ± rad turns on every axis.</summary>
public sealed class ParticleBalls : Component
{
    public Template? prfbPoint;
    public int pointNum;
    public float rad = 1.5f;

    readonly List<SceneObject> points = new();

    public IReadOnlyList<SceneObject> Points => points;

    protected override void OnFirstFrame()
    {
        points.Clear();
        for (int i = 0; i < pointNum && prfbPoint is not null; i++)
        {
            var p = prfbPoint.Instantiate(Transform);
            p.Transform.LocalEulerAngles = rad * 360f * RandomEx.InsideUnitSphere;
            points.Add(p);
        }
    }
}
