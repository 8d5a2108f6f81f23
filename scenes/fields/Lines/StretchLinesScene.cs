using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"StretchLines": eight lines in eight hues strung across the screen through five pivots, where each line
/// runs through an arm of its own that swings round by noise and reaches out with one bin, so the bundle weaves,
/// crosses and flares with the music.</summary>
public static class StretchLinesScene
{
    public const string Name = "StretchLines";

    // ---- values, chosen by watching the scene with music ----
    const int Pivots = 5, Lines = 8;
    static readonly Vector3 Start = new(-10f, 0f, 0f), Step = new(5f, 0f, 0f);
    static readonly Vector3 LineStart = new(-17f, 0f, 0f), LineEnd = new(17f, 0f, 0f);
    // The tilt by the bin number lifts the weak treble; weight and exponent are set so that the arms move
    // through their whole range with music instead of sitting at the top.
    const float MinLength = 2.5f, MaxLength = 10f, Weight = 70f, Tilt = 0.8f, Ease = 0.2f, Swing = 1f, SwingDegrees = 3f;
    const float CameraDistance = 25f, Fov = 45f;
    const float WidthDark = 0.09f, WidthLight = 0.11f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var mono1 = kit.Material(Shaders.Wire, "stretch line", new Color(0.92f, 0.93f, 0.97f, 1f));
        var mono2 = kit.Material(Shaders.Wire, "stretch line dark", new Color(0.12f, 0.12f, 0.15f, 1f));
        var color = kit.Material(Shaders.Wire, "stretch line hue", Color.White);

        var arm = new Template("StretchArm", () =>
        {
            var o = new SceneObject("StretchArm");
            var p = o.AddComponent<StretchLinesPoint>();
            p.point = new SceneObject("Tip", o.Transform).Transform;
            p.point.LocalPosition = new Vector3(0f, MinLength, 0f);
            return o;
        });
        var pivot = new Template("StretchPivot", () =>
        {
            var o = new SceneObject("StretchPivot");
            o.AddComponent<StretchLinesPivot>().prfbStretchLinePoint = arm;
            return o;
        });
        var line = new Template("StretchLine", () =>
        {
            var o = new SceneObject("StretchLine");
            var lr = o.AddComponent<LineRenderer>();
            lr.SharedMaterial = mono1;
            var s = o.AddComponent<StretchLine>();
            (s.monotone1, s.monotone2, s.color1, s.color2) = (mono1, mono2, color, color);
            s.baseColor1 = ColorHsv.FromHsv(0f, 0.65f, 1f);
            s.baseColor2 = ColorHsv.FromHsv(0f, 0.9f, 0.62f);
            (s.widthMono1, s.widthColor1, s.widthMono2, s.widthColor2) = (WidthDark, WidthDark, WidthLight, WidthLight);
            return o;
        });

        var bundle = kit.Object("StretchLines").AddComponent<StretchLines>();
        bundle.prfbPivotPoint = pivot;
        bundle.prfbLine = line;
        bundle.pivotCount = Pivots;
        bundle.lineCount = Lines;
        bundle.startPosition = Start;
        bundle.offset = Step;
        bundle.lineStartPosition = LineStart;
        bundle.lineEndPosition = LineEnd;
        (bundle.minY, bundle.maxY, bundle.weight, bundle.pow, bundle.lerp) = (MinLength, MaxLength, Weight, Tilt, Ease);
        (bundle.speed, bundle.angleWeight) = (Swing, SwingDegrees);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Standard);
    }
}
