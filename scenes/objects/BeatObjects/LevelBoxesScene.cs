using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"LevelBoxes": two level meters of boxes back to back, channel 0 to the left and channel 1 to the
/// right with bin 0 in the middle, over a spectrum polyline, seen by a gently swaying camera.</summary>
public static class LevelBoxesScene
{
    public const string Name = "LevelBoxes";

    // ---- values, chosen by watching the scene with music ----
    // 20 bins a channel: column i shows bin i, so the meters span the low end and the middle of the spectrum.
    const int Columns = 20, Cells = 16;
    static readonly Vector3 CellStep = new(1.15f, 1.02f, 0f);
    static readonly Vector3 CellSize = new(0.95f, 0.78f, 0.6f);
    static readonly Vector3 DarkCellSize = new(0.95f, 0.08f, 0.6f);
    const float CellEase = 0.25f;
    const float MeterWeight = 1f, MeterFundamental = 0.045f, MeterPow = 0.9f;
    const float MeterGap = 0.7f, MeterBase = -6.8f;
    const float LineLength = 48f, LineWeight = 5f, LineWidth = 0.1f, LineY = -8.6f;
    // Framed for the meters' full width; the sway stays small enough to keep them inside.
    const float SwayAmplitude = 4f, SwaySpeed = 0.35f, Tilt = 3f, CameraDistance = 37f, Fov = 45f;
    // One colour for both colourful modes: deep enough to read on the light background, bright enough to glow.
    static readonly Color CellTint = ColorHsv.FromHsv(0f, 0.9f, 0.8f);
    static readonly ModeColor CellColors = Palette.Figure;
    static readonly ModeColor LineColors = Palette.Secondary;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        // ---- one cell and one column ----
        var cellMesh = kit.Own(MeshFactory.Cube(1f));
        var monotone = kit.Tint("cell", CellColors.Monotone);
        var monotone2 = kit.Tint("cell 2", CellColors.Monotone2);
        var colorful = kit.Tint("cell colourful", Color.White);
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

        // ---- the two meters, bin 0 of each at the middle, over the spectrum line mirrored the same way ----
        var meters = kit.Object("Meters", new Vector3(0f, MeterBase, 0f));
        Meter(kit, meters, "Channel0", 0, new Vector3(-MeterGap, 0f, 0f), 180f, column, cell);
        Meter(kit, meters, "Channel1", 1, new Vector3(MeterGap, 0f, 0f), 0f, column, cell);
        SceneTemplates.SpectrumLine(kit, new Vector3(0f, LineY, 0f), Columns, LineLength, LineWeight, LineWidth, LineColors);

        CameraRigs.Sway(kit, Name, CameraDistance, Tilt, SwayAmplitude, SwaySpeed, Fov, out var sway, glow: Glow.Standard);
        ScenePanel.Begin(kit).Toggle("CameraSway", sway);
    }

    static void Meter(SceneKit kit, SceneObject parent, string name, int channel, Vector3 position, float yaw, Template column, Template cell)
    {
        var blocks = kit.Object(name, position, new Vector3(0f, yaw, 0f), parent).AddComponent<DigitalBlocks>();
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
