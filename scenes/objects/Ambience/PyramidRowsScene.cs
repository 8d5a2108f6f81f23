/*
 * Builds the pyramid field once: shared mesh and materials first, then a moving grid whose manager
 * receives a template for its pyramids, and last a fixed camera. The travel comes from the grid
 * sliding towards negative z, not from the camera. The template's closure reuses the same mesh and
 * materials, so pyramids made later add no assets.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.Motion;
using Visualizer.Components.RecycledRows;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"PyramidRows": skimming low over an endless field of pyramids in staggered rows, each pyramid rising
/// with a bin of its own, the rows passing under the camera and coming round again at the far end; in the light
/// colourful mode every pyramid takes a colour of its own.</summary>
public static class PyramidRowsScene
{
    public const string Name = "PyramidRows";

    // ---- values, chosen by watching the scene with music ----
    const int Across = 25, Rows = 22;
    const float Spacing = 4f, Base = 3.4f, RestHeight = 1.2f, Speed = 9f, Behind = -6f, FogDensity = 0.012f;
    const float Weight = 10f, Max = 1.6f, Ease = 0.35f, Rise = 3.5f;
    /// <summary>
    /// Taking Fov as vertical, the lowest ray points 20 + 55 / 2 = 47.5 degrees down and meets the
    /// ground about 8.2 ahead, near z = -5.8. Behind, at -6, lies just past that edge, so check it
    /// whenever the camera changes.
    /// </summary>
    static readonly Vector3 CameraPlace = new(0f, 9f, -14f), CameraAngles = new(20f, 0f, 0f);
    const float Fov = 55f;
    static readonly ModeColor Colors = new(new Color(0.45f, 0.45f, 0.5f), ColorHsv.FromHsv(0.58f, 0.8f, 0.55f),
        new Color(0.2f, 0.2f, 0.23f), new Color(0.2f, 0.2f, 0.23f));
    static readonly float[] OwnHues = [0f, 0.08f, 0.15f, 0.5f, 0.6f, 0.8f, 0.92f];

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        kit.Sun(new Vector3(40f, -50f, 0f), 1.1f);
        var mesh = kit.Own(SceneMeshes.StandingPyramid(Base, 1f));
        var materials = new Material?[4];
        // The slot index is the mode's numeric value, so this relies on the modes being numbered 0
        // to 3.
        for (int m = 0; m < 4; m++) materials[m] = kit.Material(Shaders.Lit, "pyramid", Colors[(Config.ColorMode)m]);
        var own = OwnHues.Select(h => (Material?)kit.Material(Shaders.Lit, "pyramid colour", Palette.OnLight(h))).ToArray();

        // Centres the unstaggered columns on x = 0: 24 gaps of 4 span 96, so the first starts at
        // -48.
        var grid = kit.Object("Pyramids", new Vector3(-(Across - 1) * Spacing / 2f, 0f, 0f));
        grid.AddComponent<Translator>().speed = new Vector3(0f, 0f, -Speed);
        var manager = grid.AddComponent<PyramidManager>();
        manager.row = Across;
        manager.column = Rows;
        manager.rowOffset = new Vector3(Spacing, 0f, 0f);
        manager.columnOffset = new Vector3(0f, 0f, Spacing);
        manager.shift = true;
        manager.destroyZpos = Behind;
        manager.colorsMaterials = own;
        manager.prfbObject = new Template("Pyramid", () =>
        {
            var o = new SceneObject("Pyramid");
            o.Transform.LocalScale = new Vector3(1f, RestHeight, 1f);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[0];
            o.AddComponent<Pyramid>().materials = materials;
            var s = o.AddComponent<SoundScaler>();
            s.randomScaleFactor = true;
            s.randomSpectrumRange = new Vector2(0, 24);
            s.weight = Weight;
            s.maxValue = Max;
            s.lerp = Ease;
            // Only y is driven, so the footprint keeps its width and neighbours don't grow into
            // each other.
            s.scaleFactor = new Vector3(0f, Rise, 0f);
            return o;
        });

        kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Soft, far: 200f);
    }
}
