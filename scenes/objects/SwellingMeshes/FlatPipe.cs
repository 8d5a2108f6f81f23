/*
 * Deforms a tube along z: x and y scale with the level of a bin, and z drifts with noise.
 * PrepareUV should run before the first frame, since Prepare then gives each distinct key its
 * channel, bin, seed and octave. Each frame Step computes every vertex in parallel from those
 * tables, and the result goes to the mesh once all are done.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Scrolling;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// A tube whose cross-section swells with the bins while each corner group drifts along the axis by its own
/// fractal noise; the per-vertex work runs on the thread pool.
/// </summary>
public sealed class FlatPipe : Component
{
    public Dictionary<Vector2, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[] magnitudes = [];
    public float perlinSpeed = 1f;
    public float lerp = 0.5f;
    public float weight = 1f;
    public float heightWight = 3f;
    public Material?[] materials = new Material?[4];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    /// <summary>Prepared corner keys (ring, segment), one per vertex: see <see cref="PrepareUV"/>.</summary>
    public Vector2[] _uv2 = [];

    /// <summary>Takes the keys from the uv2 channel of the mesh the object shows.</summary>
    public void PrepareUV()
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is { } m) _uv2 = m.Uv2;
    }

    protected override void OnFirstFrame()
    {
        ColorModeClient.Follow(SetColor);
        Prepare();
    }

    void Prepare()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        // Without one key per vertex, zero keys put the whole tube in one group, which then swells
        // and drifts as one.
        if (_uv2.Length != origVertices.Length) _uv2 = new Vector2[origVertices.Length];
        var walk = new BinWalk();
        foreach (var key in _uv2)
        {
            // Vertices with equal keys share one entry, so corners that meet move alike and the
            // faces stay joined.
            if (connections.ContainsKey(key)) continue;
            int channel = RandomEx.Range(0, 2);
            connections[key] = new SpectrumInfo(channel, walk.Next(), RandomEx.Range(1f, 2f), RandomEx.Range(1, 3));
        }
        magnitudes = SwellingMeshes.Filled(origVertices.Length, baseMagnitude);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        // Read once, so that all vertices of a frame use the same time.
        float time = Time.TimeSinceStart;
        // Needs no lock: each step writes only its own index in magnitudes and vertices, and
        // connections is only read. The loop returns when all steps are done, so the upload sees a
        // full frame.
        Parallel.For(0, origVertices.Length, i => Step(i, time));
        mesh.SetVertices(vertices);
    }

    void Step(int i, float time)
    {
        // Prepare has entered every key, so the lookup finds one; keys changed afterwards would
        // make it throw.
        var info = connections[_uv2[i]];
        float target = VertexBins.Target(baseMagnitude, weight, VertexBins.Level(info.channel, info.spectrum), info.spectrum, maxMagnitude);
        float m = VertexBins.Ease(magnitudes[i], target, lerp, maxMagnitude);
        // Kept as the starting point for the next frame's easing.
        magnitudes[i] = m;
        float n = Perlin.Fbm(info.seed * time * perlinSpeed, info.octave);
        var rest = origVertices[i];
        // Built from the rest position, so the drift does not add up. With m = 0.6, n = 0.5 and a
        // heightWight of 3, (5, 0, 10) becomes (3, 0, 11.5).
        vertices[i] = new Vector3(m * rest.X, m * rest.Y, rest.Z + heightWight * n);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r && (int)mode < materials.Length) r.SharedMaterial = materials[(int)mode];
        GetComponent<UVScroller>()?.Reset();
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
