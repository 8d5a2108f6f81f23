using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>"CubeGrid": 20 × 20 × 20 cubes, each swelling with one random bin, seen by a slowly circling camera.</summary>
public static class CubeGridScene
{
    public const string Name = "CubeGrid";

    // ---- values, chosen by watching the scene with music ----
    // In silence every cube rests at a third of its size, a lattice rather than a moire of specks; the fog
    // lets the far side recede, thin enough not to wash the light modes out.
    const float CubeSize = 1f, Spacing = 1.5f;
    const float Weight = 3.5f, MinScale = 0.34f, MaxScale = 1.25f, Ease = 0.45f;
    // Far enough that the grid's corners stay inside the frame as it turns.
    const float OrbitSpeed = 4f, Tilt = 22f, CameraDistance = 70f, Fov = 45f;
    const float FogDensity = 0.008f;
    static readonly Vector3 SunAngles = new(48f, -35f, 0f);

    /// <summary>Cube colours per mode over the grid's columns (u) and rows (v); the light modes keep to deep tones.</summary>
    static Color Map(Config.ColorMode mode, float u, float v) => mode switch
    {
        Config.ColorMode.Monotone => Palette.Grey(0.5f + 0.45f * v + 0.05f * u),
        Config.ColorMode.Colorful => ColorHsv.FromHsv(0.52f + 0.36f * u, 0.55f + 0.4f * v, 1f),
        Config.ColorMode.Monotone2 => Palette.Grey(0.07f + 0.3f * v + 0.05f * u),
        _ => ColorHsv.FromHsv(0.9f + 0.14f * u, 0.75f + 0.2f * v, 0.72f),
    };

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        kit.Look.ambient = new Color(0.3f, 0.3f, 0.33f, 1f);
        kit.Sun(SunAngles, 0.9f);

        // Centred on the origin: the grid's own centre lies half a spacing below its object.
        var cubes = kit.Object("MultiCubes", new Vector3(Spacing * 0.5f)).AddComponent<MultiCubes>();
        cubes.mesh = kit.Own(MeshFactory.Cube(CubeSize));
        cubes.material = kit.Material(Shaders.Lit, "cube");
        cubes.cubeDistance = Spacing;
        cubes.weight = Weight;
        cubes.minScale = MinScale;
        cubes.maxScale = MaxScale;
        cubes.lerpT = Ease;
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            cubes.matTextures[m] = kit.Own(ColorMaps.Bake($"cube colours {m}", 20, (u, v) => Map(mode, u, v)));
        }

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
