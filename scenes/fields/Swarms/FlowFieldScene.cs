using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>"FlowField": a screen-filling grid of balls, each swelling with one bin and wobbling with noise, under an
/// orthographic camera flying along +x over an endless field.</summary>
public static class FlowFieldScene
{
    public const string Name = "FlowField";

    // ---- values, chosen by watching the scene with music ----
    // A wider spacing than the grid's default: the noise wobble (up to a unit) loosens the grid without scrambling it.
    const float Spacing = 2.5f, BallSize = 1.7f, Weight = 4f, Ease = 0.4f;
    // At rest a lattice of dots half a ball across; loud bins swell to touch their neighbours.
    static readonly Vector2 ScaleRange = new(0.75f, 1.6f);
    static readonly Vector2 NoiseRates = new(1f, 6f);
    const float NoiseTime = 0.05f;
    const float CameraSpeed = 6f, CameraDistance = 60f;
    static readonly Vector3 SunAngles = new(30f, -30f, 0f);

    /// <summary>Ball colours per mode over the columns (u, repeating, so the seam where balls come round matches)
    /// and the rows (v); the light modes keep to deep tones.</summary>
    static Color Map(Config.ColorMode mode, float u, float v)
    {
        float wave = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * u);
        return mode switch
        {
            Config.ColorMode.Monotone => Palette.Grey(0.45f + 0.5f * v),
            Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.5f + 0.3f * v + 0.12f * wave), 0.7f, 1f),
            Config.ColorMode.Monotone2 => Palette.Grey(0.08f + 0.3f * v),
            _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.92f + 0.25f * v + 0.1f * wave), 0.85f, 0.62f),
        };
    }

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.4f, 0.4f, 0.43f, 1f);
        kit.Sun(SunAngles, 0.8f);

        var rig = kit.Object("CameraRig", new Vector3(0f, 0f, -CameraDistance));
        rig.AddComponent<Translator>().speed = new Vector3(CameraSpeed, 0f, 0f);
        var cam = kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, 45f, glow: Glow.Soft, far: 2f * CameraDistance);
        var external = SceneCamera.Orthographic(cam);

        var flow = kit.Object("MultiFlow").AddComponent<MultiFlow>();
        flow.Dress(kit, MeshFactory.Sphere(BallSize * 0.5f, 16, 10), "ball", "flow colours", Map);
        flow.objDistance = Spacing;
        flow.randomRange = NoiseRates;
        flow.timeSpeed = NoiseTime;
        flow.weight = Weight;
        flow.lerpT = Ease;
        flow.scaleRange = ScaleRange;
        flow.mainCamera = cam;
        flow.externalCamera = external;
    }
}
