/*
 * Builds two flat grids of equal size, one of faint filled cells and one of lines, plus a manager
 * that makes force points on beats. Build only creates and connects objects; the motion comes
 * later from their components. RepulsionRandom sits on the line grid and is handed both the
 * manager and the sheet's mesh filter, so the sheet is made first.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionNet": a crumpled net of lines over a faint sheet of the same shape, both wobbling; the beats'
/// force points gather the net into knots and tear holes in it that close again.</summary>
public static class RepulsionNetScene
{
    public const string Name = "RepulsionNet";

    // ---- values, chosen by watching the scene with music ----
    const float Width = 140f, Height = 84f;
    /// <summary>
    /// Over 140 by 84 units the cells come out at 2.5 by about 2.47, nearly square. Sheet and net
    /// share these counts, so their grids match.
    /// </summary>
    const int CellsX = 56, CellsY = 34;
    const float Jitter = 1.6f, DistanceMin = 4f, Ease = 0.5f, NoiseTime = 0.2f;
    static readonly Vector2 NoiseRates = new(0.5f, 2f);
    /// <summary>
    /// Zero depth keeps new points in the net's plane. RectDraw narrows the box further: to half
    /// its extents on a wide screen, 90 % on a tall one.
    /// </summary>
    static readonly Vector3 PointBox = new(130f, 76f, 0f);
    const float LowPower = 150f, LowLife = 1.6f, MiddlePower = -110f, MiddleLife = 1.2f, HighPower = 70f, HighLife = 0.8f;
    const int LowEvery = 8, MiddleEvery = 6, HighEvery = 4;
    static readonly ModeColor Sheet = new(
        new Color(0.5f, 0.5f, 0.55f, 0.12f), ColorHsv.FromHsv(0.62f, 0.8f, 0.9f) with { A = 0.16f },
        new Color(0.1f, 0.1f, 0.12f, 0.1f), ColorHsv.FromHsv(0.95f, 0.85f, 0.6f) with { A = 0.14f });
    /// <summary>
    /// From 80 units away and 22 below, the 15 degree upward pitch climbs about 21.4, so the view
    /// axis meets the net near its centre; change place and angle together.
    /// </summary>
    static readonly Vector3 CameraPlace = new(0f, -22f, -80f), CameraAngles = new(-15f, 0f, 0f);
    const float Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var manager = RepulsionMeshScene.Manager(kit, RepulsionPointManager.EmitType.Rect);
        manager.bounds = new Bounds(Vector3.Zero, PointBox);
        RepulsionMeshScene.Powers(manager, (LowPower, LowLife, LowEvery), (MiddlePower, MiddleLife, MiddleEvery), (HighPower, HighLife, HighEvery));

        var sheet = kit.Object("Plane");
        var planeFilter = sheet.AddComponent<MeshFilter>();
        planeFilter.SharedMesh = kit.Own(SceneMeshes.GridXY(Width, Height, CellsX, CellsY));
        var fill = kit.Material(Shaders.Wireframe, "sheet");
        // Zero alpha hides this material's own wires, leaving line drawing to the separate net
        // object.
        fill.SetColor("_V_WIRE_Color", new Color(0f, 0f, 0f, 0f));
        sheet.AddComponent<MeshRenderer>().SharedMaterial = ModeMaterialColors.On(kit, fill, Sheet);

        var net = kit.Object("RepulsionRandom");
        net.AddComponent<MeshFilter>().SharedMesh = kit.Own(SceneMeshes.GridXY(Width, Height, CellsX, CellsY, lines: true));
        net.AddComponent<MeshRenderer>().SharedMaterial = ModeMaterialColors.On(kit, kit.Material(Shaders.Wire, "net"), Palette.Figure);
        var wobble = net.AddComponent<RepulsionRandom>();
        (wobble.repulsionPointManager, wobble.planeMeshFilter) = (manager, planeFilter);
        (wobble.randomSize, wobble.distanceMin, wobble.lerp, wobble.randomRange, wobble.timeSpeed) = (Jitter, DistanceMin, Ease, NoiseRates, NoiseTime);

        kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Strong);
    }
}
