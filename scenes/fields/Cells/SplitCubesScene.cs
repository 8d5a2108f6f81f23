using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>"SplitCubes": a swelling cube that splits on the beat into a 2 × 2 × 2 and then a 3 × 3 × 3 lattice of
/// smaller cubes and merges back, its caps tinted per level, a marker riding every corner.</summary>
public static class SplitCubesScene
{
    public const string Name = "SplitCubes";

    // ---- values, chosen by watching the scene with music ----
    // Three levels: the parent table covers them all, so every merge ends whole.
    const int Levels = 3;
    static readonly (float scale, float distance)[] Lattice = [(6f, 0f), (2.7f, 3.3f), (1.7f, 4.3f)];
    const int LowInterval = 8;
    const float Weight = 1.2f, BaseMagnitude = 0.65f, MaxMagnitude = 1f;
    const float MarkerSize = 0.07f, LineWidth = 0.025f;
    const float OrbitSpeed = 8f, Tilt = 26f, CameraDistance = 11.5f, Fov = 45f;
    static readonly Vector3 SunAngles = new(40f, -35f, 0f);
    // The cube's grey comes from a ramp: its level's texture offset times 2; the light modes darken it.
    static readonly ModeColor GreyTint = new(Color.White, Color.White, new Color(0.5f, 0.5f, 0.55f, 1f), new Color(0.5f, 0.5f, 0.55f, 1f));
    // The top and bottom faces of the cube of the mesh factory.
    static readonly int[] TopFace = [16, 17, 18, 19], BottomFace = [20, 21, 22, 23];

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        // A soft light: the swollen faces bend, and a hard sun would split each into a lit and an unlit half.
        kit.Look.ambient = new Color(0.5f, 0.5f, 0.53f, 1f);
        kit.Sun(SunAngles, 0.55f);

        var cubeMesh = kit.Own(MeshFactory.Cube(1f));
        var grey = kit.Material(Shaders.Lit, "split cube grey");
        grey.MainTexture = kit.Own(ColorMaps.Bake("grey ramp", 64, (u, v) => new Color(MathF.Min(1f, 2f * v), MathF.Min(1f, 2f * v), MathF.Min(1f, 2f * v), 1f)));
        // Every texel of the cube reads the ramp at its offset alone.
        grey.MainTextureScale = Vector2.Zero;
        var tint = SceneKit.BothSides(kit.Material(Shaders.UnlitTint, "split cube cap", Color.White, "_TintColor"));
        var markerMesh = kit.Own(MeshFactory.Cube(MarkerSize));
        var marker = new Template("POINT", () =>
        {
            var m = new SceneObject("POINT");
            m.AddComponent<MeshFilter>().SharedMesh = markerMesh;
            m.AddComponent<MeshRenderer>();
            return m;
        });
        var top = kit.Own(Cap(cubeMesh, TopFace, "cap top"));
        var bottom = kit.Own(Cap(cubeMesh, BottomFace, "cap bottom"));
        var template = new Template("SplitCube", () =>
        {
            var o = new SceneObject("SplitCube");
            o.AddComponent<MeshFilter>().SharedMesh = cubeMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = grey;
            var cube = o.AddComponent<SplitCube>();
            (cube.weight, cube.baseMagnitude, cube.maxMagnitude) = (Weight, BaseMagnitude, MaxMagnitude);
            cube.grayMat = grey;
            cube.grayTints = GreyTint;
            cube.point = marker;
            cube.quad1 = Quad(o, "Quad1", top, tint);
            cube.quad2 = Quad(o, "Quad2", bottom, tint);
            (cube.quad1Indexes, cube.quad2Indexes) = (TopFace, BottomFace);
            var l = new SceneObject("Line", o.Transform);
            var line = l.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.StartWidth = line.EndWidth = LineWidth;
            var follow = l.AddComponent<SplitCubeLine>();
            (follow.cube, follow.line, follow.vertexIndexes) = (cube, line, TopFace);
            return o;
        });

        var controller = kit.Object("SplitCubes").AddComponent<SplitCubes>();
        controller.splitCube = template;
        controller.splitNum = Levels;
        controller.lowCountInterval = LowInterval;
        controller.transformList = Lattice.Select(l => new TransformList { scale = new Vector3(l.scale), distance = l.distance }).ToArray();
        var spin = controller.Object.AddComponent<TransformRotater>();
        spin.axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.1f));
        spin.speed = 6f;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }

    static SceneObject Quad(SceneObject cube, string name, Mesh mesh, Material material)
    {
        var q = new SceneObject(name, cube.Transform);
        q.AddComponent<MeshFilter>().SharedMesh = mesh;
        q.AddComponent<MeshRenderer>().SharedMaterial = material;
        return q;
    }

    /// <summary>A quad over four vertices of the cube, in their order, wound as the cube's face.</summary>
    static Mesh Cap(Mesh cube, int[] face, string name)
    {
        var v = cube.Vertices;
        var m = new Mesh(name);
        m.SetVertices(face.Select(i => v[i]).ToArray());
        m.SetTriangles([0, 1, 2, 0, 2, 3]);
        m.RecalculateNormals();
        return m;
    }
}
