using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>"SplitCells": one rounded cell filling the screen splits on the beats into halves, and halves of halves,
/// up to 128 cells, while pairs merge back; every cell's inner outline and core breathe with a bin.</summary>
public static class SplitCellsScene
{
    public const string Name = "SplitCells";

    // ---- values, chosen by watching the scene with music ----
    // The cells lie 10 ahead of the camera, where the first cell takes the screen's corners.
    const float CameraDistance = 10f, Fov = 45f;
    const float BorderWidth = 0.035f, InnerWidth = 0.02f;
    // Splits come quicker than merges, so the patchwork fills up and keeps changing.
    const int MergeInterval = 24, MiddleSplitInterval = 12, HighSplitInterval = 8;
    // Three passes of rounding, 32 points an outline; each pass scales by the factor, so the inner outline spans
    // 0.88³ to 0.97³ of the cell and the core a little less.
    const int RoundingPasses = 3;
    static readonly Vector2 InnerRange = new(0.88f, 0.97f);
    const float InnerWeight = 6f, CoreFactor = 0.95f;
    static readonly ModeColor Border = Palette.Figure;
    static readonly ModeColor Inner = Palette.Secondary;
    static readonly float[] Hues = [0.55f, 0.62f, 0.7f, 0.8f, 0.92f, 0.05f];

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var border = kit.MaterialRows(Shaders.Wire, "cell outline", Border);
        var inner = kit.MaterialRows(Shaders.Wire, "cell inner outline", Inner);
        var cores = Hues.Select(h => kit.MaterialRows(Shaders.UnlitColor, "cell core", CoreColors(h))).ToArray();
        var core = kit.Own(SplitCellGenerater.CreateMesh(4 << RoundingPasses));
        int made = 0;
        var template = new Template("SplitCell", () =>
        {
            var o = new SceneObject("SplitCell");
            var line = Outline(o, BorderWidth, border);
            var cell = o.AddComponent<SplitCell>();
            cell.additionalPointRepeatCount = RoundingPasses;
            cell.coreSizeFactor = CoreFactor;
            cell.innerLineSizeFactor = InnerRange.X;
            cell.borderLine = line;
            cell.innerLine = Outline(new SceneObject("InnerLine", o.Transform), InnerWidth, inner);
            var c = new SceneObject("Core", o.Transform);
            cell.cellCore = c.AddComponent<MeshFilter>();
            cell.cellCore.SharedMesh = core;
            c.AddComponent<MeshRenderer>();
            var fill = c.AddComponent<ColorModeMaterialSetter>();
            fill.useSharedMaterial = true;
            fill.colorModeMaterials = cores[made++ % cores.Length];
            var swell = o.AddComponent<SpectrumSplitCell>();
            swell.cell = cell;
            swell.innerLineSizeFactorRange = InnerRange;
            swell.weight = InnerWeight;
            return o;
        });

        var managerObject = kit.Object("SplitCellManager");
        var manager = managerObject.AddComponent<SplitCellManager>();
        manager.splitCellPrefab = template;
        var beats = managerObject.AddComponent<SpectrumSplitCellManager>();
        beats.splitCellManager = manager;
        (beats.lowCountInterval, beats.middleCountInterval, beats.highCountInterval) = (MergeInterval, MiddleSplitInterval, HighSplitInterval);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }

    /// <summary>Cores: dark greys on the dark backgrounds, light greys on the light ones; the hue deep or pale.</summary>
    static ModeColor CoreColors(float h) => new(
        new Color(0.12f + 0.1f * h, 0.12f + 0.1f * h, 0.14f + 0.1f * h, 1f), ColorHsv.FromHsv(h, 0.75f, 0.45f),
        new Color(0.8f - 0.1f * h, 0.8f - 0.1f * h, 0.82f - 0.1f * h, 1f), ColorHsv.FromHsv(h, 0.45f, 0.95f));

    static LineRenderer Outline(SceneObject o, float width, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = width;
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        setter.useSharedMaterial = true;
        setter.rendererType = ColorModeMaterialSetter.RendererType.LineRenderer;
        setter.colorModeMaterials = rows;
        return line;
    }
}
