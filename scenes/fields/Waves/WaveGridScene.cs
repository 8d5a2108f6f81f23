using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"WaveGrid": a floor of 80 × 80 cubes carrying a wave; low beats drop impulses into it, middle and high
/// beats turn every cube by 45°.</summary>
public static class WaveGridScene
{
    public const string Name = "WaveGrid";

    // ---- values, chosen by watching the scene with music ----
    const float CubeSize = 1.1f, Spacing = 1.5f;
    // Light damping, so a shot rings out across the floor for a second or two.
    const float Attenuation = 0.985f, InputAttenuation = 0.5f, Coefficient = 0.45f;
    static readonly Vector2 InputRange = new(6f, 14f);
    const int LowInterval = 8;
    // The grid lies as a floor, its heights rising towards +y; the camera circles it slowly.
    static readonly Vector3 FloorAngles = new(90f, 0f, 0f);
    const float OrbitSpeed = 3f, Tilt = 38f, CameraDistance = 132f, Fov = 45f;
    static readonly Vector3 SunAngles = new(55f, -30f, 0f);

    /// <summary>Cube colours by column (u) and row (v); deep tones on the light backgrounds.</summary>
    static Color Map(Config.ColorMode mode, float u, float v) => mode switch
    {
        Config.ColorMode.Monotone => Palette.Grey(0.6f + 0.35f * v),
        Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.55f + 0.3f * u + 0.15f * v), 0.7f, 1f),
        Config.ColorMode.Monotone2 => Palette.Grey(0.16f + 0.26f * v),
        _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.92f + 0.2f * u + 0.1f * v), 0.85f, 0.7f),
    };

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(SunAngles, 0.85f);

        var grid = kit.Object("WaveEquation", euler: FloorAngles).AddComponent<WaveEquation>();
        grid.mesh = kit.Own(MeshFactory.Cube(CubeSize));
        grid.objDistance = Spacing;
        grid.attenuation = Attenuation;
        grid.inputAttenuation = InputAttenuation;
        grid.coefficient = Coefficient;
        grid.inputRange = InputRange;
        grid.lowCountInterval = LowInterval;
        var lit = kit.Material(Shaders.Lit, "wave cube");
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            grid.materials[m] = lit;
            grid.colorMaps[m] = kit.Own(ColorMaps.Bake($"wave cube colours {m}", 16, (u, v) => Map(mode, u, v)));
        }
        grid.material = lit;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
