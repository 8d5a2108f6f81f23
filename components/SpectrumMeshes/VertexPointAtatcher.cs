/*
 * Instantiates the copies once, on the first frame the ball has vertices, then moves each living
 * copy to its vertex every frame.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>Keeps one copy of a template on every vertex of a <see cref="WiredBall"/>, placed through this object's transform.</summary>
public sealed class VertexPointAtatcher : Component
{
    public WiredBall? target;
    public Template? point;

    SceneObject[] points = [];
    bool made;

    protected override void OnFrame()
    {
        if (target is null || point is null) return;
        var v = target.vertices;
        if (!made)
        {
            // The ball fills its array in its own first frame, so an empty one means trying again
            // next frame without setting made.
            if (v.Length == 0) return;
            made = true;
            points = new SceneObject[v.Length];
            for (int i = 0; i < v.Length; i++) points[i] = point.Instantiate();
        }
        var m = Transform.LocalToWorld;
        for (int i = 0; i < points.Length && i < v.Length; i++)
            if (points[i].IsAlive) points[i].Transform.Position = Vector3.Transform(v[i], m);
    }
}
