using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// A fixed pool of one-triangle objects: <see cref="Set"/> shows one triangle with the given world corners until
/// the pool's next per-frame step takes them all back; asks beyond the pool are dropped.
/// </summary>
public sealed class TriangleMeshManager : Component
{
    public Template? prfbTriangle;
    public int objectPoolCount = 50;

    static List<TriangleMesh>? triangleMeshes;
    static List<TriangleMesh>? usingTriangleMeshes;

    internal static int Free => triangleMeshes?.Count ?? 0;
    internal static int InUse => usingTriangleMeshes?.Count ?? 0;

    /// <summary>The triangle template's mesh: corners (0, 0, 0), (0, 1, 0), (1, 0, 0).</summary>
    public static Mesh GenerateTriangleMesh()
    {
        var mesh = new Mesh { Name = "triangle" };
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.RecalculateNormals();
        mesh.MarkDynamic();
        return mesh;
    }

    protected override void OnFirstFrame()
    {
        triangleMeshes = new List<TriangleMesh>(objectPoolCount);
        usingTriangleMeshes = new List<TriangleMesh>(objectPoolCount);
        if (prfbTriangle is null) return;
        for (int i = 0; i < objectPoolCount; i++)
        {
            var copy = prfbTriangle.Instantiate(Transform);
            var t = copy.GetComponent<TriangleMesh>();
            if (t is null) continue;
            var filter = copy.GetComponent<MeshFilter>();
            if (filter is not null) t.mesh = filter.Mesh;
            t.shown = copy.GetComponent<Renderer>();
            Show(t, false);
            triangleMeshes.Add(t);
        }
    }

    public static void Set(Vector3[] vertices)
    {
        if (triangleMeshes is null || usingTriangleMeshes is null || triangleMeshes.Count == 0) return;
        var t = triangleMeshes[0];
        triangleMeshes.RemoveAt(0);
        usingTriangleMeshes.Add(t);
        if (t.mesh is not null)
        {
            var v = t.mesh.VertexBuffer;
            v[0] = vertices[0];
            v[1] = vertices[1];
            v[2] = vertices[2];
            t.mesh.UploadVertices();
            t.mesh.RecalculateNormals();
        }
        Show(t, true);
    }

    // Only the drawing is switched: switching the objects themselves every frame would cost the engine more.
    static void Show(TriangleMesh t, bool on)
    {
        if (t.shown is not null) t.shown.Enabled = on;
        else t.Object.SetActive(on);
    }

    /// <summary>Whether the pool's triangle is drawn this frame.</summary>
    internal static bool IsShown(TriangleMesh t) => t.shown?.Enabled ?? t.Object.ActiveSelf;

    protected override void OnFrame()
    {
        if (triangleMeshes is null || usingTriangleMeshes is null) return;
        foreach (var t in usingTriangleMeshes)
        {
            Show(t, false);
            triangleMeshes.Add(t);
        }
        usingTriangleMeshes.Clear();
    }

    protected override void OnDestroyed()
    {
        triangleMeshes = null;
        usingTriangleMeshes = null;
    }
}
