using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"WireRing": spectrum plates standing like spokes round a ring, one new plate after another sweeping
/// round it, each in the hue of its place, rising and flattening as it ages.</summary>
public static class WireRingScene
{
    public const string Name = "WireRing";

    // ---- values, chosen by watching the scene with music ----
    const int Spokes = 120;
    const float Life = 4f, Radius = 20f, Length = 36f, Weight = 16f, LineWidth = 0.1f, Spin = 4f;
    static readonly Vector3 Rise = new(0f, 1.5f, 0f);
    static readonly Color Base = ColorHsv.FromHsv(0f, 0.75f, 0.9f);
    static readonly ModeColor Lines = new(Color.White, Color.White, new Color(0.05f, 0.05f, 0.07f), new Color(0.05f, 0.05f, 0.07f));
    const float CameraDistance = 70f, Tilt = 34f, OrbitSpeed = 3f, Fov = 50f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var plate = WirePlates.Register(kit, new WirePlates.Look(Weight, LineWidth, Lines, LineIsPlateColor: true, Flatten: true, Mirror: false),
            "WireRingPlate");
        var turn = kit.Object("Spin").AddComponent<TransformRotater>();
        turn.axis = Vector3.UnitY;
        turn.speed = Spin;
        var ring = kit.Object("WireRing", parent: turn.Object).AddComponent<SpectrumWires2>();
        ring.speed = Rise;
        ring.lifeTime = Life;
        ring.length = Length;
        ring.emitPointNum = Spokes;
        ring.radius = Radius;
        ring.prfbWire = plate;
        ring.baseColor = Base;
        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
