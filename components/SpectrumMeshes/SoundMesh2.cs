/*
 * Binds a mesh's vertices to spectrum bins on the first frame and swells them in each OnFrame. The
 * connections, second uv and magnitudes prepared at binding are reused by every Swell call, so
 * they must keep matching the rest vertices. Without a mesh both steps do nothing.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>The swelling binding without colours; its groups can take random bins 0..19.</summary>
public sealed class SoundMesh2 : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public Vector2[] uv2 = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    /// <summary>
    /// Read only while binding, so a change after the first frame has no effect.
    /// </summary>
    public bool random;

    float[] magnitudes = [];
    Mesh? mesh;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        uv2 = VertexBins.BindWelded(origVertices, connections, random);
        mesh.SetUv2(uv2);
        magnitudes = new float[origVertices.Length];
        Array.Fill(magnitudes, baseMagnitude);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude));
        mesh.SetVertices(vertices);
        // The normals must follow the moved vertices, or lighting would still show the previous
        // shape.
        mesh.RecalculateNormals();
    }
}
