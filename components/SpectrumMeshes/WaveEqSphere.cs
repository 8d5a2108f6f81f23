using System.Numerics;
using System.Text;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// A closed, welded mesh that ripples like a drum skin: one displacement per vertex, propagated and damped by a
/// discrete wave equation over the vertex graph in a job, each vertex drawn at rest × (1 + displacement). Every
/// n-th band event of a band dents a random vertex and its neighbours.
/// </summary>
public sealed class WaveEqSphere : Component
{
    public const int Slots = 6;

    public MeshFilter? meshFilter;
    /// <summary>Six neighbours per vertex (-1 for an empty slot), from <see cref="BuildAdjacents"/>.</summary>
    public int[] adjacents = [];
    public float attenuation = 0.5f;
    public float inputAttenuation = 0.5f;
    public float coefficient = 0.7f;
    public Vector2 inputRange;
    public int lowCountInterval = 16;
    public int middleCountInterval = 32;
    public int highCountInterval = 32;
    public MeshTopology meshTopology = MeshTopology.Triangles;
    /// <summary>Smooth normals after every step, for lit materials.</summary>
    public bool recalculateNormals = true;

    Vector3[] vertices = [];
    PersistentArray<Vector3>? OrigVertexArray, VertexArray;
    PersistentArray<float>? InputArray, Array0, Array1, Array2;
    PersistentArray<int>? AdjacentsArray;
    PersistentArray<float>? CurrentPositionArray, PrevPositionArray, PrevPrevPositionArray;
    int lowCount, middleCount, highCount;
    bool isShot;
    PointUpdateJob job;
    JobHandle handle;
    bool scheduled;
    Mesh? mesh;

    /// <summary>The shots' random source; tests seed it.</summary>
    public RandomSource random = new();

    public int LowCount => lowCount;
    public int VertexCount => vertices.Length;
    /// <summary>The displacement written by the last step, u(t) after the late update.</summary>
    public float Displacement(int vertex) => PrevPositionArray is { } p ? p[vertex] : 0f;
    public float PendingInput(int vertex) => InputArray is { } a ? a[vertex] : 0f;

    protected override void OnFirstFrame()
    {
        // The mesh as assigned, rippled in place: every renderer that draws it shows the ripples.
        mesh = meshFilter?.SharedMesh;
        if (mesh is null) return;
        vertices = mesh.Vertices;
        int v = vertices.Length;
        if (!IsValidTable(adjacents, v, out string why))
        {
            Log.Error($"{Object.Path}: the neighbour table does not fit the mesh ({why}); the sphere stays still");
            mesh = null;
            vertices = [];
            return;
        }
        mesh.MarkDynamic();
        OrigVertexArray = new PersistentArray<Vector3>(vertices);
        VertexArray = new PersistentArray<Vector3>(vertices);
        InputArray = new PersistentArray<float>(v);
        AdjacentsArray = new PersistentArray<int>(adjacents);
        Array0 = new PersistentArray<float>(v);
        Array1 = new PersistentArray<float>(v);
        Array2 = new PersistentArray<float>(v);
        CurrentPositionArray = Array0;
        PrevPositionArray = Array1;
        PrevPrevPositionArray = Array2;
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected += OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    /// <summary>A table fits when it has six slots per vertex, every entry is a vertex or -1, and slots 0 to 4
    /// are filled (only slot 5 may be empty); anything else would read outside the buffers.</summary>
    public static bool IsValidTable(int[] table, int vertexCount, out string why)
    {
        why = "";
        if (table.Length != Slots * vertexCount)
        {
            why = $"{table.Length} entries for {vertexCount} vertices";
            return false;
        }
        for (int i = 0; i < table.Length; i++)
        {
            int n = table[i];
            bool empty = n == -1;
            if (n < -1 || n >= vertexCount || (empty && i % Slots != Slots - 1))
            {
                why = $"vertex {i / Slots} slot {i % Slots} holds {n}";
                return false;
            }
        }
        return true;
    }

    public void OnLowDetected(float value, float threshold) => Count(ref lowCount, lowCountInterval);
    public void OnMiddleDetected(float value, float threshold) => Count(ref middleCount, middleCountInterval);
    public void OnHighDetected(float value, float threshold) => Count(ref highCount, highCountInterval);

    void Count(ref int count, int interval)
    {
        if (interval < 0) return;
        // Several bands in one frame still give one shot: the flag is only a flag.
        if (BeatCounter.Count(ref count, interval)) isShot = true;
    }

    /// <summary>Dents a random vertex by a strength from the input range, and its neighbours by that times the
    /// attenuation. Neighbour index 0 is never splashed.</summary>
    public void RandomShot()
    {
        if (InputArray is null || AdjacentsArray is null || vertices.Length == 0) return;
        int a = random.Range(0, vertices.Length);
        float s = random.Range(inputRange.X, inputRange.Y);
        Shot(a, s);
    }

    /// <summary>The shot at a chosen vertex with a chosen strength.</summary>
    public void Shot(int a, float s)
    {
        if (InputArray is null || AdjacentsArray is null) return;
        InputArray[a] += s;
        for (int k = 0; k < Slots; k++)
        {
            int n = AdjacentsArray[Slots * a + k];
            if (n > 0) InputArray[n] += s * attenuation;
        }
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        if (isShot)
        {
            RandomShot();
            isShot = false;
        }
        job = new PointUpdateJob
        {
            coefficient = coefficient,
            inputAttenuation = inputAttenuation,
            attenuation = attenuation,
            origVert = OrigVertexArray!,
            vert = VertexArray!,
            current = CurrentPositionArray!,
            prev = PrevPositionArray!,
            prevprev = PrevPrevPositionArray!,
            adj = AdjacentsArray!,
            input = InputArray!,
        };
        handle = job.Schedule(vertices.Length, 32);
        scheduled = true;
    }

    protected override void OnLateFrame()
    {
        if (!scheduled || mesh is null) return;
        handle.Complete();
        scheduled = false;
        VertexArray!.AsSpan().CopyTo(mesh.VertexBuffer);
        if (recalculateNormals) mesh.RecalculateNormals();
        mesh.UploadVertices();
        // u(t-1) takes u(t), u(t) takes u(t+1), and the oldest buffer is overwritten by the next step.
        (PrevPrevPositionArray, PrevPositionArray, CurrentPositionArray) = (PrevPositionArray, CurrentPositionArray, PrevPrevPositionArray);
    }

    protected override void OnDestroyed()
    {
        if (scheduled) handle.Complete();
        scheduled = false;
        InputArray?.Dispose();
        Array0?.Dispose();
        Array1?.Dispose();
        Array2?.Dispose();
        AdjacentsArray?.Dispose();
        OrigVertexArray?.Dispose();
        VertexArray?.Dispose();
        if (mesh is not null && mesh.IsAlive && vertices.Length == mesh.VertexCount)
        {
            mesh.SetVertices(vertices);
            if (recalculateNormals) mesh.RecalculateNormals();
        }
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected -= OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
    }

    /// <summary>One step of the wave for one vertex.</summary>
    public struct PointUpdateJob : IParallelJob
    {
        public float coefficient;
        public float inputAttenuation;
        public float attenuation;
        public PersistentArray<Vector3> origVert;
        public PersistentArray<Vector3> vert;
        public PersistentArray<float> current;
        public PersistentArray<float> prev;
        public PersistentArray<float> prevprev;
        public PersistentArray<int> adj;
        public PersistentArray<float> input;

        public void Execute(int i)
        {
            float p = prev[i], pp = prevprev[i], inp = input[i];
            int j = Slots * i;
            int last = adj[j + 5];
            float q = last > 0 ? prev[last] : 0f;
            float sum = prev[adj[j]] + prev[adj[j + 1]] + prev[adj[j + 2]] + prev[adj[j + 3]] + prev[adj[j + 4]] + q;
            // Six is subtracted also at the five-neighbour corners.
            float next = attenuation * (2f * p + coefficient * (sum - 6f * p) - pp - inp);
            current[i] = next;
            vert[i] = origVert[i] * (1f + next);
            input[i] = inp * inputAttenuation;
        }
    }

    // ---- authoring ----

    /// <summary>The neighbour table of a mesh: for each vertex the first six distinct vertices that share a
    /// triangle with it, in the order the triangles meet them, padded with -1.</summary>
    public static int[] BuildAdjacents(Mesh mesh)
    {
        int v = mesh.VertexCount;
        var tris = mesh.GetIndexSpan();
        var table = new int[Slots * v];
        Array.Fill(table, -1);
        var filled = new int[v];
        void Append(int j, int n)
        {
            int f = filled[j];
            if (f >= Slots) return;
            for (int k = 0; k < f; k++)
                if (table[Slots * j + k] == n) return;
            table[Slots * j + f] = n;
            filled[j] = f + 1;
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int c0 = tris[t], c1 = tris[t + 1], c2 = tris[t + 2];
            Append(c0, c1); Append(c0, c2);
            Append(c1, c0); Append(c1, c2);
            Append(c2, c0); Append(c2, c1);
        }
        return table;
    }

    /// <summary>Authoring command: fills <see cref="adjacents"/> for the current mesh and logs the table.</summary>
    public void SetAdjacentsArray()
    {
        var m = meshFilter?.SharedMesh;
        if (m is null) return;
        int triangles = m.GetIndexSpan().Length / 3;
        Log.Info($"Vertex = {m.VertexCount}, Triangles = {triangles}");
        adjacents = BuildAdjacents(m);
        var line = new StringBuilder();
        for (int j = 0; j < m.VertexCount; j++)
        {
            line.Clear().Append(j).Append(" : ");
            for (int k = 0; k < Slots; k++) line.Append(k == 0 ? "" : ", ").Append(adjacents[Slots * j + k]);
            Log.Info(line.ToString());
        }
    }

    /// <summary>Authoring command: draws sub-mesh 0's indices with <see cref="meshTopology"/>.</summary>
    public void SetMeshTopology() => meshFilter?.SharedMesh?.SetIndices(meshFilter.SharedMesh.GetIndices(), meshTopology);
}
