using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// "GridWalkers": hundreds of cubes on a checkerboard that wraps round at its edges, each rolling a quarter
/// turn into a free neighbour cell on the low beats and glowing with its own bin, seen low across the board
/// by a gently swaying camera (its sway a switch in the scene's settings).
/// </summary>
public static class GridWalkersScene
{
    public const string Name = "GridWalkers";

    // ---- values, chosen by watching the scene with music ----
    const int Size = 48, Cubes = 576, FirstRow = 12;
    const float MoveDuration = 0.2f, CubeEdge = 0.9f;
    const int LowCountInterval = 3;
    const float CameraDistance = 40f, Tilt = -42f, SwayAmplitude = 5f, SwaySpeed = 0.3f, Fov = 50f;
    static readonly Vector3 SunAngles = new(-70f, -25f, 0f);
    static readonly Color Monotone1 = new(0.52f, 0.53f, 0.57f, 1f);
    static readonly Color Monotone2 = new(0.22f, 0.22f, 0.25f, 1f);
    static readonly Color Colorful1 = ColorHsv.FromHsv(0f, 0.8f, 0.75f);
    static readonly Color Colorful2 = ColorHsv.FromHsv(0f, 0.9f, 0.6f);
    static readonly Vector2 EmitM1 = new(0f, 0.75f), EmitC1 = new(0.05f, 0.7f);
    // On the light boards a loud cube darkens instead of shining.
    static readonly Vector2 EmitM2 = new(0f, -0.35f), EmitC2 = new(0f, -0.3f);
    static readonly ModeColor Board = new(
        new Color(0.06f, 0.06f, 0.075f, 1f), new Color(0.06f, 0.05f, 0.09f, 1f),
        new Color(0.86f, 0.86f, 0.88f, 1f), new Color(0.9f, 0.88f, 0.84f, 1f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.4f, 0.4f, 0.44f, 1f);
        kit.Look.fog = true;
        kit.Look.fogDensity = 0.018f;
        kit.Sun(SunAngles, 0.75f);

        // ---- the board, one square per cell, the plane the cubes stand on at z = 0.5 ----
        var map = kit.Object("Board").AddComponent<FlatMap>();
        (map.mapW, map.mapH) = (Size, Size);
        var checker = kit.Own(ColorMaps.Bake("checker", Size * 8, (u, v) =>
            ((int)(u * Size) + (int)(v * Size)) % 2 == 0 ? Color.White : new Color(0.8f, 0.8f, 0.8f, 1f)));
        var floor = kit.Object("Floor", new Vector3((Size - 1) / 2f, (Size - 1) / 2f, 0.5f));
        floor.Transform.LocalScale = new Vector3(Size, Size, 1f);
        floor.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Quad(1f));
        floor.AddComponent<MeshRenderer>();
        var rows = kit.MaterialRows(Shaders.UnlitTexture, "board", Board);
        foreach (var row in rows) row.material!.MainTexture = checker;
        floor.AddComponent<Components.ColorModes.ColorModeMaterialSetter>().colorModeMaterials = rows;

        // ---- the walkers ----
        var cubeMesh = kit.Own(MeshFactory.Cube(CubeEdge));
        var cubeMaterial = kit.Material(Shaders.Lit, "walker");
        var cube = new Template("Walker", () =>
        {
            var o = new SceneObject("Walker");
            o.AddComponent<MeshFilter>().SharedMesh = cubeMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = cubeMaterial;
            var ai = o.AddComponent<FlatCubeAI>();
            (ai.monotone1, ai.monotone2, ai.colorful1, ai.colorful2) = (Monotone1, Monotone2, Colorful1, Colorful2);
            (ai.emitRangeM1, ai.emitRangeM2, ai.emitRangeC1, ai.emitRangeC2) = (EmitM1, EmitM2, EmitC1, EmitC2);
            return o;
        });
        var walkers = kit.Object("Walkers").AddComponent<FlatCubeCtrl>();
        (walkers.cubePrefab, walkers.cubeNum, walkers.map, walkers.moveDuration) = (cube, Cubes, map, MoveDuration);
        (walkers.mapSize, walkers.offsetY, walkers.lowCountInterval) = (Size, FirstRow, LowCountInterval);

        // ---- the camera, low over the board, its up the way the cubes stand ----
        var centre = new Vector3((Size - 1) / 2f, (Size - 1) / 2f, 0f);
        CameraRigs.Sway(kit, Name, CameraDistance, Tilt, SwayAmplitude, SwaySpeed, Fov, out var sway, centre, glow: Glow.Soft);
        ScenePanel.Begin(kit).Toggle("CameraSway", sway);
    }
}
