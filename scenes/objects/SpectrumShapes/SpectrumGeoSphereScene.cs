/*
 * Builds the scene from a bead template, a core, an undrawn shell and an orbiting camera.
 * SpectrumGeoSphere, on the shell, later instantiates the template on the shell's vertices and
 * takes its rest radius from the core's scale. Build itself only creates and wires these objects;
 * their components do the work from their first frame on, so the fields set here must be in place
 * by then.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"SpectrumGeoSphere": beads on the corners of a geodesic shell around a core, each on a spoke from the
/// centre, wandering over the shell, swelling with its own bin and coloured by its longitude; the shell bounces
/// out on the kick and the camera zooms in and back out now and then (switchable in the scene's settings).</summary>
public static class SpectrumGeoSphereScene
{
    public const string Name = "SpectrumGeoSphere";

    // ---- values, chosen by watching the scene with music ----
    const float ShellScale = 20f, CoreRadius = 0.09f;
    const int ShellSubdivisions = 2, LowCountInterval = 64;
    const float Bounce = 1.1f;
    const float BeadScale = 0.9f, Wander = 1f, SpokeWidth = 0.06f;
    static readonly Color BeadHue = ColorHsv.FromHsv(0f, 0.8f, 1f);
    static readonly Color BeadGrey = new(0.6f, 0.6f, 0.64f, 1f);
    static readonly ModeColor Core = new(new Color(0.16f, 0.16f, 0.18f, 1f), new Color(0.1f, 0.08f, 0.2f, 1f),
        new Color(0.55f, 0.55f, 0.6f, 1f), new Color(0.5f, 0.4f, 0.75f, 1f));
    static readonly ModeColor Spokes = new(new Color(0.45f, 0.45f, 0.5f, 1f), new Color(0.4f, 0.5f, 0.8f, 1f),
        new Color(0.35f, 0.35f, 0.4f, 1f), new Color(0.3f, 0.3f, 0.55f, 1f));
    const float CameraDistance = 30f, Tilt = 15f, OrbitSpeed = 6f, Fov = 50f, ZoomEase = 0.97f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(35f, -30f, 0f), 1.1f);

        var beadMesh = kit.Own(MeshFactory.Sphere(0.5f, 16, 12));
        var beadMaterial = kit.Tint("bead", Color.White);
        var spokeRows = kit.MaterialRows(Shaders.Wire, "spoke", Spokes);
        // The factory runs once per bead, while the mesh, bead material and spoke materials made
        // above are shared by all beads.
        var bead = new Template("GeoBead", () =>
        {
            var o = new SceneObject("GeoBead");
            o.Transform.LocalScale = Vector3.One * BeadScale;
            o.AddComponent<MeshFilter>().SharedMesh = beadMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = beadMaterial;
            var sphere = o.AddComponent<SpectrumGeoSurfaceSphere>();
            sphere.baseColor = BeadHue;
            sphere.monotoneColor = BeadGrey;
            sphere.weight = Wander;
            var line = o.AddComponent<LineRenderer>();
            // Two points are needed: the first stays at the centre, and SpectrumGeoSphereLine
            // moves the second to the bead each late frame.
            line.SetPositions([Vector3.Zero, Vector3.Zero]);
            line.StartWidth = line.EndWidth = SpokeWidth;
            var spokeColors = o.AddComponent<ColorModeMaterialSetter>();
            spokeColors.rendererType = ColorModeMaterialSetter.RendererType.LineRenderer;
            spokeColors.useSharedMaterial = true;
            spokeColors.colorModeMaterials = spokeRows;
            o.AddComponent<SpectrumGeoSphereLine>();
            return o;
        });

        var core = kit.Object("CenterSphere");
        // The scale also sets the shell: half of 20 gives a rest radius of 10, and a bounce of 1.1
        // throws it to 11. The core itself is drawn at 0.09 * 20 = 1.8.
        core.Transform.LocalScale = Vector3.One * ShellScale;
        core.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Sphere(CoreRadius, 48, 32));
        core.AddComponent<MeshRenderer>();
        core.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = kit.MaterialRows(Shaders.Lit, "core", Core);

        var shell = kit.Object("GeoSphere");
        // Has no renderer, since the mesh only supplies bead positions. Its radius of 10 must
        // match half the core's scale, or beads would start off the rest radius.
        shell.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(ShellScale * 0.5f, ShellSubdivisions));
        var geo = shell.AddComponent<SpectrumGeoSphere>();
        geo.prfbSphere = bead;
        geo.centerSphere = core.Transform;
        geo.lowCountInterval = LowCountInterval;
        geo.expMultiValue = Bounce;

        var cam = CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
        // Added to the camera's own object because the zoomer looks for its Camera there.
        var zoom = cam.Object.AddComponent<SpectrumCameraZoomer>();
        // Keeps this scene's stored zoom switch and field of view under keys of their own.
        zoom.saveKey = Name;
        // Keeps 97% of the gap each frame: zooming from 50 towards 16.5, the first step reaches
        // about 49.
        zoom.lerpT = ZoomEase;
        // Assigned before the zoomer's first frame, which shows the stored state on the toggle
        // without notifying.
        zoom.toggle = ScenePanel.Begin(kit).Toggle("CameraZoom", zoom.Motion);
    }
}
