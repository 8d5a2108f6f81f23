using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// Pushes runs of <see cref="step"/> consecutive vertices along their rest normals, one run per bin. The push grows
/// with the square of the bin, so high bins, which are quiet, still show; a mesh of any size stays in scale.
/// </summary>
public sealed class MeshTransformBySpectrum : Component
{
    public int channel;
    public int step = 2;
    public float weight = 0.01f;

    Vector3[] rest = [];
    Vector3[] normals = [];
    Vector3[] moved = [];
    Mesh? mesh;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        rest = mesh.Vertices;
        normals = mesh.Normals;
        moved = mesh.Vertices;
    }

    protected override void OnFrame()
    {
        if (mesh is null || !SpectrumAnalyzer.IsReady || step <= 0) return;
        var samples = SpectrumAnalyzer.Samples[channel == 0 ? 0 : 1];
        mesh.VertexSpan.CopyTo(moved);
        int bins = Math.Min(SpectrumAnalyzer.NumSamples, samples.Length);
        for (int i = 0; i < bins && i * step < moved.Length; i++)
        {
            float push = weight * i * i * samples[i];
            for (int v = i * step; v < i * step + step && v < moved.Length; v++)
                moved[v] = rest[v] + (v < normals.Length ? normals[v] : Vector3.Zero) * push;
        }
        mesh.SetVertices(moved);
    }
}
