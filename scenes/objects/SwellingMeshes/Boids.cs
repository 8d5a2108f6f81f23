using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>A few cones facing a fixed centre, and one leader that flies straight ahead along +z.</summary>
public sealed class Boids : Component
{
    public int count = 8;
    public Template? prfbBoid;
    public SceneObject?[] children = [];
    public SceneObject? boss;
    public Vector3 center;

    /// <summary>The leader's speed along +z, units per second.</summary>
    public const float LeaderSpeed = 100f;

    protected override void OnFirstFrame()
    {
        if (prfbBoid is null) return;
        children = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(RandomEx.Range(0f, 200f), RandomEx.Range(0f, 100f), RandomEx.Range(0f, 100f));
            var o = prfbBoid.Instantiate(position, Quaternion.Identity, Transform);
            o.Name = "boid-" + i;
            children[i] = o;
        }
        if (count < 1) return;
        boss = children[0];
        boss!.AddComponent<Translator>().speed = new Vector3(0f, 0f, LeaderSpeed);
    }

    protected override void OnFrame()
    {
        if (children.Length < 2) return;
        for (int i = 1; i < children.Length; i++)
        {
            if (children[i] is not { IsAlive: true } boid) continue;
            var to = center - boid.Transform.Position;
            // On the centre itself there is no way to face it: the boid keeps its heading.
            if (to.Length() > 1e-5f) boid.Transform.Forward = Vector3.Normalize(to);
        }
    }
}
