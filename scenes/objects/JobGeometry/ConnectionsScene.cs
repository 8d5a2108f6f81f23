using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>"Connections": fifty points circling the centre on tilted orbits, each joined to its nearest neighbour,
/// with pale triangles fanned between the points that chose the same one.</summary>
public static class ConnectionsScene
{
    public const string Name = "Connections";

    // ---- values, chosen by watching the scene with music ----
    const int Points = 50, Triangles = 50;
    const float InnerRadius = 10f, OuterRadius = 28f, MinSpeed = 6f, MaxSpeed = 24f;
    const float PointSize = 0.55f, LineWidth = 0.12f, TriangleAlpha = 0.22f;
    const float CameraDistance = 76f, Tilt = 12f, OrbitSpeed = 3f, Fov = 50f;
    // The cloud is spread wide, to fill a wide frame from every side the camera circles to.
    static readonly Vector3 CloudShape = new(1.75f, 0.95f, 1.75f);
    // Each point swells with a bin of the lower third; every second low beat the cloud breathes out; a middle bin
    // twists it.
    const float PointGain = 0.35f, PointMax = 3f, BassPulse = 1.12f, TwistWeight = 2f, TwistMax = 25f;

    static readonly ModeColor PointColor = new(Color.White, Palette.OnDark(0.55f), Palette.Figure.Monotone2, Palette.OnLight(0.95f));
    static readonly ModeColor LineColor = Palette.Figure.Times(0.85f);
    static readonly ModeColor FaceColor = new(
        new Color(0.45f, 0.5f, 0.6f, TriangleAlpha), WithAlpha(Palette.OnDark(0.8f) * 0.6f, TriangleAlpha),
        new Color(0.15f, 0.15f, 0.2f, TriangleAlpha), WithAlpha(Palette.OnLight(0.6f), TriangleAlpha));

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, -30f, 0f), 0.8f);
        var sphere = kit.Own(MeshFactory.Sphere(PointSize, 12, 8));
        var pointMaterial = ModeMaterialColors.On(kit, kit.Material(Shaders.UnlitColor, "point"), PointColor);
        var lineMaterial = ModeMaterialColors.On(kit, kit.Material(Shaders.Wire, "line"), LineColor);
        var faceMaterial = ModeMaterialColors.On(kit, kit.Material(Shaders.ParticleAlpha, "face"), FaceColor.Times(0.5f), "_TintColor");
        var triangle = kit.Own(TriangleMeshManager.GenerateTriangleMesh());

        // Each copy turns about an axis of its own; its point rides at a distance of its own on that turn.
        var point = new Template("ConnectionPoint", () =>
        {
            var root = new SceneObject("Point");
            var spin = root.AddComponent<TransformRotater>();
            spin.axis = Vector3.Normalize(RandomEx.OnUnitSphere + new Vector3(0f, 0.001f, 0f));
            spin.speed = RandomEx.Range(MinSpeed, MaxSpeed) * (RandomEx.Value < 0.5f ? -1f : 1f);
            var p = new SceneObject("point", root);
            p.Transform.LocalPosition = new Vector3(0f, 0f, RandomEx.Range(InnerRadius, OuterRadius));
            p.AddComponent<MeshFilter>().SharedMesh = sphere;
            p.AddComponent<MeshRenderer>().SharedMaterial = pointMaterial;
            SceneDrivers.Swell(p, new Vector2(0, 40), PointGain, PointMax);
            var line = p.AddComponent<LineRenderer>();
            line.SharedMaterial = lineMaterial;
            line.StartWidth = line.EndWidth = LineWidth;
            line.PositionCount = 2;
            root.AddComponent<ConnectionPoint>().point = p.Transform;
            return root;
        });
        var face = new Template("Triangle", () =>
        {
            var o = new SceneObject("Triangle");
            o.AddComponent<MeshFilter>().SharedMesh = triangle;
            o.AddComponent<MeshRenderer>().SharedMaterial = faceMaterial;
            o.AddComponent<TriangleMesh>();
            return o;
        });

        var pool = kit.Object("TriangleMeshManager").AddComponent<TriangleMeshManager>();
        pool.prfbTriangle = face;
        pool.objectPoolCount = Triangles;
        var cloud = kit.Object("Cloud");
        cloud.Transform.LocalScale = CloudShape;
        var breathe = cloud.AddComponent<BandScaler>();
        breathe.band = SpectrumAnalyzer.Band.Low;
        breathe.countInterval = 2;
        breathe.scaleFactor = BassPulse;
        var twist = cloud.AddComponent<SoundRotater>();
        (twist.channel, twist.spectrum, twist.weight, twist.top, twist.axis) = (1, 12, TwistWeight, TwistMax, Vector3.UnitY);
        var connections = kit.Object("Connections", parent: cloud).AddComponent<Connections>();
        connections.prfbPoint = point;
        connections.pointNum = Points;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }
}
