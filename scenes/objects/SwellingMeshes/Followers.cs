/*
 * Components that ride on a BounceMesh as faces, lines, markers or a single moving object. The
 * face cutter and the marker maker spawn objects from templates, and the riders then copy
 * positions out of the bound mesh's vertices array frame after frame, without writing to it.
 * Copying happens in the late frame, except in Pointer, which uses the normal one. Positions are
 * taken over as local coordinates, so a rider has to share the bound object's space.
 */
using System.Numerics;
using R3;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>A mesh of its own whose vertex i sits on the bound mesh's vertex <see cref="vertexIndexes"/>[i].</summary>
public sealed class BounceMeshFace : Component
{
    public int[] vertexIndexes = [];
    public BounceMesh? bounceMesh;
    public Mesh? mesh;
    public Vector3[] vertices = [];

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        vertices = mesh.Vertices;
    }

    protected override void OnLateFrame()
    {
        if (bounceMesh is null || mesh is null) return;
        var bound = bounceMesh.vertices;
        // The shorter array ends the loop. Cast to uint, a negative index becomes a huge number,
        // so one comparison rejects both ends of the range; a rejected vertex keeps its last
        // position.
        for (int i = 0; i < vertices.Length && i < vertexIndexes.Length; i++)
            if ((uint)vertexIndexes[i] < (uint)bound.Length) vertices[i] = bound[vertexIndexes[i]];
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}

/// <summary>Cuts random faces out of the bound mesh: each pick is a pair of faces, one per side.</summary>
public sealed class BounceMeshFaceAtatcher : Component
{
    public Template? prfbFace;
    public Vector2 faceNumRange;
    public int faceNum;
    public BounceMesh? bounceMesh;

    protected override void OnFirstFrame()
    {
        int lo = (int)faceNumRange.X, hi = (int)faceNumRange.Y;
        // Fractions are cut off first, and an empty or reversed range gives its lower bound: (5,
        // 5) and (5, 2) both yield 5.
        faceNum = hi <= lo ? lo : RandomEx.Range(lo, hi);
        if (prfbFace is null || bounceMesh?.mesh is not { } bound) return;
        int triangles = bound.GetIndexSpan().Length / 3;
        if (triangles == 0) return;
        for (int k = 0; k < faceNum; k++)
        {
            // Start of a triangle's index triple: pick 7 gives o = 21 and corners 21, 22, 23.
            // These serve directly as vertex numbers, so the bound mesh needs three vertices of
            // its own per triangle, stored in index order.
            int o = RandomEx.Range(0, triangles) * 3;
            Make(new[] { o, o + 1, o + 2 });
            // Swapping two corners reverses the winding, which makes this the face seen from the
            // other side.
            Make(new[] { o, o + 2, o + 1 });
        }
    }

    void Make(int[] indexes)
    {
        var copy = prfbFace!.Instantiate(Transform);
        // Identity placement under this object keeps the bound mesh's coordinates valid for the
        // copy.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        var face = copy.GetComponent<BounceMeshFace>() ?? copy.AddComponent<BounceMeshFace>();
        face.bounceMesh = bounceMesh;
        face.vertexIndexes = indexes;
    }
}

/// <summary>A polyline through chosen vertices of the bound mesh.</summary>
public sealed class BounceMeshLine : Component
{
    public int[] vertexIndexes = [];
    public BounceMesh? bounceMesh;
    public LineRenderer? line;

    protected override void OnFirstFrame() => line ??= GetComponent<LineRenderer>();

    protected override void OnLateFrame()
    {
        if (bounceMesh is null || line is null || bounceMesh.vertices.Length == 0) return;
        var bound = bounceMesh.vertices;
        // The count must be set before the points; an out-of-range index leaves its point unset.
        line.PositionCount = vertexIndexes.Length;
        for (int k = 0; k < vertexIndexes.Length; k++)
            if ((uint)vertexIndexes[k] < (uint)bound.Length) line.SetPosition(k, bound[vertexIndexes[k]]);
    }
}

/// <summary>Its object's own position follows one vertex of the bound mesh.</summary>
public sealed class Pointer : Component
{
    public BounceMesh? bounceMesh;
    public int index;

    protected override void OnFrame()
    {
        if (bounceMesh is null || (uint)index >= (uint)bounceMesh.vertices.Length) return;
        Transform.LocalPosition = bounceMesh.vertices[index];
    }
}

/// <summary>Like <see cref="BounceMeshFace"/>, through a reused list, after the late-update steps.</summary>
public sealed class QuadFace : Component
{
    public int[] vertexIndexes = [];
    public BounceMesh? bounceMesh;
    public Mesh? mesh;
    public List<Vector3> v = new();

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        mesh.MarkDynamic();
        // The static lambda takes the component as state instead of capturing it, and AddTo ends
        // the subscription together with the component.
        this.EveryLateFrame().Subscribe(this, static (_, self) => self.Copy()).AddTo(this);
    }

    void Copy()
    {
        if (bounceMesh is null || mesh is null || bounceMesh.vertices.Length == 0) return;
        var bound = bounceMesh.vertices;
        v.Clear();
        // A bad index adds a zero rather than nothing, so every later entry stays at its own
        // vertex number.
        foreach (int i in vertexIndexes) v.Add((uint)i < (uint)bound.Length ? bound[i] : Vector3.Zero);
        // A list of another length than the mesh's vertex count is not written, which leaves the
        // mesh as it was.
        if (v.Count != mesh.VertexCount) return;
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(v));
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }
}

/// <summary>A marker on every <see cref="skip"/>-th vertex of the bound mesh, made on the first late update.</summary>
public sealed class VertexPointAtacher : Component
{
    public BounceMesh? bounceMesh;
    public Template? prfbPoint;
    public SceneObject[] points = [];
    public Vector3 scale = Vector3.One;
    public int skip = 3;

    protected override void OnFirstFrame() => bounceMesh ??= GetComponent<BounceMesh>();

    protected override void OnLateFrame()
    {
        if (bounceMesh is null || prfbPoint is null || skip <= 0) return;
        var bound = bounceMesh.vertices;
        // Waits until the bound mesh has vertices, then runs once, since points is no longer
        // empty. With 42 vertices and skip 3 it makes 14 markers, on vertices 0, 3 and so on up to
        // 39.
        if (points.Length == 0 && bound.Length >= skip)
        {
            points = new SceneObject[bound.Length / skip];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = prfbPoint.Instantiate(Transform);
                points[i].Transform.LocalScale = scale;
            }
        }
        // The second test matters if the bound array is replaced by a shorter one after the
        // markers were made.
        for (int i = 0; i < points.Length && i * skip < bound.Length; i++)
            if (points[i].IsAlive) points[i].Transform.LocalPosition = bound[i * skip];
    }
}
