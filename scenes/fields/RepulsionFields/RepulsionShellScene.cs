/*
 * Sets up a sun-lit shell of octahedra, a manager that drops force points on a sphere at beats,
 * and an orbiting camera. Build creates the manager first, because OctasRep is given a reference
 * to it and takes its forces from there. Map supplies the shell's colours for each colour mode.
 * Nothing moves in Build itself; the components do that once the scene runs.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionShell": a shell of 2,500 small octahedra drifting about; where a beat's force point lands on
/// the shell the octahedra round it swell and gather (or scatter), then shrink back.</summary>
public static class RepulsionShellScene
{
    public const string Name = "RepulsionShell";

    // ---- values, chosen by watching the scene with music ----
    const float OctaRadius = 1.8f, Ease = 0.3f;
    /// <summary>
    /// Inner and outer radius of the shell. The outer one, 23, is also the radius at which force
    /// points appear, so a change here moves both.
    /// </summary>
    static readonly Vector2 ShellRadius = new(20f, 23f);
    const float MoveRange = 3f, MoveSpeed = 0.1f;
    static readonly Vector2 NoiseRates = new(0.4f, 0.3f);
    // Strong enough to swell the octahedra within about ten units of a point, to at most their own size.
    const float LowPower = 3000f, LowLife = 1.5f, MiddlePower = -2500f, MiddleLife = 1.1f, HighPower = 1800f, HighLife = 0.7f;
    const int LowEvery = 8, MiddleEvery = 6, HighEvery = 4;
    /// <summary>
    /// At distance 68 a 45 degree view reaches about 28 units either side of the centre, which
    /// leaves a margin round the outer radius of 23.
    /// </summary>
    const float OrbitSpeed = 6f, Tilt = 20f, CameraDistance = 68f, Fov = 45f;
    static readonly Vector3 SunAngles = new(45f, -35f, 0f);

    static Color Map(Config.ColorMode mode, float u, float v)
    {
        // Both waves run one full period from 0 to 1, so the colours at opposite edges of the map
        // meet without a seam: a is 1 at u = 0 and u = 1 and 0 at u = 0.5, while b is 0.5 at both
        // ends of v.
        float a = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * u), b = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * v);
        return mode switch
        {
            Config.ColorMode.Monotone => Palette.Grey(0.55f + 0.4f * b),
            Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.08f + 0.12f * a + 0.05f * b), 0.8f, 1f),
            Config.ColorMode.Monotone2 => Palette.Grey(0.08f + 0.3f * b),
            _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.6f + 0.12f * a + 0.08f * b), 0.85f, 0.6f),
        };
    }

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.32f, 0.32f, 0.36f, 1f);
        kit.Sun(SunAngles, 0.9f);

        var manager = kit.Object("RepulsionPointManager").AddComponent<RepulsionPointManager>();
        // Without a template Shot returns before making a point, and the beats would have no
        // effect. Shot gives each copy its own power and life, so the bands can share this one.
        manager.prfbRepulsionPoint = RepulsionStringsScene.ForcePoint;
        (manager.emitType, manager.rangeRandom) = (RepulsionPointManager.EmitType.OnUnitSphere, new Vector2(ShellRadius.Y, 0f));
        (manager.lowRepulsionPointPower, manager.lowRepulsionPointLifeTime, manager.lowCountInterval) = (LowPower, LowLife, LowEvery);
        (manager.middleRepulsionPointPower, manager.middleRepulsionPointLifeTime, manager.middleCountInterval) = (MiddlePower, MiddleLife, MiddleEvery);
        (manager.highRepulsionPointPower, manager.highRepulsionPointLifeTime, manager.highCountInterval) = (HighPower, HighLife, HighEvery);

        var shell = kit.Object("OctasRep").AddComponent<OctasRep>();
        shell.Dress(kit, SceneMeshes.Octahedron(OctaRadius), "octahedron", "shell colours", Map);
        (shell.radius, shell.lerpT, shell.positionMoveRange, shell.objectMoveSpeed, shell.randomRange) = (ShellRadius, Ease, MoveRange, MoveSpeed, NoiseRates);
        shell.repulsionPointManager = manager;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
