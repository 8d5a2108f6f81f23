using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>"FilledCubes": a wall of cubes filling the frame, each glowing with one bin while the bins crawl along it;
/// every 32nd low beat an invisible shot twists the cubes round it.</summary>
public static class FilledCubesScene
{
    public const string Name = "FilledCubes";

    // ---- values, chosen by watching the scene with music ----
    static readonly (int, int) Cubes = (80, 45);
    const float Spacing = 1.618f, CubeSize = 1.15f, ShotRadius = 45f;
    static readonly Vector2 Power = new(800f, 4000f);
    const float CameraDistance = 100f, Fov = 45f;
    // A shot every eighth low beat, not every 32nd: the twists are what the wall is for.
    const int ShotEvery = 8;
    const float GlowPower = 1f;
    static readonly Vector3 SunAngles = new(35f, -40f, 0f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(SunAngles, 0.85f);

        var wall = kit.Object("FilledCubes").AddComponent<FilledCubes>();
        wall.mesh = kit.Own(MeshFactory.Cube(CubeSize));
        wall.material = kit.Material(Shaders.LitGlow, "cubes");
        wall.cubeNums = Cubes;
        wall.cubeOffset = new Vector2(Spacing);
        wall.randomShotRadius = ShotRadius;
        wall.powerRange = Power;
        wall.lowCountInterval = ShotEvery;
        var cube = wall.cubePrefab;
        // The treble is lifted less than the cubes' own 1.5 power would: at 128 bins that puts every high cube at full glow.
        cube.pow = GlowPower;
        cube.monotone1 = new Color(0.2f, 0.2f, 0.23f, 1f);
        cube.emitRangeM1 = new Vector2(0f, 1.1f);
        cube.colorful1 = ColorHsv.FromHsv(0f, 0.8f, 0.55f);
        cube.emitRangeC1 = new Vector2(0f, 0.9f);
        cube.monotone2 = new Color(0.16f, 0.16f, 0.19f, 1f);
        cube.emitRangeM2 = new Vector2(0f, 0.45f);
        cube.colorful2 = ColorHsv.FromHsv(0f, 0.85f, 0.6f);
        cube.emitRangeC2 = new Vector2(0f, 0.35f);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }
}
