using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// A flat-shaded mesh whose corners swell with their bins: the copies of a corner form one group on one bin, so
/// the faces stay closed while the surface pulses. Followers read <see cref="vertices"/> in their late update.
/// </summary>
public sealed class BounceMesh : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[]? magnitudes;
    public float lerp = 0.5f;
    public float weight = 1f;
    public Vector2[] uv2 = [];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public bool random;
    public bool reculculateBounds;
    public MeshCollider? meshCollider;

    protected override void OnWake()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        uv2 = VertexBins.BindWelded(origVertices, connections, random);
        mesh.SetUv2(uv2);
        if (magnitudes is null)
        {
            magnitudes = new float[origVertices.Length];
            Array.Fill(magnitudes, baseMagnitude);
        }
    }

    protected override void OnFirstFrame() => this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateMesh()).AddTo(this);

    public void UpdateMesh()
    {
        if (mesh is null || magnitudes is null) return;
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude));
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        if (!reculculateBounds) return;
        mesh.RecalculateBounds();
        SwellingMeshes.Reseat(meshCollider, mesh);
    }
}
