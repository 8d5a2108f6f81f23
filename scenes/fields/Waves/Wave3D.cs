using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// The wave step on the vertex graph of a mesh: each vertex's neighbours are the vertices it shares a triangle
/// with, h2 = h1, and the heights push the vertices along the mesh's up axis. The W key shoots one vertex.
/// </summary>
public sealed class Wave3D : Component
{
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    /// <summary>The neighbours of every vertex, in the order the triangles name them.</summary>
    public readonly Dictionary<int, List<int>> connection = new();
    public int pointNum;
    public Vector3[] verticies = [];
    public Vector3[] currentVertices = [];
    public float c = 0.5f;
    public float attenuation = 0.992f;
    public float inputAttenuation = 0.5f;

    SmoothingHeights heights = new(0);
    float[] input = [];
    // The neighbour lists flattened for the step: vertex v's run starts at starts[v] and ends at starts[v + 1].
    int[] starts = [], neighbours = [];

    public float[] Height => heights.Current;
    internal float[] InputValues => input;

    /// <summary>Walks the triangles once, giving each corner the other two corners in order, each once.</summary>
    public void Prepare()
    {
        meshFilter ??= GetComponent<MeshFilter>();
        mesh ??= meshFilter?.Mesh;
        connection.Clear();
        if (mesh is null) return;
        int n = mesh.VertexCount;
        for (int v = 0; v < n; v++) connection[v] = new List<int>();
        var tris = mesh.GetIndexSpan(0);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], cc = tris[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)cc >= (uint)n) continue;
            Link(a, b, cc);
            Link(b, a, cc);
            Link(cc, a, b);
        }
        starts = new int[n + 1];
        for (int v = 0; v < n; v++) starts[v + 1] = starts[v] + connection[v].Count;
        neighbours = new int[starts[n]];
        for (int v = 0; v < n; v++) connection[v].CopyTo(neighbours, starts[v]);
    }

    void Link(int v, int p, int q)
    {
        var list = connection[v];
        if (!list.Contains(p)) list.Add(p);
        if (!list.Contains(q)) list.Add(q);
    }

    protected override void OnFirstFrame()
    {
        Prepare();
        if (mesh is null) return;
        mesh.MarkDynamic();
        verticies = mesh.Vertices;
        currentVertices = mesh.Vertices;
        pointNum = verticies.Length;
        heights = new SmoothingHeights(pointNum);
        input = new float[pointNum];
    }

    protected override void OnFrame()
    {
        if (mesh is null || pointNum == 0) return;
        if (Input.GetKeyDown(Key.W)) input[RandomEx.Range(0, pointNum)] += 1f;
        Step();
        for (int v = 0; v < pointNum; v++) currentVertices[v] = verticies[v] + new Vector3(0f, heights.Current[v], 0f);
        mesh.SetVertices(currentVertices);
        mesh.RecalculateNormals();
    }

    /// <summary>One step of every vertex against the mean of its neighbours. A vertex in no triangle has no mean:
    /// it takes its own height as the mean and simply fades.</summary>
    internal void Step()
    {
        heights.Rotate();
        float[] h = heights.Current, h1 = heights.Previous, h2 = heights.BeforePrevious;
        for (int v = 0; v < pointNum; v++)
        {
            int from = starts[v], to = starts[v + 1];
            float m = h1[v];
            if (to > from)
            {
                float sum = 0f;
                for (int k = from; k < to; k++) sum += h1[neighbours[k]];
                m = sum / (to - from);
            }
            h[v] = WaveStep.Next(h1[v], h2[v], input[v], m - 2f * h1[v], c, attenuation);
        }
        WaveStep.Decay(input, inputAttenuation);
    }

    public void Wave(int x, float power)
    {
        if ((uint)x < (uint)input.Length) input[x] += power;
    }
}
