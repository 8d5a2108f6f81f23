using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"WaveMesh": a 100 × 100 surface rippling from beat shots: a wire net in the monotone modes, a lit sheet
/// in the colourful ones.</summary>
public static class WaveMeshScene
{
    public const string Name = "WaveMesh";

    // ---- values, chosen by watching the scene with music ----
    const int Row = 100, Col = 100;
    const float Spacing = 1.2f;
    // The full three-level step, lightly damped: a shot rings out as a ripple.
    const float Attenuation = 0.985f, InputAttenuation = 0.5f, Coefficient = 0.45f;
    static readonly Vector2 InputRange = new(5f, 12f);
    const int LowInterval = 8, MiddleInterval = 24, HighInterval = 24;
    const float OrbitSpeed = 3f, Tilt = 33f, CameraDistance = 128f, Fov = 45f;
    // A low sun rakes across the sheet so its ripples cast light and shade.
    static readonly Vector3 SunAngles = new(28f, -40f, 0f);
    static readonly ModeColor Colors = new(
        new Color(0.85f, 0.87f, 0.92f, 1f), ColorHsv.FromHsv(0.54f, 0.85f, 0.62f),
        new Color(0.15f, 0.15f, 0.18f, 1f), ColorHsv.FromHsv(0.95f, 0.85f, 0.75f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.3f, 0.3f, 0.34f, 1f);
        kit.Sun(SunAngles, 0.9f);

        var rows = new ColorModeMaterialSetter.ColorModeMaterial[4];
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            rows[m] = new(mode, mode is Config.ColorMode.Monotone or Config.ColorMode.Monotone2
                ? kit.Wire($"wave net {m}", Colors[mode])
                : WaveSurfaces.TwoSided(kit, $"wave sheet {m}", Colors[mode]));
        }
        var plane = PlaneMeshGenerator.Generate(PlaneMeshGenerator.Type.Plane, Row, Col, new Vector2(Spacing), Vector2.Zero);
        var wave = WaveSurfaces.Floor(kit, "WaveMesh", plane, Row, Col, rows);
        wave.shotType = WaveMesh.ShotType.RandomShot;
        wave.antiWave = false;
        wave.attenuation = Attenuation;
        wave.inputAttenuation = InputAttenuation;
        wave.coefficient = Coefficient;
        wave.inputRange = InputRange;
        (wave.lowCountInterval, wave.middleCountInterval, wave.highCountInterval) = (LowInterval, MiddleInterval, HighInterval);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
