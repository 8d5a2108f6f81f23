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

/// <summary>"ConvexHull": forty points on tilted orbits, wrapped every frame by their convex hull, drawn as glowing
/// corners over a faceted wire crystal; each point is pushed outwards by a bin of its own.</summary>
public static class ConvexHullScene
{
    public const string Name = "ConvexHull";

    // ---- values, chosen by watching the scene with music ----
    const int Points = 40;
    const float InnerRadius = 13f, OuterRadius = 20f, Reach = 10f, Ease = 0.3f, Gain = 0.06f;
    const float MinSpeed = 8f, MaxSpeed = 28f;
    const float CornerSize = 14f, WireWidth = 1.6f, FaceAlpha = 0.16f;
    const float CameraDistance = 60f, Tilt = 10f, OrbitSpeed = 4f, Fov = 50f;
    static readonly Vector3 Shape = new(1.8f, 1f, 1.8f);

    static readonly ModeColor Corner = new(Color.White, Palette.OnDark(0.12f), Palette.Figure.Monotone2, Palette.OnLight(0.02f));
    static readonly ModeColor Wire = new(new Color(0.75f, 0.78f, 0.85f, 1f), Palette.OnDark(0.55f), new Color(0.2f, 0.2f, 0.24f, 1f), Palette.OnLight(0.6f));
    static readonly ModeColor Face = new(new Color(0.6f, 0.65f, 0.8f, FaceAlpha), WithAlpha(Palette.OnDark(0.62f), FaceAlpha),
        new Color(0.35f, 0.38f, 0.45f, FaceAlpha), WithAlpha(Palette.OnLight(0.62f), FaceAlpha));

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var corners = kit.Material(Shaders.PointSprite, "hull corners");
        corners.SetFloat("_PointSize", CornerSize);
        ModeMaterialColors.On(kit, corners, Corner);
        var crystal = kit.Material(Shaders.Wireframe, "hull faces");
        crystal.SetFloat("_WireThickness", WireWidth);
        ModeMaterialColors.On(kit, crystal, Wire, "_WireframeColor");
        ModeMaterialColors.On(kit, crystal, Face);

        // Each copy turns about an axis of its own; its point rides on that turn, pushed out by its bin.
        var point = new Template("HullPoint", () =>
        {
            var root = new SceneObject("Point");
            var spin = root.AddComponent<TransformRotater>();
            spin.axis = Vector3.Normalize(RandomEx.OnUnitSphere + new Vector3(0f, 0.001f, 0f));
            spin.speed = RandomEx.Range(MinSpeed, MaxSpeed) * (RandomEx.Value < 0.5f ? -1f : 1f);
            var p = new SceneObject("point", root);
            float r = RandomEx.Range(InnerRadius, OuterRadius);
            var push = p.AddComponent<AudioReactivePosition>();
            (push.min, push.max, push.lerp, push.weight) = (new Vector3(0f, 0f, r), new Vector3(0f, 0f, r + Reach), Ease, Gain);
            (push.channel, push.spectrum) = (RandomEx.Range(0, 2), RandomEx.Range(0, 32));
            p.Transform.LocalPosition = push.min;
            return root;
        });

        // The points ride under the breathing, widened body; the hull's meshes are in world space, drawn unmoved.
        var body = kit.Object("ConvexHullPoints");
        body.Transform.LocalScale = Shape;
        var breathe = body.AddComponent<BandScaler>();
        (breathe.band, breathe.countInterval, breathe.scaleFactor) = (SpectrumAnalyzer.Band.Low, 2, 1.08f);
        var cornersObject = kit.Object("HullCorners");
        var filter = cornersObject.AddComponent<MeshFilter>();
        cornersObject.AddComponent<MeshRenderer>().SharedMaterial = corners;
        var hull = body.AddComponent<ConvexHullPoints>();
        hull.prfbPoint = point;
        hull.pointNum = Points;
        hull.meshFilter = filter;
        var faces = kit.Object("ConvexHullFaces");
        faces.AddComponent<MeshFilter>();
        faces.AddComponent<MeshRenderer>().SharedMaterial = crystal;
        faces.AddComponent<ConvexHullFaces>().hull = hull;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }
}
