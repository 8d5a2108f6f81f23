using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.BeatMovers;

/// <summary>A ring of points with a homing trail each; every second the points either gather in the centre
/// or scatter at random, so the trails keep swerving.</summary>
public sealed class UiDefaultTrailEffectController : Component
{
    public Template? trailPointPrefab;
    SceneObject?[] trailPoints = [];
    public float radius;

    public IReadOnlyList<SceneObject?> Points => trailPoints;

    protected override void OnFirstFrame()
    {
        TrailEffectController.InitParams();
        int n = (int)TrailEffectController.effectNum;
        // One slot per point, however many the ring is given.
        trailPoints = new SceneObject?[Math.Max(n, 0)];
        for (int i = 0; i < n && trailPointPrefab is not null; i++)
        {
            var p = trailPointPrefab.Instantiate();
            p.Transform.SetParent(Transform, true);
            float a = 2f * MathF.PI * i / TrailEffectController.effectNum;
            p.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
            trailPoints[i] = p;
        }
        StartRoutine(Tick());
    }

    IEnumerator Tick()
    {
        var second = new WaitSeconds(1f);
        while (true)
        {
            yield return second;
            TickAction(RandomEx.Range(0, 4));
        }
    }

    /// <summary>Pattern 1 scatters the points inside a cube of half-width radius; any other gathers them in the centre.</summary>
    public void TickAction(int pattern)
    {
        foreach (var p in trailPoints)
        {
            if (!p.Alive()) continue;
            p!.Transform.LocalPosition = pattern == 1
                ? new Vector3(RandomEx.Range(-radius, radius), RandomEx.Range(-radius, radius), RandomEx.Range(-radius, radius))
                : Vector3.Zero;
        }
    }
}
