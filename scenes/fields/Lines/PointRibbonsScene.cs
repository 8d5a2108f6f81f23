using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"PointRibbons": a ladder of two rails of points, one per channel, the low bins in the middle and the
/// high ones at both ends, each point rising with its bin and swaying by noise; lines join the points along and
/// across the rails and the cells between them are filled with hues that travel along the ribbon.</summary>
public static class PointRibbonsScene
{
    public const string Name = "PointRibbons";

    // ---- values, chosen by watching the scene with music ----
    const int Points = 20;
    static readonly Vector3 Spacing = new(3.2f, 0f, 0f);
    static readonly Vector3 RailGap = new(0f, 0f, 9f);
    static readonly Vector3 Lift = new(0f, 24f, 0f);
    const float Weight = 2.5f, Ease = 0.35f, Sway = 0.45f;
    const float LineWidth = 0.22f, PointSize = 0.7f, HueSpeed = 0.08f;
    static readonly Color BaseColor = ColorHsv.FromHsv(0f, 0.65f, 0.85f);
    static readonly Color BaseColor2 = ColorHsv.FromHsv(0f, 0.75f, 0.7f);
    static readonly ModeColor Fill = new(new Color(0.3f, 0.3f, 0.34f, 1f), default, new Color(0.42f, 0.42f, 0.46f, 1f), default);
    static readonly ModeColor Lines = new(new Color(0.95f, 0.95f, 1f, 1f), new Color(1f, 1f, 1f, 1f), new Color(0.05f, 0.05f, 0.08f, 1f), new Color(0.1f, 0.05f, 0.15f, 1f));
    static readonly Vector3 CameraPlace = new(0f, 11f, -45f), CameraDrift = new(8f, 5f, 5f);
    const float CameraTilt = 2f, Fov = 50f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, 30f, 0f), 0.8f);
        kit.Look.ambient = new Color(0.55f, 0.55f, 0.58f, 1f);

        // ---- a joining line, one colour per mode ----
        var lineRows = kit.MaterialRows(Shaders.Wire, "rung", Lines);
        var line = new Template("Line", () =>
        {
            var o = new SceneObject("Line");
            var lr = o.AddComponent<LineRenderer>();
            (lr.StartWidth, lr.EndWidth) = (LineWidth, LineWidth);
            var colors = o.AddComponent<ColorModeMaterialSetter>();
            (colors.rendererType, colors.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.LineRenderer, lineRows);
            o.AddComponent<LineTo>();
            return o;
        });

        // ---- a point: a small bead rising with its bin ----
        var beadMesh = kit.Own(MeshFactory.Icosphere(0.5f, 1));
        var beadRows = kit.MaterialRows(Shaders.UnlitColor, "bead", Lines);
        var point = new Template("LinePoint", () =>
        {
            var o = new SceneObject("LinePoint");
            o.AddComponent<LinePoint>().prfbLine = line;
            var mover = o.AddComponent<PerlingTranslator>();
            (mover.top, mover.weight, mover.lerp, mover.gain) = (Lift, Weight, Ease, Sway);
            var bead = new SceneObject("Bead", o.Transform);
            bead.Transform.LocalScale = new Vector3(PointSize);
            bead.AddComponent<MeshFilter>().SharedMesh = beadMesh;
            bead.AddComponent<MeshRenderer>();
            var colors = bead.AddComponent<ColorModeMaterialSetter>();
            (colors.rendererType, colors.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.MeshRenderer, beadRows);
            return o;
        });

        // ---- a cell: four corners following the points, its hue turning round ----
        var cellMesh = kit.Own(new Mesh("cell"));
        cellMesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        cellMesh.SetTriangles([0, 1, 2, 1, 3, 2]);
        var fills = new Material?[4];
        for (int m = 0; m < 4; m++) fills[m] = kit.Material(Shaders.Lit, "cell" + m, Fill[(App.Settings.Config.ColorMode)m]);
        var cell = new Template("PointQuad", () =>
        {
            var o = new SceneObject("PointQuad");
            o.AddComponent<MeshFilter>().SharedMesh = cellMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = fills[0];
            var quad = o.AddComponent<PointQuad>();
            (quad.materials, quad.baseColor, quad.baseColor2, quad.hSpeed) = (fills, BaseColor, BaseColor2, HueSpeed);
            return o;
        });

        var ladder = kit.Object("PointManager", -(Spacing * (Points - 1) + RailGap) * 0.5f);
        var manager = ladder.AddComponent<PointManager>();
        (manager.prfbLinePoint, manager.prfbPointQuad, manager.spectrumNum) = (point, cell, Points);
        (manager.channelOffset, manager.pointOffset) = (RailGap, Spacing);

        CameraRigs.Wander(kit, CameraPlace, CameraDrift, Fov, new Vector3(CameraTilt, 0f, 0f), glow: Glow.Soft);
    }
}
