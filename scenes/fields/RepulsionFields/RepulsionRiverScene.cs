using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionRiver": rows of lines seen low over their plane like a river; the beats' force points gather
/// the lines into swells that rise (or sink) and flatten again.</summary>
public static class RepulsionRiverScene
{
    public const string Name = "RepulsionRiver";

    // ---- values, chosen by watching the scene with music ----
    static readonly (int, int) Grid = (90, 84);
    const float Spacing = 1.4f, LineWidth = 0.12f;
    const float PointRadius = 45f, DistanceMin = 4f, Ease = 0.5f, Lift = 2.5f;
    const float LowPower = 110f, LowLife = 1.8f, MiddlePower = -70f, MiddleLife = 1.2f, HighPower = 45f, HighLife = 0.8f;
    const int LowEvery = 12, MiddleEvery = 8, HighEvery = 6;
    // Looking along +y and down onto the plane, turned so that +z, the lift, is up on the screen.
    static readonly Vector3 CameraAngles = new(-119f, 0f, 180f);
    const float CameraDistance = 70f, Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var river = kit.Object("RepulsionRiver").AddComponent<RepulsionRiver>();
        RepulsionStringsScene.Configure(kit, river, Grid, Spacing, LineWidth, Palette.Hue(0.55f));
        (river.pointRandom, river.distanceMin, river.lerp, river.heightFactor) = (PointRadius, DistanceMin, Ease, Lift);
        (river.lowRepulsionPointPower, river.lowRepulsionPointLifeTime, river.lowCountInterval) = (LowPower, LowLife, LowEvery);
        (river.middleRepulsionPointPower, river.middleRepulsionPointLifeTime, river.middleCountInterval) = (MiddlePower, MiddleLife, MiddleEvery);
        (river.highRepulsionPointPower, river.highRepulsionPointLifeTime, river.highCountInterval) = (HighPower, HighLife, HighEvery);

        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(CameraAngles));
        kit.Camera(null, -forward * CameraDistance, CameraAngles, Fov, glow: Glow.Standard);
    }
}
