using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>What the swelling meshes of this family share.</summary>
internal static class SwellingMeshes
{
    /// <summary>The collider takes up the mesh's new shape.</summary>
    public static void Reseat(MeshCollider? collider, Mesh mesh)
    {
        if (collider is null || !collider.IsAlive) return;
        collider.SharedMesh = null;
        collider.SharedMesh = mesh;
    }

    /// <summary>Binds every new key of a prepared key channel (x used) to the walk's next bin, in vertex order.</summary>
    public static void BindKeys(ReadOnlySpan<Vector2> keys, Dictionary<float, SpectrumInfo> connections)
    {
        var walk = new BinWalk();
        foreach (var k in keys)
        {
            if (connections.ContainsKey(k.X)) continue;
            int channel = Platform.Maths.RandomEx.Range(0, 2);
            connections[k.X] = new SpectrumInfo(channel, walk.Next(), 0f, 1);
        }
    }

    public static float[] Filled(int n, float value)
    {
        var a = new float[n];
        Array.Fill(a, value);
        return a;
    }
}
