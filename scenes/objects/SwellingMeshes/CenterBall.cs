/*
 * Swells the object's mesh with the spectrum and keeps its collider on the moving shape, but only
 * if move is set by the first frame. That frame groups the vertices by bin and fills the arrays;
 * after it each frame runs swell, upload, normals and collider in that order. The material follows
 * the colour mode whether the ball moves or not.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>The ball at the centre of a scene: it swells like a <see cref="BounceMesh"/> only when <see cref="move"/>
/// is set, its collider following the shape, and takes its material from the colour mode.</summary>
public sealed class CenterBall : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[] magnitudes = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public Material? colorful;
    public Material? monotone;
    public Vector2[] uv2 = [];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public MeshCollider? meshCollider;
    public bool move;

    protected override void OnFirstFrame()
    {
        if (move && GetComponent<MeshFilter>()?.Mesh is { } m)
        {
            mesh = m;
            origVertices = m.Vertices;
            vertices = m.Vertices;
            // Fills connections as well as the keys, and Swell later needs both.
            uv2 = VertexBins.BindWelded(origVertices, connections);
            m.SetUv2(uv2);
            magnitudes = SwellingMeshes.Filled(origVertices.Length, baseMagnitude);
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnFrame()
    {
        // The mesh is taken only in the first frame, so setting move later leaves it null and the
        // ball still.
        if (!move || mesh is null) return;
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude));
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        // Comes last so that the collider is given this frame's shape.
        SwellingMeshes.Reseat(meshCollider, mesh);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = mode == Config.ColorMode.Colorful ? colorful : monotone;
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
