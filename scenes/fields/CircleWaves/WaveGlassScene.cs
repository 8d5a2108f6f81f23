using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>"WaveGlass": the tower of wavy rings as shallow glass domes, lit and see-through, sinking slowly and
/// rippling with a bass, a middle and a treble bin.</summary>
public static class WaveGlassScene
{
    public const string Name = "WaveGlass";

    // ---- values, chosen by watching the scene with music ----
    const float DomeHeight = 2.4f, Glass = 0.2f, DarkGlass = 0.4f, RimWidth = 0.08f;
    const float CameraDistance = 34f, CameraHeight = 26f, Fov = 40f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        CircleWaveStack.Build(kit, (ring, circle, hue) =>
        {
            var filter = ring.AddComponent<MeshFilter>();
            ring.AddComponent<MeshRenderer>();
            var dome = ring.AddComponent<WaveGlass.WaveCircleMesh>();
            dome.waveCircle = circle;
            dome.meshFilter = filter;
            dome.height = DomeHeight;
            dome.initOnStart = true;
            // Dim glass on the dark backgrounds, where a stack of see-through bright domes would only add up to white.
            var hues = Palette.Hue(hue);
            var dim = hues.Times(DarkGlass);
            var glass = new ModeColor(dim.Monotone, dim.Colorful, hues.Monotone2, hues.Colorful2);
            CircleWaveStack.Tone(kit, ring, Shaders.Lit, glass, Glass, ColorModeMaterialSetter.RendererType.MeshRenderer,
                m => m.RenderStateOverride = new RenderState(BlendMode.Alpha, CullMode.Off, false, DepthTest.LessEqual));
            // A thin rim line gives each dome its edge.
            CircleWaveStack.Line(kit, ring, circle, RimWidth, hues);
        });
        kit.Sun(new Vector3(50f, -30f, 0f), 1f);
        kit.Camera(null, new Vector3(0f, CameraHeight, -CameraDistance), new Vector3(MathF.Atan2(CameraHeight, CameraDistance) * 180f / MathF.PI, 0f, 0f), Fov, glow: Glow.Soft);
    }
}
