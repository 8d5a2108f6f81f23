using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"ArcSphere": rings stacked on a slowly tumbling sphere, one per bin and channel, each arc opening
/// round its ring with its bin; the two halves mirror each other about the equator, and the hues run from the
/// equator to the poles.</summary>
public static class ArcSphereScene
{
    public const string Name = "ArcSphere";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 30f;
    const int Rings = 8;
    const float ArcWeight = 300f, ArcPow = 0.5f, ArcEase = 0.15f, ArcWidth = 0.9f;
    const int Segments = 128;
    const float HueFrom = 0.55f, HueSpan = 0.5f;
    static readonly Vector3 Tumble = new(0.3f, 1f, 0.15f);
    const float TumbleSpeed = 12f;
    const float CameraDistance = 92f, Tilt = 15f, OrbitSpeed = 4f, Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        // ---- one ring: an arc line opened by its bin, hued by its place from the equator ----
        var rows = new ColorModeMaterialSetter.ColorModeMaterial[Rings][];
        for (int j = 0; j < Rings; j++) rows[j] = kit.MaterialRows(Shaders.Wire, "arc" + j, Palette.Hue(HueFrom + HueSpan * j / Rings));
        int made = 0;
        var ring = new Template("Arc", () =>
        {
            var o = new SceneObject("Arc");
            var lr = o.AddComponent<LineRenderer>();
            (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (false, ArcWidth, ArcWidth);
            var colors = o.AddComponent<ColorModeMaterialSetter>();
            (colors.rendererType, colors.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.LineRenderer, rows[made++ % Rings]);
            var arc = o.AddComponent<LineArc>();
            (arc.segment, arc.angle, arc.direction) = (Segments, 0f, LineArc.Direction.Counterclockwise);
            var sound = o.AddComponent<SoundArc>();
            (sound.arc, sound.weight, sound.pow, sound.lerp, sound.maxValue) = (arc, ArcWeight, ArcPow, ArcEase, 360f);
            return o;
        });

        var sphere = kit.Object("Sphere");
        var spin = sphere.AddComponent<TransformRotater>();
        (spin.axis, spin.speed) = (Vector3.Normalize(Tumble), TumbleSpeed);
        var arcs = sphere.AddComponent<SoundArcSphere>();
        (arcs.prfbArc, arcs.radius, arcs.lineNum) = (ring, Radius, Rings);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }
}
