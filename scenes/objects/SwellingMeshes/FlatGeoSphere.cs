/*
 * Swells a mesh whose uv2 channel says which corners belong together. The first frame binds each
 * key to a bin and fills the magnitudes; every later step eases those magnitudes, rewrites the
 * vertices and recomputes the normals. A change of colour mode swaps the material and restarts the
 * texture scroll.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Scrolling;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>A geodesic sphere that comes with its corner keys in uv2; every group swells, bin-0 ones too.</summary>
public sealed class FlatGeoSphere : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[] magnitudes = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public Material?[] materials = new Material?[4];
    public Vector2[] uv2 = [];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public UVScroller? uvScroller;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is not null)
        {
            mesh.MarkDynamic();
            origVertices = mesh.Vertices;
            vertices = mesh.Vertices;
            // Swell needs one key per vertex. If the counts differ, zero keys stand in, which puts
            // the whole mesh in one group so that it swells as a unit.
            uv2 = mesh.Uv2.Length == origVertices.Length ? mesh.Uv2 : new Vector2[origVertices.Length];
            SwellingMeshes.BindKeys(uv2, connections);
            magnitudes = SwellingMeshes.Filled(origVertices.Length, baseMagnitude);
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude, 1));
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
    }

    public void SetColor(Config.ColorMode mode)
    {
        // A mode numbered beyond the array leaves the present material in place.
        if (GetComponent<MeshRenderer>() is { } r && (int)mode < materials.Length) r.SharedMaterial = materials[(int)mode];
        // The scroller is optional; without one only the material changes.
        uvScroller?.Reset();
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
