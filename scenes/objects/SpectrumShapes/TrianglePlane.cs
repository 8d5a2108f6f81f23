using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// One square terrain tile (side 50 in its x-y plane, centred, heights in z): every vertex rises with a random bin
/// of its own, and the vertices of its left and bottom edges take the bin records of the touching edges of the
/// tile of the previous row and the tile of the previous column, so the seams stay closed.
/// </summary>
public sealed class TrianglePlane : Component
{
    /// <summary>Mesh coordinates beyond this (either sign) lie on an edge.</summary>
    public const float EdgeLimit = 24.9f;
    public const float HalfSide = 25f;

    public Mesh? mesh;
    public Vector3[] vertices = [];
    public VertexSpectrum[] vInfos = [];
    public float weight = 1f;
    public float lerpT = 0.1f;
    public TrianglePlane? leftPlane;
    public TrianglePlane? upperPlane;
    /// <summary>The edge lists below are built, from the first tile that initialises; every tile shares its layout.</summary>
    static bool initialized;
    public static readonly List<VertexInfo> rightVertices = new(), leftVertices = new(), bottomVertices = new(), upperVertices = new();
    public static VertexInfo? bottomRightVertex, upperLeftVertex;
    public float maxHeight = 10f;
    public bool isWire;
    public bool initSelf;

    protected override void OnFirstFrame()
    {
        if (initSelf) Init();
    }

    public void Init()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        var uv = mesh.Uv;
        vertices = mesh.Vertices;
        vInfos = new VertexSpectrum[vertices.Length];
        if (!initialized) SetVertices();
        if (uv.Length != vertices.Length) uv = new Vector2[vertices.Length];
        int bins = Math.Max(1, SpectrumAnalyzer.NumSamples);
        for (int i = 0; i < vertices.Length; i++)
        {
            vInfos[i] = new VertexSpectrum(RandomEx.Range(0, 2), RandomEx.Range(0, bins));
            uv[i] = new Vector2((vertices[i].X + HalfSide) / (2f * HalfSide), (vertices[i].Y + HalfSide) / (2f * HalfSide));
        }
        if (!isWire) mesh.SetUv(uv);
        if (leftPlane is { vInfos.Length: > 0 } left)
            for (int k = 0; k < leftVertices.Count && k < rightVertices.Count; k++)
                vInfos[leftVertices[k].index] = left.vInfos[rightVertices[k].index];
        if (upperPlane is { vInfos.Length: > 0 } upper)
            for (int k = 0; k < bottomVertices.Count && k < upperVertices.Count; k++)
                vInfos[bottomVertices[k].index] = upper.vInfos[upperVertices[k].index];
    }

    /// <summary>Builds the class-level edge lists from this tile's mesh: right and left sorted by y, upper and
    /// bottom by x.</summary>
    public void SetVertices()
    {
        foreach (var list in new[] { rightVertices, leftVertices, upperVertices, bottomVertices }) list.Clear();
        bottomRightVertex = upperLeftVertex = null;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var info = new VertexInfo(i, v);
            if (v.X > EdgeLimit) rightVertices.Add(info);
            if (v.X < -EdgeLimit) leftVertices.Add(info);
            if (v.Y > EdgeLimit) upperVertices.Add(info);
            if (v.Y < -EdgeLimit) bottomVertices.Add(info);
            if (v.Y > EdgeLimit && v.X < -EdgeLimit) upperLeftVertex = info;
            if (v.Y < -EdgeLimit && v.X > EdgeLimit) bottomRightVertex = info;
        }
        rightVertices.Sort(static (a, b) => a.vertex.Y.CompareTo(b.vertex.Y));
        leftVertices.Sort(static (a, b) => a.vertex.Y.CompareTo(b.vertex.Y));
        upperVertices.Sort(static (a, b) => a.vertex.X.CompareTo(b.vertex.X));
        bottomVertices.Sort(static (a, b) => a.vertex.X.CompareTo(b.vertex.X));
        initialized = true;
    }

    /// <summary>For tests: the next tile to initialise builds the edge lists again.</summary>
    internal static void ForgetEdges() => initialized = false;

    protected override void OnFrame()
    {
        if (mesh is null || vInfos.Length != vertices.Length) return;
        float t = MathEx.Clamp01(lerpT);
        for (int i = 0; i < vertices.Length; i++)
        {
            var r = vInfos[i];
            var bins = SpectrumAnalyzer.Samples[r.channel];
            float s = r.spectrum < bins.Length ? bins[r.spectrum] : 0f;
            float target = MathF.Min(maxHeight, weight * s * (r.spectrum + 1) * 0.5f);
            vertices[i].Z += (target - vertices[i].Z) * t;
        }
        // Normals from the heights still on the mesh, those of the frame before.
        mesh.RecalculateNormals();
        mesh.SetVertices(vertices);
    }
}
