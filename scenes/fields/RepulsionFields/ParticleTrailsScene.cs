/*
 * Sets up two opposing particle streams and the beat-driven force points that bend them. Build
 * makes the point manager first, then shapes one streak mesh shared by the particles, and hands
 * the manager to the trails along with their motion settings. Map supplies the colours, looked up
 * by the key each particle gets from its index and stream.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"ParticleTrails": two streams of 4,000 streaks each flowing past one another across the screen, weaving
/// up and down; the beats' force points bend the streams round them.</summary>
public static class ParticleTrailsScene
{
    public const string Name = "ParticleTrails";

    // ---- values, chosen by watching the scene with music ----
    static readonly Vector3 StreakSize = new(1.6f, 0.12f, 0.12f);
    /// <summary>
    /// On x the starts reach 40 + 60 = 100, just the Border. Keep them within it: a particle found
    /// outside has its velocity reversed whichever way it is heading.
    /// </summary>
    static readonly Vector3 RightEmit = new(40f, 6f, 0f), LeftEmit = new(-40f, -6f, 0f), EmitRadius = new(60f, 10f, 12f);
    const float Speed = 14f, Border = 100f, NoiseTime = 0.3f, Wobble = 6f;
    static readonly Vector2 NoiseRates = new(0.5f, 2f);
    const float DistanceMin = 5f, Drawn = 0.8f;
    /// <summary>
    /// These are half sizes, doubled for the bounds in Build, so points appear up to 90 units
    /// either side on x.
    /// </summary>
    static readonly Vector3 PointBox = new(90f, 30f, 4f);
    /// <summary>
    /// The middle band's power is negative, so its points act in the opposite sense to the other
    /// two.
    /// </summary>
    const float LowPower = 900f, LowLife = 1.6f, MiddlePower = -700f, MiddleLife = 1.2f, HighPower = 500f, HighLife = 0.8f;
    const int LowEvery = 8, MiddleEvery = 6, HighEvery = 4;
    const float CameraDistance = 70f, Fov = 45f;
    static readonly Vector3 SunAngles = new(40f, -30f, 0f);

    /// <summary>The streams' colours: u runs along the particles, v is 0.25 for the right stream and 0.75 for the left.</summary>
    static Color Map(Config.ColorMode mode, float u, float v)
    {
        // The first half of the particles is the right stream, so its u covers only 0 to 0.5 and
        // the left one's 0.5 to 1; in Colorful the right hues run from 0.53 to 0.56.
        bool right = v < 0.5f;
        return mode switch
        {
            Config.ColorMode.Monotone => Palette.Grey(right ? 0.95f : 0.6f),
            Config.ColorMode.Colorful => right ? ColorHsv.FromHsv(0.53f + 0.06f * u, 0.7f, 1f) : ColorHsv.FromHsv(0.9f + 0.06f * u, 0.7f, 1f),
            Config.ColorMode.Monotone2 => Palette.Grey(right ? 0.06f : 0.35f),
            _ => right ? ColorHsv.FromHsv(0.58f + 0.05f * u, 0.9f, 0.6f) : ColorHsv.FromHsv(0.97f + 0.04f * u, 0.9f, 0.62f),
        };
    }

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.45f, 0.45f, 0.48f, 1f);
        kit.Sun(SunAngles, 0.7f);

        var manager = kit.Object("RepulsionPointManager").AddComponent<RepulsionPointManager>();
        manager.prfbRepulsionPoint = RepulsionStringsScene.ForcePoint;
        (manager.emitType, manager.bounds) = (RepulsionPointManager.EmitType.Rect, new Bounds(Vector3.Zero, 2f * PointBox));
        (manager.lowRepulsionPointPower, manager.lowRepulsionPointLifeTime, manager.lowCountInterval) = (LowPower, LowLife, LowEvery);
        (manager.middleRepulsionPointPower, manager.middleRepulsionPointLifeTime, manager.middleCountInterval) = (MiddlePower, MiddleLife, MiddleEvery);
        (manager.highRepulsionPointPower, manager.highRepulsionPointLifeTime, manager.highCountInterval) = (HighPower, HighLife, HighEvery);

        // The particle counts stay at the component's defaults: 8000, or 4000 on Android and
        // iPhone, split evenly between the streams.
        var trails = kit.Object("ParticleTrails").AddComponent<ParticleTrails>();
        var streak = MeshFactory.Cube(1f);
        var v = streak.VertexBuffer;
        // The size goes into the mesh because the particle job writes only positions. The long
        // side lies on x, the direction of travel, and the edited vertices take effect through the
        // upload that follows.
        for (int i = 0; i < v.Length; i++) v[i] *= StreakSize;
        streak.UploadVertices();
        trails.Dress(kit, streak, "streak", "trail colours", Map);
        (trails.rightEmitPoint, trails.leftEmitPoint, trails.emitRadius) = (RightEmit, LeftEmit, EmitRadius);
        (trails.initSpeed, trails.turnBorder, trails.timeSpeed, trails.wobbleSpeed, trails.randomRange) = (Speed, Border, NoiseTime, Wobble, NoiseRates);
        (trails.distanceMin, trails.lerp, trails.repulsionPointManager) = (DistanceMin, Drawn, manager);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }
}
