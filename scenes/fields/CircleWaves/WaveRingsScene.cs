using System.Numerics;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>"WaveRings": a tower of closed wavy lines sinking slowly, each ring rippling with a bass, a middle
/// and a treble bin whose waves run round it.</summary>
public static class WaveRingsScene
{
    public const string Name = "WaveRings";

    // ---- values, chosen by watching the scene with music ----
    const float LineWidth = 0.14f;
    const float CameraDistance = 34f, CameraHeight = 26f, Fov = 40f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        CircleWaveStack.Build(kit, (ring, circle, hue) => CircleWaveStack.Line(kit, ring, circle, LineWidth, Palette.Hue(hue)));
        kit.Camera(null, new Vector3(0f, CameraHeight, -CameraDistance), new Vector3(MathF.Atan2(CameraHeight, CameraDistance) * 180f / MathF.PI, 0f, 0f), Fov, glow: Glow.Strong);
    }
}
