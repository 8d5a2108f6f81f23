using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Widgets;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Objects.SpectrumShapes;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"LevelBoxes": two level meters of boxes back to back, channel 0 to the left and channel 1 to the
/// right with bin 0 in the middle, over a spectrum polyline, seen by a gently swaying camera.</summary>
public static class LevelBoxesScene
{
    public const string Name = "LevelBoxes";

    // ---- values, chosen by watching the scene with music ----
    const int Columns = 13, Cells = 12;
    static readonly Vector3 CellStep = new(1.3f, 0.78f, 0f);
    static readonly Vector3 CellSize = new(1.05f, 0.6f, 0.6f);
    static readonly Vector3 DarkCellSize = new(1.05f, 0.07f, 0.6f);
    const float CellEase = 0.25f;
    const float MeterWeight = 1f, MeterFundamental = 0.045f, MeterPow = 0.9f;
    const float MeterGap = 0.8f, MeterBase = -3.6f;
    const float LineLength = 36f, LineWeight = 5f, LineY = -5.2f;
    const float SwayAmplitude = 7f, SwaySpeed = 0.35f, Tilt = 6f, CameraDistance = 30f, Fov = 45f;
    static readonly Color CellTint = ColorHsv.FromHsv(0f, 0.75f, 1f);
    static readonly Color CellMonotone = new(0.92f, 0.92f, 0.95f, 1f);
    static readonly Color CellMonotone2 = new(0.12f, 0.12f, 0.14f, 1f);
    static readonly Color LineMonotone = new(0.6f, 0.6f, 0.62f, 1f);
    static readonly Color LineMonotone2 = new(0.3f, 0.3f, 0.32f, 1f);

    static readonly Color DarkBackground = new(0.01f, 0.01f, 0.015f, 1f);
    static readonly Color DarkColorfulBackground = new(0.015f, 0.01f, 0.03f, 1f);
    static readonly Color LightBackground = new(0.93f, 0.93f, 0.94f, 1f);
    static readonly Color LightColorfulBackground = new(0.97f, 0.96f, 0.93f, 1f);
    static readonly BloomSettings Glow = new BloomSettings { Intensity = 0.8f, Threshold = 0.6f, Radius = 5f };

    public static void Build(Scene scene)
    {
        var root = new SceneObject(Name);
        var assets = root.AddComponent<SceneAssets>();
        root.AddComponent<SceneLook>();

        // ---- one cell and one column ----
        var cellMesh = assets.Own(MeshFactory.Cube(1f));
        var monotone = assets.Own(SceneMaterials.Tint("cell", CellMonotone));
        var monotone2 = assets.Own(SceneMaterials.Tint("cell 2", CellMonotone2));
        var colorful = assets.Own(SceneMaterials.Tint("cell colourful", Color.White));
        var cell = new Template("LevelCell", () =>
        {
            var o = new SceneObject("LevelCell");
            o.Transform.LocalScale = CellSize;
            o.AddComponent<MeshFilter>().SharedMesh = cellMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
            var box = o.AddComponent<DigitalBlockBox>();
            box.lerp = CellEase;
            box.minScale = DarkCellSize;
            var colors = o.AddComponent<CharmerBoxColorManager>();
            colors.monotone = monotone;
            colors.monotone2 = monotone2;
            colors.colorful = colorful;
            colors.baseColor = CellTint;
            return o;
        });
        var column = new Template("LevelColumn", () =>
        {
            var o = new SceneObject("LevelColumn");
            o.AddComponent<DigitalBlocksColumn>();
            return o;
        });

        // ---- the two meters, bin 0 of each at the middle ----
        var meters = new SceneObject("Meters", root);
        meters.Transform.LocalPosition = new Vector3(0f, MeterBase, 0f);
        Meter(meters, "Channel0", 0, new Vector3(-MeterGap, 0f, 0f), 180f, column, cell);
        Meter(meters, "Channel1", 1, new Vector3(MeterGap, 0f, 0f), 0f, column, cell);

        // ---- the spectrum polyline under them, its halves mirrored the same way ----
        var line = new SceneObject("SpectrumLine", root);
        line.Transform.LocalPosition = new Vector3(-LineLength / 2f, LineY, 0f);
        var lr = line.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = 0.08f;
        var spectrumLine = line.AddComponent<SpectrumLine>();
        spectrumLine.num = Columns;
        spectrumLine.length = LineLength;
        spectrumLine.weight = LineWeight;
        var lineColors = line.AddComponent<ColorModeMaterialSetter>();
        lineColors.rendererType = ColorModeMaterialSetter.RendererType.LineRenderer;
        var lineLight = assets.Own(SceneMaterials.Wire("line", LineMonotone));
        var lineDark = assets.Own(SceneMaterials.Wire("line 2", LineMonotone2));
        lineColors.colorModeMaterials =
        [
            new(Config.ColorMode.Monotone, lineLight),
            new(Config.ColorMode.Colorful, lineLight),
            new(Config.ColorMode.Monotone2, lineDark),
            new(Config.ColorMode.Colorful2, lineDark),
        ];

        // ---- camera on a swaying rig ----
        var rig = new SceneObject("CameraRig", root);
        rig.Transform.LocalEulerAngles = new Vector3(Tilt, 0f, 0f);
        var sway = rig.AddComponent<SphereCamara>();
        sway.saveKey = Name;
        sway.ampUpDown = SwayAmplitude;
        sway.speedUpDown = SwaySpeed;
        // The scene's settings panel: the sway on or off.
        sway.toggle = SceneSettingsPanel.Switch(root, "CameraSway");
        sway.toggle.OnValueChanged.AddListener(sway.Motion);
        var cam = SceneCamera.Create(rig.Transform, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov);
        SceneCamera.Colors(cam, DarkBackground, DarkColorfulBackground, LightBackground, LightColorfulBackground, Glow);
    }

    static void Meter(SceneObject parent, string name, int channel, Vector3 position, float yaw, Template column, Template cell)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var blocks = o.AddComponent<DigitalBlocks>();
        blocks.prfbBlockColumn = column;
        blocks.prfbBlock = cell;
        blocks.colNum = Columns;
        blocks.rowNum = Cells;
        blocks.offset = CellStep;
        blocks.channel = channel;
        blocks.weight = MeterWeight;
        blocks.fundamental = MeterFundamental;
        blocks.inclinationPow = MeterPow;
    }
}
