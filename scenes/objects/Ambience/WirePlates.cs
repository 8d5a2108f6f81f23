using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>
/// The spectrum plate template of the wire scenes. On the dark backgrounds the surface is added onto what is behind
/// it and fades towards its foot, so plates glow through each other; on the light ones it is opaque, so each plate
/// hides the ones behind it below its line. A plate takes the look of the mode it is made in.
/// </summary>
public static class WirePlates
{
    public sealed record Look(float Weight, float LineWidth, ModeColor Lines, bool LineIsPlateColor, bool Flatten, bool Mirror,
        float GlowOnDark = 0.35f);

    public static Template Register(SceneKit kit, Look look, string name = SpectrumWire.TemplateName)
    {
        int points = SpectrumWire.PointCount(SpectrumAnalyzerDefaults.NumSamples);
        var glowSurface = kit.Own(SpectrumMesh.Surface(points, "glowing plate"));
        var solidSurface = kit.Own(SpectrumMesh.Surface(points, "solid plate"));
        // Line vertices bright, feet dark: the glow fades downwards.
        var shade = new Color[glowSurface.VertexCount];
        for (int i = 0; i < shade.Length; i++) shade[i] = i % 2 == 0 ? new Color(look.GlowOnDark, look.GlowOnDark, look.GlowOnDark, 1f) : Color.Black;
        glowSurface.SetColors(shade);
        var white = new Color[solidSurface.VertexCount];
        Array.Fill(white, Color.White);
        solidSurface.SetColors(white);

        var glow = kit.Material(Shaders.VertexColor, "glowing plate");
        glow.RenderStateOverride = new RenderState(BlendMode.Additive, CullMode.Off, false, DepthTest.LessEqual);
        glow.RenderQueue = RenderQueue.Transparent;
        var solid = kit.Material(Shaders.VertexColor, "solid plate");
        solid.RenderStateOverride = new RenderState(BlendMode.Opaque, CullMode.Off, true, DepthTest.LessEqual);
        var line = kit.Material(Shaders.Wire, "plate line", Color.White);
        var lineColors = new[] { look.Lines.Monotone, look.Lines.Colorful, look.Lines.Monotone2, look.Lines.Colorful2 };

        return Templates.Register(name, () =>
        {
            bool dark = ModeColor.IsDark(AppUtil.config.colorMode);
            var o = new SceneObject(name);
            var lr = o.AddComponent<LineRenderer>();
            lr.SharedMaterial = line;
            lr.StartWidth = lr.EndWidth = look.LineWidth;
            o.AddComponent<MeshFilter>().SharedMesh = dark ? glowSurface : solidSurface;
            o.AddComponent<MeshRenderer>().SharedMaterial = dark ? glow : solid;
            o.AddComponent<SpectrumMesh>();
            var wire = o.AddComponent<SpectrumWire>();
            wire.weight = look.Weight;
            wire.attenuation = look.Flatten;
            wire.steroFlip = look.Mirror;
            wire.lineColors = lineColors;
            wire.lineColorIsPlateColor = look.LineIsPlateColor;
            return o;
        });
    }
}
