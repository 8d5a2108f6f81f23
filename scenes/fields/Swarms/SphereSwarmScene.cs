using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>"SphereSwarm": 2,500 cubes scattered over a sphere, each swelling with one bin, seen by a circling camera.</summary>
public static class SphereSwarmScene
{
    public const string Name = "SphereSwarm";

    // ---- values, chosen by watching the scene with music ----
    const float CubeSize = 2.6f, Weight = 3f, Ease = 0.4f;
    static readonly Vector2 ScaleRange = new(0.6f, 1.8f);
    const float OrbitSpeed = 5f, Tilt = 18f, CameraDistance = 285f, Fov = 45f;
    static readonly Vector3 SunAngles = new(40f, -30f, 0f);

    /// <summary>Cube colours per mode over the direction's x (u) and y (v), both repeating from −1 to 1.</summary>
    static Color Map(Config.ColorMode mode, float u, float v)
    {
        float a = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * u), b = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * v);
        return mode switch
        {
            Config.ColorMode.Monotone => Palette.Grey(0.55f + 0.4f * b),
            Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.55f + 0.25f * a - 0.15f * b), 0.75f, 1f),
            Config.ColorMode.Monotone2 => Palette.Grey(0.08f + 0.3f * b),
            _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.95f + 0.15f * a - 0.1f * b), 0.85f, 0.65f),
        };
    }

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(SunAngles, 0.85f);

        var swarm = kit.Object("MultiSpheres").AddComponent<MultiSpheres>();
        swarm.Dress(kit, MeshFactory.Cube(CubeSize), "cube", "sphere colours", Map);
        swarm.weight = Weight;
        swarm.lerpT = Ease;
        swarm.scaleRange = ScaleRange;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
