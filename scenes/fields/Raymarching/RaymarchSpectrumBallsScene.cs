using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>"RaymarchSpectrumBalls": a dozen raymarched balls orbiting their places on three-axis paths, each
/// doubling in size and speed on the beats of its band and easing back; the blend between them steps from tight
/// beads to one melted body on every eighth low beat.</summary>
public static class RaymarchSpectrumBallsScene
{
    public const string Name = "RaymarchSpectrumBalls";

    // ---- values, chosen by watching the scene with music ----
    const int Count = 12;
    const float PositionRadius = 4.5f, BallRadius = 1.25f;
    static readonly Vector2 SpeedRange = new(0.25f, 0.8f), AmpRange = new(0.6f, 2.2f);
    const int PulseInterval = 4, SmoothInterval = 8;
    const float ScaleFactor = 1.6f, SpeedFactor = 2f;
    static readonly float[] Smooths = { 0.35f, 1.2f, 2.2f, 0.8f };
    const float CameraDistance = 12.5f, CameraTilt = 24f, CameraSpeed = -4f, Fov = 46f;

    static readonly Gradient Monotone = RaymarchMetaballsScene.Ramp(new Color(0.6f, 0.6f, 0.64f, 1f), new Color(0.95f, 0.95f, 0.97f, 1f), new Color(0.72f, 0.74f, 0.8f, 1f));
    static readonly Gradient Monotone2 = RaymarchMetaballsScene.Ramp(new Color(0.1f, 0.1f, 0.12f, 1f), new Color(0.32f, 0.33f, 0.37f, 1f), new Color(0.18f, 0.18f, 0.22f, 1f));
    static readonly Gradient Colorful = RaymarchMetaballsScene.Ramp(ColorHsv.FromHsv(0.95f, 0.75f, 1f), ColorHsv.FromHsv(0.12f, 0.8f, 1f), ColorHsv.FromHsv(0.5f, 0.75f, 1f));
    static readonly Gradient Colorful2 = RaymarchMetaballsScene.Ramp(ColorHsv.FromHsv(0.97f, 0.85f, 0.7f), ColorHsv.FromHsv(0.7f, 0.8f, 0.6f), ColorHsv.FromHsv(0.45f, 0.9f, 0.5f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var sun = kit.Sun(new Vector3(50f, 30f, 0f), 1.05f);
        var cam = CameraRigs.Orbit(kit, CameraDistance, CameraTilt, CameraSpeed, Fov);
        var cameras = RaymarchCameras.On(cam, sun, Smooths[0]);

        var group = kit.Object("SpectrumBalls");
        var balls = new RaymarchSpectrumBall[Count];
        for (int i = 0; i < Count; i++)
        {
            var ball = kit.Object("Ball" + i, parent: group).AddComponent<RaymarchSpectrumBall>();
            ball.band = (SpectrumAnalyzer.Band)(i % 3);
            ball.speedRange = SpeedRange;
            ball.ampRange = AmpRange;
            // The treble's beats come often and its balls are the smaller ones.
            ball.radius = BallRadius * (ball.band == SpectrumAnalyzer.Band.High ? 0.7f : ball.band == SpectrumAnalyzer.Band.Middle ? 0.85f : 1f);
            ball.countInterval = PulseInterval;
            ball.scaleFactor = ScaleFactor;
            ball.speedFactor = SpeedFactor;
            balls[i] = ball;
        }
        var set = group.AddComponent<RaymarchSpectrumBalls>();
        set.band = SpectrumAnalyzer.Band.Low;
        set.raymarchMetaballCamera = cameras[0];
        set.positionRadius = PositionRadius;
        set.balls = balls;
        (set.gradientM1, set.gradientM2, set.gradientC1, set.gradientC2) = (Monotone, Monotone2, Colorful, Colorful2);
        set.countInterval = SmoothInterval;
        set.targetSphereSmooths = Smooths;
        // The second display's camera draws what the first is handed.
        if (cameras.Length > 1) group.AddComponent<RaymarchMirror>().Set(cameras[0], cameras[1..]);
    }
}

/// <summary>Hands what one raymarching camera draws to others (the copy for a second display).</summary>
public sealed class RaymarchMirror : Component
{
    RaymarchMetaballCamera? from;
    RaymarchMetaballCamera[] to = Array.Empty<RaymarchMetaballCamera>();

    public void Set(RaymarchMetaballCamera source, RaymarchMetaballCamera[] targets) => (from, to) = (source, targets);

    protected override void OnLateFrame()
    {
        if (from is null) return;
        foreach (var t in to)
        {
            t._sphereNum = from._sphereNum;
            t._metaballs = from._metaballs;
            t._SphereColors = from._SphereColors;
            t._sphereSmooth = from._sphereSmooth;
        }
    }
}
