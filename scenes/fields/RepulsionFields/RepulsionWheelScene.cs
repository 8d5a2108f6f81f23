using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionWheel": a row of wire wheels rolling across the screen, the front one jumping back behind the
/// last; force points on a circle round each wheel dent its rim on the beat. Motion blur smears the roll.</summary>
public static class RepulsionWheelScene
{
    public const string Name = "RepulsionWheel";

    // ---- values, chosen by watching the scene with music ----
    const int Wheels = 5;
    const float Radius = 15f, Depth = 10f, Spacing = 34f, TurnSpeed = 32f;
    const int Segments = 72, Rings = 6;
    const float DistanceMin = 3f, Ease = 0.5f, PointCircle = 16f;
    const float LowPower = 60f, LowLife = 1.4f, MiddlePower = -45f, MiddleLife = 1f, HighPower = 30f, HighLife = 0.7f;
    // Each wheel has its own points: fewer per wheel than one field would take.
    const int LowEvery = 16, MiddleEvery = 12, HighEvery = 8;
    const float WireWidth = 1.3f;
    // Far enough that a wheel jumps from just outside the right edge to just outside the left.
    static readonly Vector3 CameraPlace = new(0f, 15f, -96f), CameraAngles = new(9f, 0f, 0f);
    const float Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var look = RepulsionMeshScene.WireLook(kit, "wheel", Palette.Hue(0.08f), WireWidth);
        // The row spans Wheels × Spacing: the wheel past its right end comes back at its left.
        float right = Spacing * Wheels * 0.5f;
        for (int i = 0; i < Wheels; i++)
        {
            var wheel = kit.Object("Wheel " + i, new Vector3(-right + Spacing * (i + 0.5f), 0f, -Depth * 0.5f));
            wheel.AddComponent<MeshFilter>().SharedMesh = kit.Own(SceneMeshes.Tube(Radius, Depth, Segments, Rings));
            wheel.AddComponent<MeshRenderer>().SharedMaterial = look;
            var roll = wheel.AddComponent<WheelTranslater>();
            (roll.radius, roll.speedAngle) = (Radius, TurnSpeed);
            var jump = wheel.AddComponent<RingPositionManager>();
            (jump.thresholdX, jump.offset) = (right, new Vector3(Spacing * Wheels, 0f, 0f));

            var manager = RepulsionMeshScene.Manager(kit, RepulsionPointManager.EmitType.OnCircle);
            (manager.circleRadius, manager.pivot, manager.pivotOffset) = (PointCircle, wheel.Transform, new Vector3(0f, 0f, Depth * 0.5f));
            RepulsionMeshScene.Powers(manager, (LowPower, LowLife, LowEvery), (MiddlePower, MiddleLife, MiddleEvery), (HighPower, HighLife, HighEvery));
            var dents = wheel.AddComponent<RepulsionMesh>();
            (dents.repulsionPointManager, dents.distanceMin, dents.lerp) = (manager, DistanceMin, Ease);
        }

        var cam = kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Strong);
        Blur(cam);
    }

    /// <summary>Motion blur in the camera's profile, which the circle camera switch turns on for the desktop.</summary>
    public static void Blur(Camera cam)
    {
        var post = cam.GetComponent<PostStack>();
        if (post?.SharedProfile is not { } profile) return;
        cam.Object.AddComponent<RepulsionCricleCamera>().profiles = [profile];
    }
}
