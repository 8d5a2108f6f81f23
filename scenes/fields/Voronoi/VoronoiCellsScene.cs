/*
 * Builds the scene's materials, the cell template and the grid object that spawns from it; nothing
 * is animated here. At run time VoronoiCells hands each cell its polygon, VoronoiCell rounds it in
 * late update and publishes the points, and VoronoiCellSpectrum moves the fan centre and sets the
 * colours. PerlinMover shifts the cells, which is what changes the diagram from frame to frame.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>"VoronoiCells": a screen of drifting Voronoi cells drawn with rounded corners, each an outline and a
/// fan whose centre sinks with one bin, so the cells dent and fill with the music.</summary>
public static class VoronoiCellsScene
{
    public const string Name = "VoronoiCells";

    // ---- values, chosen by watching the scene with music ----
    static readonly Rect Area = new(-37f, -21f, 74f, 42f);
    const int Columns = 9, Rows = 7;
    const float Drift = 2.4f, DriftSpeed = 0.12f, Depth = 7f, LineWidth = 0.16f;
    /// <summary>
    /// At distance 48 an angle of 42 degrees shows a height of about 36.9, less than the 42 of the
    /// area, so its upper and lower borders stay out of view.
    /// </summary>
    const float CameraDistance = 48f, Tilt = -6f, Fov = 42f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var empty = kit.Own(new Mesh("voronoi cell"));
        var fanMat = kit.Material(Shaders.Lit, "cell fan", new Color(0.18f, 0.18f, 0.2f, 1f));
        var lineMat = kit.Wire("cell outline", Color.White);

        var cell = Templates.Register(Name + " Cell", () =>
        {
            var o = new SceneObject("VoronoiCell");
            o.AddComponent<VoronoiCell>();
            var line = o.AddComponent<LineRenderer>();
            line.Loop = true;
            // VoronoiCell publishes points relative to the cell, so the line has to read them in
            // local space.
            line.UseWorldSpace = false;
            line.StartWidth = line.EndWidth = LineWidth;
            line.SharedMaterial = lineMat;
            o.AddComponent<PointsLineRenderer>();
            o.AddComponent<MeshFilter>().SharedMesh = empty;
            var fan = o.AddComponent<MeshRenderer>();
            fan.SharedMaterial = fanMat;
            var toMesh = o.AddComponent<PointsToMesh>();
            var spectrum = o.AddComponent<VoronoiCellSpectrum>();
            spectrum.mesh = toMesh;
            // Positive, so a rising bin pushes the fan centre towards +z, away from the camera at
            // negative z.
            spectrum.weight = Depth;
            spectrum.lineRenderer = line;
            spectrum.meshRenderer = fan;
            spectrum.lineColorMonotone1 = new Color(0.95f, 0.95f, 0.98f, 1f);
            spectrum.lineColorMonotone2 = new Color(0.08f, 0.08f, 0.1f, 1f);
            // The hue 0 of the colourful bases never shows, since Pick replaces it; their
            // saturation and value are what counts.
            spectrum.lineColorColorful1 = Palette.OnDark(0f);
            spectrum.lineColorColorful2 = Palette.OnLight(0f);
            spectrum.meshColorMonotone1 = new Color(0.1f, 0.1f, 0.11f, 1f);
            spectrum.meshColorMonotone2 = new Color(0.6f, 0.6f, 0.64f, 1f);
            spectrum.meshColorColorful1 = ColorHsv.FromHsv(0f, 0.8f, 0.45f);
            spectrum.meshColorColorful2 = ColorHsv.FromHsv(0f, 0.55f, 0.8f);
            var drift = o.AddComponent<PerlinMover>();
            drift.move2 = true;
            drift.weight = new Vector3(Drift, Drift, 0f);
            drift.speed = new Vector3(DriftSpeed);
            return o;
        });

        var cells = kit.Object("VoronoiCells").AddComponent<VoronoiCells>();
        cells.cellPrefab = cell;
        cells.rect = Area;
        cells.col = Columns;
        cells.row = Rows;
        cells.stepLayout = true;
        // Its shift has to wait for the end of the first frame: VoronoiCells places the cells at
        // world z 0 in that frame, and only a later move of the parent carries them along.
        cells.Object.AddComponent<VoronoiCellsStepper>();

        kit.Sun(new Vector3(30f, 30f, 0f), 0.8f);
        // The camera sits 48 * sin(6°), about 5.02, below the centre, so that the tilted view
        // still aims close to the origin.
        kit.Camera(null, new Vector3(0f, -CameraDistance * MathF.Sin(-Tilt * MathF.PI / 180f), -CameraDistance), new Vector3(Tilt, 0f, 0f), Fov, glow: Glow.Soft);
    }
}
