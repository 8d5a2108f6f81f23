/*
 * Dresses a swelling mesh with faces, markers and lines that ride on it. Make gathers the
 * materials, meshes, counts and sizes into a FollowerLook, and Attach reads that look to add the
 * riders and the colour manager to the mesh's object. Faces and markers are handed over as
 * templates, which the attaching components run later, while the line objects are built at once.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>How the riders of a swelling mesh look: solid FACE pairs, POINT markers and LINE strings.</summary>
internal sealed record FollowerLook(Material Face, Mesh FaceMesh, Material Point, Mesh PointMesh, Material Line,
    Vector2 FaceRange, float MarkerScale, float LineWidth, int Lines, int LinePoints, Color BaseColor, Color BaseColor2)
{
    // One material serves a rider in both monotone modes: mid tones read on dark and on light.
    static readonly Color LineGrey = new(0.5f, 0.5f, 0.53f), FaceGrey = new(0.42f, 0.42f, 0.46f);
    /// <summary>
    /// Both have hue 0, red; the second is more saturated (0.9 against 0.75) and darker (0.6
    /// against 1).
    /// </summary>
    static readonly Color Base = ColorHsv.FromHsv(0f, 0.75f, 1f), Base2 = ColorHsv.FromHsv(0f, 0.9f, 0.6f);

    public static FollowerLook Make(SceneKit kit, string name, Vector2 faceRange, float markerScale, float lineWidth, int lines, int linePoints) =>
        new(kit.Tint(name + " face", FaceGrey), kit.Own(MeshFactory.Triangle()), kit.Tint(name + " point", LineGrey),
            kit.Own(MeshFactory.Octahedron(0.5f, welded: false)), kit.Tint(name + " line", LineGrey),
            faceRange, markerScale, lineWidth, lines, linePoints, Base, Base2);
}

/// <summary>Puts the riders on a swelling mesh's object, with the colour manager that tints them.</summary>
internal static class SwellingFollowers
{
    /// <summary>
    /// vertexCount is the upper bound for the random line picks and has to match the bound mesh,
    /// because BounceMeshLine sets no point for an index beyond its vertices.
    /// </summary>
    public static void Attach(SceneObject o, BounceMesh bounce, FollowerLook look, int vertexCount)
    {
        var attacher = o.AddComponent<BounceMeshFaceAtatcher>();
        attacher.faceNumRange = look.FaceRange;
        attacher.bounceMesh = bounce;
        // The face component is already on the template, so the attacher finds it there and only
        // fills in its mesh and indexes.
        attacher.prfbFace = new Template("FACE", () =>
        {
            var f = new SceneObject("FACE");
            f.AddComponent<MeshFilter>().SharedMesh = look.FaceMesh;
            f.AddComponent<MeshRenderer>().SharedMaterial = look.Face;
            f.AddComponent<BounceMeshFace>();
            return f;
        });

        var points = o.AddComponent<VertexPointAtacher>();
        points.bounceMesh = bounce;
        points.skip = 3;
        points.scale = new Vector3(look.MarkerScale);
        points.prfbPoint = new Template("POINT", () =>
        {
            var m = new SceneObject("POINT");
            m.AddComponent<MeshFilter>().SharedMesh = look.PointMesh;
            m.AddComponent<MeshRenderer>().SharedMaterial = look.Point;
            return m;
        });

        for (int i = 0; i < look.Lines; i++)
        {
            var l = new SceneObject("LINE" + i, o.Transform);
            var lr = l.AddComponent<LineRenderer>();
            // The points are copied in the mesh's own coordinates; in world space the line would
            // not follow the object's movement.
            lr.UseWorldSpace = false;
            lr.Loop = true;
            lr.StartWidth = lr.EndWidth = look.LineWidth;
            lr.SharedMaterial = look.Line;
            var follow = l.AddComponent<BounceMeshLine>();
            follow.bounceMesh = bounce;
            follow.line = lr;
            // Each pick is independent, so a vertex can occur twice in a string. The picks are
            // made once, so a line keeps its vertices while their positions move.
            follow.vertexIndexes = Enumerable.Range(0, look.LinePoints).Select(_ => RandomEx.Range(0, vertexCount)).ToArray();
        }

        var colors = o.AddComponent<BounceObjectColorManager>();
        colors.baseColor = look.BaseColor;
        colors.baseColor2 = look.BaseColor2;
    }
}
