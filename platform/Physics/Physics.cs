using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Physics;

/// <summary>The physics world of the running engine: gravity and ray casts.</summary>
public static class Physics
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.World.Gravity.ToV();
        set => PhysicsWorld.Current.World.Gravity = value.ToJ();
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> whose object's layer is
    /// in <paramref name="layerMask"/> (bit n for layer n); static colliders and bodies alike.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        var world = PhysicsWorld.Current;
        if (!world.Raycast(ray.Origin.ToJ(), ray.Direction.ToJ(), maxDistance, layerMask, out var collider, out var normal, out float distance))
            return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal.ToV(), distance, collider!);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>A bit mask of the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << (l & 31);
        return mask;
    }
}
