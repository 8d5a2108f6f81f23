using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"SpectrumLine": both channels as one polyline across the screen, in front of a field of bars that
/// each stretch with a bin of their own.</summary>
public static class SpectrumLineScene
{
    public const string Name = "SpectrumLine";

    // ---- values, chosen by watching the scene with music ----
    const int LineBins = 32;
    const float LineLength = 44f, LineWeight = 18f, LineEase = 0.5f, LineWidth = 0.14f;
    const int BarCount = 90;
    const float BarRange = 21f, BarDepth = 12f, BarSize = 0.26f, BarWeight = 5f, BarPow = 1.3f, BarEase = 0.35f, BarMax = 14f;
    static readonly Vector3 BarFieldStretch = new(1.85f, 1f, 1f);
    const float CameraDistance = 42f, Fov = 45f;
    static readonly Vector3 CameraWander = new(3f, 1.5f, 0f);

    static readonly Color DarkBackground = new(0.01f, 0.01f, 0.014f, 1f);
    static readonly Color DarkColorfulBackground = new(0.012f, 0.01f, 0.03f, 1f);
    static readonly Color LightBackground = new(0.93f, 0.93f, 0.93f, 1f);
    static readonly Color LightColorfulBackground = new(0.97f, 0.95f, 0.92f, 1f);
    static readonly BloomSettings Glow = new BloomSettings { Intensity = 1.1f, Threshold = 0.5f, Radius = 5f };

    static readonly Color LineMonotone = new(0.95f, 0.95f, 0.95f, 1f);
    static readonly Color LineColorful = new(0.35f, 0.95f, 1f, 1f);
    static readonly Color LineMonotone2 = new(0.06f, 0.06f, 0.07f, 1f);
    static readonly Color LineColorful2 = new(0.85f, 0.1f, 0.35f, 1f);

    static readonly Color BarMonotone = new(0.55f, 0.55f, 0.58f, 1f);
    static readonly Color BarMonotone2 = new(0.42f, 0.42f, 0.45f, 1f);
    static readonly Color BarColorful = ColorHsv.FromHsv(0f, 0.7f, 0.9f);
    static readonly Color BarColorful2 = ColorHsv.FromHsv(0f, 0.75f, 0.85f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject(Name);
        var assets = root.AddComponent<SceneAssets>();
        root.AddComponent<SceneLook>();

        // ---- the polyline, centred on the screen ----
        var line = new SceneObject("SpectrumLine", root);
        line.Transform.LocalPosition = new Vector3(-LineLength / 2f, 0f, 0f);
        var lr = line.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = LineWidth;
        var spectrumLine = line.AddComponent<SpectrumLine>();
        spectrumLine.num = LineBins;
        spectrumLine.length = LineLength;
        spectrumLine.weight = LineWeight;
        spectrumLine.lerpT = LineEase;
        var lineColors = line.AddComponent<ColorModeMaterialSetter>();
        lineColors.rendererType = ColorModeMaterialSetter.RendererType.LineRenderer;
        lineColors.colorModeMaterials =
        [
            new(Config.ColorMode.Monotone, assets.Own(SceneMaterials.Wire("line", LineMonotone))),
            new(Config.ColorMode.Colorful, assets.Own(SceneMaterials.Wire("line", LineColorful))),
            new(Config.ColorMode.Monotone2, assets.Own(SceneMaterials.Wire("line", LineMonotone2))),
            new(Config.ColorMode.Colorful2, assets.Own(SceneMaterials.Wire("line", LineColorful2))),
        ];

        // ---- bars scattered behind it, the square stretched to the screen's shape ----
        var barMesh = assets.Own(MeshFactory.Cube(1f));
        var barMaterial = assets.Own(Material.FromShader("unlit-color", "bar"));
        var bar = new Template("Bar", () =>
        {
            var o = new SceneObject("Bar");
            o.Transform.LocalScale = new Vector3(BarSize, BarSize, BarSize);
            o.AddComponent<MeshFilter>().SharedMesh = barMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = barMaterial;
            var scaler = o.AddComponent<SoundScaler>();
            scaler.randomScaleFactor = true;
            scaler.randomSpectrumRange = new Vector2(0, LineBins);
            scaler.weight = BarWeight;
            scaler.pow = BarPow;
            scaler.lerp = BarEase;
            scaler.maxValue = BarMax;
            scaler.scaleFactor = new Vector3(0f, 1f, 0f);
            var colors = o.AddComponent<ColorModeColorSetter>();
            colors.mMonotone1 = colors.mColorful1 = colors.mMonotone2 = colors.mColorful2 = barMaterial;
            colors.monotone1 = BarMonotone;
            colors.monotone2 = BarMonotone2;
            colors.colorful1 = BarColorful;
            colors.colorful2 = BarColorful2;
            return o;
        });
        var field = new SceneObject("Bars", root);
        field.Transform.LocalPosition = new Vector3(0f, 0f, BarDepth);
        field.Transform.LocalScale = BarFieldStretch;
        var bars = field.AddComponent<Bars>();
        bars.prfbBar = bar;
        bars.barNum = BarCount;
        bars.range = new Vector2(-BarRange, BarRange);

        // ---- camera ----
        var cam = SceneCamera.Create(root.Transform, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov);
        var wander = cam.Object.AddComponent<NoiseMover>();
        wander.scale = CameraWander;
        wander.speed = new Vector3(0.05f, 0.04f, 0f);
        SceneCamera.Colors(cam, DarkBackground, DarkColorfulBackground, LightBackground, LightColorfulBackground, Glow);
    }
}
