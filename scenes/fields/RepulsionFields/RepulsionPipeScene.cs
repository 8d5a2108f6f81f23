using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionPipe": a flight down an endless wire pipe whose sections leapfrog ahead of the camera; the
/// beats' force points on the wall ahead bulge it in and out. Motion blur smears the flight.</summary>
public static class RepulsionPipeScene
{
    public const string Name = "RepulsionPipe";

    // ---- values, chosen by watching the scene with music ----
    const int Sections = 5;
    const float Radius = 12f, Length = 40f, Speed = 28f;
    const int Segments = 40, Rings = 14;
    const float DistanceMin = 3f, Ease = 0.5f, PointCircle = 11f, PointsAhead = 45f;
    const float LowPower = 90f, LowLife = 1.4f, MiddlePower = -70f, MiddleLife = 1f, HighPower = 45f, HighLife = 0.7f;
    const int LowEvery = 8, MiddleEvery = 6, HighEvery = 4;
    const float Fov = 60f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = 0.012f;

        var rig = kit.Object("CameraRig");
        rig.AddComponent<Translator>().speed = new Vector3(0f, 0f, Speed);
        var cam = kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, Fov, glow: Glow.Strong, far: Length * Sections);

        var manager = RepulsionMeshScene.Manager(kit, RepulsionPointManager.EmitType.OnCircle);
        (manager.circleRadius, manager.pivot, manager.pivotOffset) = (PointCircle, rig.Transform, new Vector3(0f, 0f, PointsAhead));
        RepulsionMeshScene.Powers(manager, (LowPower, LowLife, LowEvery), (MiddlePower, MiddleLife, MiddleEvery), (HighPower, HighLife, HighEvery));

        // Lines rather than triangle edges: the camera flies inside the pipe, and the edges of triangles that
        // reach round behind it cannot be measured on the screen.
        var look = ModeMaterialColors.On(kit, kit.Material(Shaders.Wire, "pipe"), Palette.Hue(0.5f));
        for (int i = 0; i < Sections; i++)
        {
            // One section starts behind the camera, so the pipe reaches back past it.
            var section = kit.Object("Pipe " + i, new Vector3(0f, 0f, Length * (i - 1)));
            section.AddComponent<MeshFilter>().SharedMesh = kit.Own(SceneMeshes.Tube(Radius, Length, Segments, Rings, lines: true));
            section.AddComponent<MeshRenderer>().SharedMaterial = look;
            var hop = section.AddComponent<PipeTranslater>();
            (hop.target, hop.distance, hop.offset) = (rig.Transform, 2f * Length, new Vector3(0f, 0f, Length * Sections));
            var dents = section.AddComponent<RepulsionMesh>();
            (dents.repulsionPointManager, dents.distanceMin, dents.lerp) = (manager, DistanceMin, Ease);
        }

        RepulsionWheelScene.Blur(cam);
    }
}
