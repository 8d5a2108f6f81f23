using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionMesh": a wide wire surface seen at a slant; the beats' force points, landing on a grid over
/// it, draw the surface up into peaks and press it into pits that ease flat again.</summary>
public static class RepulsionMeshScene
{
    public const string Name = "RepulsionMesh";

    // ---- values, chosen by watching the scene with music ----
    const float Width = 150f, Height = 120f;
    const int CellsX = 90, CellsY = 72;
    // The points hover in front of the surface, so a pull lifts it towards the camera and a push presses it in.
    const float PointLift = -5f, Cell = 6f, DistanceMin = 4f, Ease = 0.5f;
    const float LowPower = 160f, LowLife = 1.6f, MiddlePower = -120f, MiddleLife = 1.2f, HighPower = 70f, HighLife = 0.8f;
    const int LowEvery = 8, MiddleEvery = 6, HighEvery = 4;
    const float WireWidth = 1.2f;
    static readonly Vector3 CameraPlace = new(0f, -62f, -58f), CameraAngles = new(-47f, 0f, 0f);
    const float Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var manager = Manager(kit, RepulsionPointManager.EmitType.RectGrid);
        manager.bounds = new Bounds(new Vector3(0f, 0f, PointLift), new Vector3(Width, Height, 0f));
        manager.grid = new Vector3(Cell, Cell, 1f);
        Powers(manager, (LowPower, LowLife, LowEvery), (MiddlePower, MiddleLife, MiddleEvery), (HighPower, HighLife, HighEvery));

        var surface = kit.Object("RepulsionMesh");
        surface.AddComponent<MeshFilter>().SharedMesh = kit.Own(SceneMeshes.GridXY(Width, Height, CellsX, CellsY));
        surface.AddComponent<MeshRenderer>().SharedMaterial = WireLook(kit, "surface", Palette.Figure, WireWidth);
        var dents = surface.AddComponent<RepulsionMesh>();
        (dents.repulsionPointManager, dents.distanceMin, dents.lerp) = (manager, DistanceMin, Ease);

        kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Strong);
    }

    /// <summary>A manager of invisible force points placed the given way.</summary>
    public static RepulsionPointManager Manager(SceneKit kit, RepulsionPointManager.EmitType emit)
    {
        var manager = kit.Object("RepulsionPointManager").AddComponent<RepulsionPointManager>();
        (manager.prfbRepulsionPoint, manager.emitType) = (RepulsionStringsScene.ForcePoint, emit);
        return manager;
    }

    /// <summary>Each band's power, life and beat interval.</summary>
    public static void Powers(RepulsionPointManager m, (float power, float life, int every) low, (float power, float life, int every) middle,
        (float power, float life, int every) high)
    {
        (m.lowRepulsionPointPower, m.lowRepulsionPointLifeTime, m.lowCountInterval) = low;
        (m.middleRepulsionPointPower, m.middleRepulsionPointLifeTime, m.middleCountInterval) = middle;
        (m.highRepulsionPointPower, m.highRepulsionPointLifeTime, m.highCountInterval) = high;
    }

    /// <summary>Triangle edges of a pixel width in the mode's colour over a clear fill.</summary>
    public static Material WireLook(SceneKit kit, string name, ModeColor colors, float width)
    {
        var wire = kit.Material(Shaders.Wireframe, name + " wire");
        wire.SetFloat("_WireThickness", width);
        return ModeMaterialColors.On(kit, wire, colors, "_V_WIRE_Color");
    }
}
