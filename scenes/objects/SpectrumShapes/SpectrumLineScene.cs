using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"SpectrumLine": both channels as one polyline across the screen, in front of a field of bars that
/// each stretch with a bin of their own.</summary>
public static class SpectrumLineScene
{
    public const string Name = "SpectrumLine";

    // ---- values, chosen by watching the scene with music ----
    // Few bins per channel, so the line's points spread the music's busy low end over the whole width.
    const int LineBins = 8;
    const float LineLength = 52f, LineWeight = 12f, LineEase = 0.5f, LineWidth = 0.18f;
    // The bars stay inside the frame at their tallest: the field's half-height plus half the tallest bar, and its
    // stretched half-width, are within what the camera sees at their depth.
    const int BarCount = 80, BarBins = 24;
    const float BarRange = 16f, BarDepth = 20f, BarWeight = 5f, BarPow = 1.3f, BarEase = 0.35f, BarMax = 14f;
    // At rest a thin upright bar, not a speck.
    static readonly Vector3 BarRest = new(0.26f, 1.4f, 0.26f);
    static readonly Vector3 BarFieldStretch = new(2.6f, 1f, 1f);
    const float CameraDistance = 42f, Fov = 45f;
    static readonly Vector3 CameraWander = new(3f, 1.5f, 0f);
    // Behind the line and quieter than it; the colourful modes draw each bar's hue at random.
    static readonly ModeColor BarColors = new(
        new Color(0.32f, 0.32f, 0.36f, 1f), ColorHsv.FromHsv(0f, 0.4f, 0.55f),
        new Color(0.6f, 0.6f, 0.64f, 1f), ColorHsv.FromHsv(0f, 0.35f, 0.75f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        SceneTemplates.SpectrumLine(kit, Vector3.Zero, LineBins, LineLength, LineWeight, LineWidth, Palette.Figure, LineEase);

        // ---- bars scattered behind the line, the square stretched to the screen's shape ----
        var barMesh = kit.Own(MeshFactory.Cube(1f));
        var barMaterial = kit.Material(Shaders.UnlitColor, "bar");
        var bar = new Template("Bar", () =>
        {
            var o = new SceneObject("Bar");
            o.Transform.LocalScale = BarRest;
            o.AddComponent<MeshFilter>().SharedMesh = barMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = barMaterial;
            var scaler = o.AddComponent<SoundScaler>();
            scaler.randomScaleFactor = true;
            scaler.randomSpectrumRange = new Vector2(0, BarBins);
            scaler.weight = BarWeight;
            scaler.pow = BarPow;
            scaler.lerp = BarEase;
            scaler.maxValue = BarMax;
            scaler.scaleFactor = new Vector3(0f, 1f, 0f);
            BarColors.ApplyTo(o.AddComponent<ColorModeColorSetter>(), barMaterial);
            return o;
        });
        var field = kit.Object("Bars", new Vector3(0f, 0f, BarDepth));
        field.Transform.LocalScale = BarFieldStretch;
        var bars = field.AddComponent<Bars>();
        bars.prfbBar = bar;
        bars.barNum = BarCount;
        bars.range = new Vector2(-BarRange, BarRange);

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraWander, Fov, glow: Glow.Strong);
    }
}
