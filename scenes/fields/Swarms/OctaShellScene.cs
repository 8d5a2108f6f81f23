using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>"OctaShell": 2,500 octahedra in a thick spherical shell, each swelling with one bin, drifting and
/// tumbling with noise; in the colourful dark mode the whole picture's hue turns slowly.</summary>
public static class OctaShellScene
{
    public const string Name = "OctaShell";

    // ---- values, chosen by watching the scene with music ----
    const float OctaRadius = 0.6f, Weight = 3f, Ease = 0.4f;
    static readonly Vector2 ScaleRange = new(0.65f, 1.8f);
    static readonly Vector2 ShellRadius = new(20f, 23f);
    // A drift of a few units about the shell rather than a hundred: the shell keeps its shape.
    const float MoveRange = 3f, MoveSpeed = 0.1f, TurnSpeed = 0.05f;
    static readonly Vector2 NoiseRates = new(0.4f, 0.3f);
    const float OrbitSpeed = 6f, Tilt = 20f, CameraDistance = 78f, Fov = 45f;
    const float HueSpeed = 6f;
    static readonly Vector3 SunAngles = new(45f, -35f, 0f);

    static Color Map(Config.ColorMode mode, float u, float v)
    {
        float a = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * u), b = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * v);
        return mode switch
        {
            Config.ColorMode.Monotone => Palette.Grey(0.5f + 0.45f * a),
            Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.75f + 0.3f * a + 0.1f * b), 0.7f, 1f),
            Config.ColorMode.Monotone2 => Palette.Grey(0.08f + 0.3f * a),
            _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.55f + 0.2f * a + 0.1f * b), 0.85f, 0.6f),
        };
    }

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.32f, 0.32f, 0.36f, 1f);
        kit.Sun(SunAngles, 0.9f);

        var shell = kit.Object("Octas").AddComponent<Octas>();
        shell.Dress(kit, SceneMeshes.Octahedron(OctaRadius), "octahedron", "octa colours", Map);
        shell.radius = ShellRadius;
        shell.weight = Weight;
        shell.lerpT = Ease;
        shell.scaleRange = ScaleRange;
        shell.positionMoveRange = MoveRange;
        shell.objectMoveSpeed = MoveSpeed;
        shell.objectRotationSpeed = TurnSpeed;
        shell.randomRange = NoiseRates;

        var cam = CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
        cam.Object.AddComponent<HueShifter>().shiftSpeed = HueSpeed;
    }
}
