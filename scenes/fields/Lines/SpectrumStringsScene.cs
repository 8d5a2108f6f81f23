using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"SpectrumStrings": two mirrored rows of glowing heads, the low bins in the middle, rising with their
/// bins and swaying by noise while the rows travel on, so their trails draw strings running off into the
/// distance, a landscape of the music's last seconds.</summary>
public static class SpectrumStringsScene
{
    public const string Name = "SpectrumStrings";

    // ---- values, chosen by watching the scene with music ----
    const int Strings = 20;
    const float HalfWidth = 34f, Weight = 70f, MaxLift = 16f, Ease = 0.5f;
    static readonly Vector3 Speed = new(0f, 0f, 14f);
    const float TrailTime = 5f, TrailWidth = 0.35f, HeadSize = 0.8f;
    static readonly Color BaseColor = ColorHsv.FromHsv(0f, 0.75f, 1f);
    static readonly Color BaseColor2 = ColorHsv.FromHsv(0f, 0.9f, 0.6f);
    static readonly Color Monotone2 = new(0.18f, 0.18f, 0.2f, 1f);
    static readonly Vector3 CameraPlace = new(0f, 30f, 34f);
    const float CameraTilt = 27f, Fov = 50f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        // ---- one emitter: a trail and a small head ----
        var trailMaterials = new Material?[4];
        for (int m = 0; m < 4; m++) trailMaterials[m] = kit.Wire("string" + m, Color.White);
        var headMesh = kit.Own(MeshFactory.Icosphere(0.5f, 1));
        var headMaterial = kit.Material(Shaders.UnlitColor, "head", Color.White);
        var emitter = new Template("StringEmitPoint", () =>
        {
            var o = new SceneObject("StringEmitPoint");
            var trail = o.AddComponent<TrailRenderer>();
            (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (TrailTime, TrailWidth, TrailWidth * 0.4f, 0.4f);
            var head = new SceneObject("Head", o.Transform);
            head.Transform.LocalScale = new Vector3(HeadSize);
            head.AddComponent<MeshFilter>().SharedMesh = headMesh;
            head.AddComponent<MeshRenderer>().SharedMaterial = headMaterial;
            o.AddComponent<StringEmitPoint>();
            return o;
        });

        // ---- the travelling pivot carries the rows and the camera ----
        var pivot = kit.Object("Pivot");
        var rows = kit.Object("Strings", parent: pivot);
        var strings = kit.Object("SpectrumStrings").AddComponent<SpectrumStrings>();
        (strings.prfbEmitPoint, strings.pivot, strings.stringsParent) = (emitter, pivot.Transform, rows.Transform);
        (strings.stringNum, strings.maxPosX, strings.pivotSpeed, strings.weight, strings.maxLift, strings.lerp) = (Strings, HalfWidth, Speed, Weight, MaxLift, Ease);
        (strings.baseColor, strings.baseColor2, strings.monotone2, strings.colorModeMaterials) = (BaseColor, BaseColor2, Monotone2, trailMaterials);

        kit.Camera(pivot.Transform, CameraPlace, new Vector3(CameraTilt, 180f, 0f), Fov, glow: Glow.Standard, far: 300f);
    }
}
