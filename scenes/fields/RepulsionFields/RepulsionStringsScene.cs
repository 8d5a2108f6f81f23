using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionStrings": a screen-filling net of lines that the beats' force points pull into knots and
/// push into holes, easing back flat between beats.</summary>
public static class RepulsionStringsScene
{
    public const string Name = "RepulsionStrings";

    // ---- values, chosen by watching the scene with music ----
    static readonly (int, int) Grid = (81, 46);
    const float Spacing = 1.3f, LineWidth = 0.09f;
    // Beats land anywhere on the net, not only near its middle; within 4 units the pull grows no more.
    const float PointRadius = 45f, DistanceMin = 4f, Ease = 0.5f;
    const float LowPower = 90f, LowLife = 1.6f, MiddlePower = -60f, MiddleLife = 1.2f, HighPower = 35f, HighLife = 0.7f;
    const int LowEvery = 12, MiddleEvery = 8, HighEvery = 6;
    const float CameraDistance = 66f, Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var net = kit.Object("RepulsionStrings").AddComponent<RepulsionStrings>();
        Configure(kit, net, Grid, Spacing, LineWidth, Palette.Figure);
        (net.pointRandom, net.distanceMin, net.lerp) = (PointRadius, DistanceMin, Ease);
        (net.lowRepulsionPointPower, net.lowRepulsionPointLifeTime, net.lowCountInterval) = (LowPower, LowLife, LowEvery);
        (net.middleRepulsionPointPower, net.middleRepulsionPointLifeTime, net.middleCountInterval) = (MiddlePower, MiddleLife, MiddleEvery);
        (net.highRepulsionPointPower, net.highRepulsionPointLifeTime, net.highCountInterval) = (HighPower, HighLife, HighEvery);

        // The grid's own centre lies half a spacing below and left of its object: the camera looks at that centre.
        kit.Camera(null, new Vector3(-Spacing * 0.5f, -Spacing * 0.5f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Standard);
    }

    /// <summary>The grid's lines of one width, one colour per mode, and its force point: what both line grids share.</summary>
    public static void Configure<TJob>(SceneKit kit, RepulsionLineGrid<TJob> grid, (int, int) size, float spacing, float width, ModeColor colors)
        where TJob : struct, Platform.Jobs.IParallelJob
    {
        (grid.lineNums, grid.pointDistance) = (size, spacing);
        for (int m = 0; m < 4; m++) grid.materials[m] = kit.Wire("line " + m, colors[(App.Settings.Config.ColorMode)m]);
        grid.prfbLine = new Template("Line", () =>
        {
            var o = new SceneObject("Line");
            var lr = o.AddComponent<LineRenderer>();
            (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (true, width, width);
            lr.SharedMaterial = grid.materials[0];
            return o;
        });
        grid.prfbRepulsionPoint = ForcePoint;
    }

    /// <summary>An invisible force point.</summary>
    public static readonly Template ForcePoint = new("RepulsionPoint", () =>
    {
        var o = new SceneObject("RepulsionPoint");
        o.AddComponent<RepulsionPoint>();
        return o;
    });
}
