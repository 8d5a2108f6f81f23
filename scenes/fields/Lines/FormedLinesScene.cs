using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"FormedLines": nested turning polygons that change their number of corners on the kick, arcs round
/// them opening with their bins, two pens writing a deltoid and an astroid step by step on the beat, squared
/// spirals at the sides that break once more on each chord, and rings that spread from the centre on the kick.</summary>
public static class FormedLinesScene
{
    public const string Name = "FormedLines";

    // ---- values, chosen by watching the scene with music ----
    static readonly float[] FormRadii = [5f, 8f, 11f, 14f, 17f];
    static readonly float[] FormHues = [0.55f, 0.7f, 0.85f, 0.05f, 0.15f];
    const float FormEase = 0.15f, FormSpin = 9f, FormWidth = 0.16f;
    const int FormInterval = 16;
    const int Arcs = 6;
    const float ArcRadius = 20f, ArcWidth = 0.35f, ArcWeight = 260f, ArcMax = 58f, ArcEase = 0.2f;
    static readonly Pen[] Pens = [new(21f, 7f, 0.4f, 30f, 0.02f), new(22f, 5.5f, 0.3f, 45f, 0.62f)];
    const float PenWidth = 0.22f, PenTrail = 40f, PenStep = 0.7f;
    const int PenInterval = 6;
    const float SpiralLength = 30f, SpiralRate = 0.32f, SpiralEase = 0.12f, SpiralWidth = 0.3f;
    const int SpiralBreaks = 9, SpiralLeast = 2, SpiralInterval = 10;
    static readonly Vector3 SpiralPlace = new(36f, 9f, 0f);
    const float RippleSpeed = 0.3f, RippleLife = 2.6f, RippleWidth = 0.12f;
    const int RippleInterval = 30;
    const float CameraDistance = 62f, Fov = 45f;
    static readonly Vector3 CameraDrift = new(3f, 2f, 2f);

    readonly record struct Pen(float Rc, float Rm, float Depth, float StepDegrees, float Hue);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        // ---- nested polygons, each turning its own way, morphing together on the kick ----
        var forms = new FormedLine[FormRadii.Length];
        for (int i = 0; i < forms.Length; i++)
        {
            var o = kit.Object("Form" + i);
            var spin = o.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.UnitZ, FormSpin * (i % 2 == 0 ? 1f : -1f) * (1f + 0.25f * i));
            Line(kit, o, FormWidth, Palette.Hue(FormHues[i]));
            forms[i] = o.AddComponent<FormedLine>();
            (forms[i].radius, forms[i].lerp) = (FormRadii[i], FormEase);
        }
        var changer = kit.Object("FormChanger").AddComponent<FormedLineChanger>();
        (changer.formedLines, changer.lowCountInterval) = (forms, FormInterval);

        // ---- arcs round them, each opened by its bin ----
        for (int i = 0; i < Arcs; i++)
        {
            var o = kit.Object("Arc" + i);
            Line(kit, o, ArcWidth, Palette.Hue(0.08f * i));
            var arc = o.AddComponent<LineArc>();
            (arc.radius, arc.segment, arc.angle, arc.offset, arc.direction) = (ArcRadius, 96, 0f, 360f / Arcs * i, LineArc.Direction.Counterclockwise);
            var driver = o.AddComponent<SoundArc>();
            (driver.arc, driver.weight, driver.maxValue, driver.lerp) = (arc, ArcWeight, ArcMax, ArcEase);
            (driver.channel, driver.spectrum) = (i % 2, 2 + 3 * (i / 2));
        }

        // ---- the pens: a hypocycloid each, written a step at a time on the kick ----
        foreach (var p in Pens)
        {
            var holder = kit.Object("Hypocycloid", new Vector3(0f, 0f, p.Depth));
            var pen = kit.Object("Pen", parent: holder);
            var trail = pen.AddComponent<TrailRenderer>();
            (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (PenTrail, PenWidth, PenWidth * 0.3f, 0.15f);
            var trailColors = pen.AddComponent<ColorModeMaterialSetter>();
            trailColors.rendererType = ColorModeMaterialSetter.RendererType.TrailRenderer;
            trailColors.colorModeMaterials = kit.MaterialRows(Shaders.Wire, "pen", Palette.Hue(p.Hue));
            var curve = holder.AddComponent<Hypocycloid>();
            (curve.pen, curve.rc, curve.rm) = (pen, p.Rc, p.Rm);
            var writer = holder.AddComponent<SoundTrochoidWriter>();
            (writer.trochoid, writer.duration, writer.easetype, writer.lowCountInterval, writer.stepDegree) = (curve, PenStep, Ease.InOutSine, PenInterval, p.StepDegrees);
        }

        // ---- squared spirals at the four sides, breaking once more now and then on the chords ----
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? 1f : -1f, sy = i < 2 ? 1f : -1f;
            var o = kit.Object("Spiral" + i, new Vector3(SpiralPlace.X * sx, SpiralPlace.Y * sy, 0f));
            o.Transform.LocalScale = new Vector3(sx, sy, 1f);
            Line(kit, o, SpiralWidth, Palette.Secondary);
            var broken = o.AddComponent<BrokenLine>();
            (broken.length, broken.sectionRate, broken.lerp, broken.section, broken.newSection) = (SpiralLength, SpiralRate, SpiralEase, SpiralLeast + i, SpiralLeast + i);
            var grower = o.AddComponent<BrokenLineGrower>();
            (grower.line, grower.interval, grower.most, grower.least) = (broken, SpiralInterval, SpiralBreaks, SpiralLeast);
        }

        // ---- rings spreading from the centre every few kicks ----
        var rippleRows = kit.MaterialRows(Shaders.Wire, "ripple", Palette.Secondary.Times(0.7f));
        var ripple = new Template("Ripple", () =>
        {
            var o = new SceneObject("Ripple");
            var lr = o.AddComponent<LineRenderer>();
            (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (false, RippleWidth, RippleWidth);
            // A ring made during a frame is drawn before its colour setter's first step: it starts in the mode's colour.
            lr.SharedMaterial = ColorModeClient.FirstRow(rippleRows, ColorModeClient.Current)?.material;
            var colors = o.AddComponent<ColorModeMaterialSetter>();
            (colors.rendererType, colors.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.LineRenderer, rippleRows);
            var circle = o.AddComponent<LineCircle>();
            (circle.radius, circle.segment, circle.needUpdate) = (1f, 72, false);
            var grow = o.AddComponent<GrowLineCircle>();
            (grow.speed, grow.lifeTime) = (new Vector3(RippleSpeed, RippleSpeed, 0f), RippleLife);
            return o;
        });
        var spawner = kit.Object("Ripples", new Vector3(0f, 0f, 1f)).AddComponent<RippleSpawner>();
        (spawner.prfb, spawner.interval) = (ripple, RippleInterval);

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraDrift, Fov, glow: Glow.Standard);
    }

    /// <summary>A line in the object's own space, one colour per mode.</summary>
    static void Line(SceneKit kit, SceneObject o, float width, ModeColor colors)
    {
        var lr = o.AddComponent<LineRenderer>();
        (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (false, width, width);
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        (setter.rendererType, setter.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.LineRenderer, kit.MaterialRows(Shaders.Wire, "line", colors));
    }
}
