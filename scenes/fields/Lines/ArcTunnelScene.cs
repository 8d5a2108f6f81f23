using System.Numerics;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"ArcTunnel": flying down an endless tunnel of rings, each a pair of mirrored arcs opening with its bin,
/// every ring turned a little further than the one before so the tunnel spirals; the tunnel sways by noise and on
/// the low beats a flash runs down it from the far end.</summary>
public static class ArcTunnelScene
{
    public const string Name = "ArcTunnel";

    // ---- values, chosen by watching the scene with music ----
    const int Groups = 50, Bins = 40, FlashInterval = 8;
    const float Radius = 10f, Step = 2.4f, Turn = 7.5f, Speed = 7f, End = -6f;
    const float ArcMin = 12f, ArcMax = 175f, ArcWeight = 900f, ArcEase = 0.2f, Width = 0.12f;
    const float CameraBack = -9f, Fov = 62f, FogDensity = 0.011f;
    // Only the roll: a noise added to the heading every frame would walk the tunnel off the screen in time.
    static readonly Vector3 Sway = new(0f, 0f, 5f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        var tint = kit.Material(Shaders.UnlitTint, "tunnel arc", Color.White, "_TintColor");

        SceneObject Line(string name, Transform parent, int channel, LineArc.Direction direction, float start, Color baseColor)
        {
            var o = new SceneObject(name, parent);
            var lr = o.AddComponent<LineRenderer>();
            lr.UseWorldSpace = false;
            lr.SharedMaterial = tint;
            lr.StartWidth = lr.EndWidth = Width;
            var arc = o.AddComponent<LineArc>();
            arc.segment = 48;
            arc.angle = ArcMin;
            arc.offset = start;
            arc.direction = direction;
            var sound = o.AddComponent<SoundArc>();
            sound.arc = arc;
            sound.channel = channel;
            (sound.minValue, sound.maxValue, sound.weight, sound.lerp) = (ArcMin, ArcMax, ArcWeight, ArcEase);
            o.AddComponent<LineArcColorManager>().baseColor = baseColor;
            return o;
        }

        var group = new Template("LineArcs", () =>
        {
            var o = new SceneObject("LineArcs");
            var arcs = o.AddComponent<LineArcs>();
            arcs.radius = Radius;
            // Mirrored about the vertical: the left channel opens one way from the top, the right the other way.
            arcs.lines =
            [
                Line("Left", o.Transform, 0, LineArc.Direction.Counterclockwise, 90f, ColorHsv.FromHsv(0f, 0.75f, 0.8f)),
                Line("Right", o.Transform, 1, LineArc.Direction.Clockwise, 90f, ColorHsv.FromHsv(0f, 0.75f, 0.8f)),
            ];
            o.AddComponent<Translator>();
            return o;
        });

        var tunnel = kit.Object("ArcTunnel");
        tunnel.AddComponent<PerlineRotater>().axis = Sway;
        var manager = tunnel.AddComponent<LineArcsManager>();
        manager.prfbLineArcs = group;
        manager.initCount = Groups;
        manager.spectrumNum = Bins;
        manager.offset = new Vector3(0f, 0f, Step);
        manager.rotationOffset = new Vector3(0f, 0f, Turn);
        manager.speed = new Vector3(0f, 0f, -Speed);
        manager.destroyZpos = End;
        manager.lowCountInterval = FlashInterval;

        kit.Camera(null, new Vector3(0f, 0f, CameraBack), Vector3.Zero, Fov, glow: Glow.Standard);
    }
}
