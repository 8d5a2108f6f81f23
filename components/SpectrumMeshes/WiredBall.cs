/*
 * Binds the mesh's welded vertex groups to spectrum bins on the first frame, then rebuilds the
 * positions from the rest shape every frame. The keys in uv2 look up connections, while magnitudes
 * carries each vertex's eased size from frame to frame. The inner mesh is set up from here because
 * it copies these keys and swells through the same connections.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// A mesh that swells with the spectrum, group by group (welded corners move together), with a material per
/// colour mode, an optional inner copy and optionally a collider that follows the shape.
/// </summary>
public sealed class WiredBall : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public Vector2[] uv2 = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public Material? colorful;
    public Material? monotone;
    /// <summary>Empty, or one material per colour mode.</summary>
    public Material?[] materials = [];
    public WiredBallInner? inner;
    public bool reculculateBounds;

    float[] magnitudes = [];
    Mesh? mesh;

    internal SwellSettings Settings => new(lerp, weight, baseMagnitude, maxMagnitude);

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        uv2 = VertexBins.BindWelded(origVertices, connections);
        mesh.SetUv2(uv2);
        magnitudes = new float[origVertices.Length];
        Array.Fill(magnitudes, baseMagnitude);
        ColorModeClient.Follow(SetColor);
        // Has to come after BindWelded, because Init copies keys out of uv2 by comparing positions
        // with origVertices.
        inner?.Init();
        if (reculculateBounds) Reseat();
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        // With the defaults, bin 10 at level 0.05 aims at 0.6 + 0.05 × 10 × 0.5 = 0.85, so a
        // magnitude of 0.6 moves to 0.725 this frame. Bin 0 has multiplier 0 and stays at the
        // base.
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, Settings);
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        if (!reculculateBounds) return;
        mesh.RecalculateBounds();
        Reseat();
    }

    void Reseat()
    {
        if (GetComponent<MeshCollider>() is not { } collider) return;
        // The mesh reference is the same each time, so clearing it first makes the next assignment
        // a real change.
        collider.SharedMesh = null;
        collider.SharedMesh = mesh;
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        // An entry in materials wins even when it is null; the two single materials serve only
        // modes beyond the array's end.
        r.SharedMaterial = materials.Length > (int)mode ? materials[(int)mode]
            : mode == Config.ColorMode.Colorful ? colorful : monotone;
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
