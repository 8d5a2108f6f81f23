using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>"RaymarchMetaballs": 32 balls gliding on their own closed paths over a disc, drawn by marching rays and
/// melting into each other where they meet; each swells with its band and the blend widens on low beats.</summary>
public static class RaymarchMetaballsScene
{
    public const string Name = "RaymarchMetaballs";

    // ---- values, chosen by watching the scene with music ----
    const int Count = 32;
    const float PositionRadius = 5f, Smooth = 0.9f;
    static readonly Vector2 RadiusRange = new(0.55f, 1.25f), SpeedRange = new(0.15f, 0.55f), AmpRange = new(1.5f, 4.5f);
    const float CameraDistance = 19f, CameraTilt = 34f, CameraSpeed = 5f, Fov = 48f;

    // One gradient per colour mode: greys, then hues bright on dark; deep tones on the light modes.
    static readonly Gradient[] Gradients =
    {
        Ramp(new Color(0.55f, 0.56f, 0.6f, 1f), new Color(0.95f, 0.95f, 0.98f, 1f), new Color(0.7f, 0.72f, 0.78f, 1f)),
        Ramp(ColorHsv.FromHsv(0.55f, 0.75f, 1f), ColorHsv.FromHsv(0.83f, 0.7f, 1f), ColorHsv.FromHsv(0.08f, 0.75f, 1f)),
        Ramp(new Color(0.12f, 0.12f, 0.14f, 1f), new Color(0.35f, 0.36f, 0.4f, 1f), new Color(0.2f, 0.2f, 0.24f, 1f)),
        Ramp(ColorHsv.FromHsv(0.6f, 0.85f, 0.6f), ColorHsv.FromHsv(0.9f, 0.85f, 0.65f), ColorHsv.FromHsv(0.05f, 0.9f, 0.7f)),
    };

    internal static Gradient Ramp(Color a, Color b, Color c) => new(
        [new GradientColorKey(a, 0f), new GradientColorKey(b, 0.5f), new GradientColorKey(c, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var sun = kit.Sun(new Vector3(35f, 60f, 0f), 1.05f);
        var cam = CameraRigs.Orbit(kit, CameraDistance, CameraTilt, CameraSpeed, Fov);
        var cameras = RaymarchCameras.On(cam, sun, Smooth);

        var ball = new Template("Metaball", () =>
        {
            var o = new SceneObject("Metaball");
            o.AddComponent<RaymarchMetaball>();
            o.AddComponent<WaveMover>();
            return o;
        });
        var swarm = kit.Object("Metaballs");
        var controller = swarm.AddComponent<RaymarchMetaballController>();
        controller.raymarchMetaballCameras = cameras;
        controller.count = Count;
        controller.prfbMetaball = ball;
        controller.positionRadius = PositionRadius;
        controller.radiusRange = RadiusRange;
        controller.speedRange = SpeedRange;
        controller.ampRange = AmpRange;
        controller.gradient = Gradients[1];
        var colors = swarm.AddComponent<RaymarchMetaballColors>();
        colors.controller = controller;
        colors.gradients = Gradients;
        var pulse = swarm.AddComponent<RaymarchMetaballPulse>();
        pulse.controller = controller;
        pulse.cameras = cameras;
    }
}

/// <summary>The raymarching step on a scene's main camera, and on its copy for a second display when there is one.</summary>
public static class RaymarchCameras
{
    public static RaymarchMetaballCamera[] On(Camera main, Light sun, float smooth)
    {
        var list = new List<RaymarchMetaballCamera> { Add(main, sun, smooth) };
        if (main.GetComponent<Visualizer.App.Display.MultiDisplay>()?.externalRenderCamera is { } external) list.Add(Add(external, sun, smooth));
        return list.ToArray();
    }

    static RaymarchMetaballCamera Add(Camera cam, Light sun, float smooth)
    {
        var rm = cam.Object.AddComponent<RaymarchMetaballCamera>();
        rm._shader = Shader.Find(Shaders.RaymarchMetaballs);
        rm._directionalLight = sun;
        rm._sphereSmooth = smooth;
        return rm;
    }
}
