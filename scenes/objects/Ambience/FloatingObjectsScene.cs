/*
 * Assembles four groups under one orbiting camera: a sky material per colour mode, a cloud of
 * tethered bodies, a turning star and a launcher of sparks. Shapes, spikes and sparks are
 * described as templates handed to the emitter, the star and the launcher, and their lambdas
 * capture meshes and materials made once here. Components added inside the lambdas then push,
 * scale or end the built objects. LaunchOnBeat sits on the launcher's object and holds a reference
 * to it, so the launcher has to be made first.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Ambience;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"FloatingObjects": glowing shapes drifting on slow currents under a sky whose colours turn and whose up
/// keeps wandering, each shape swelling with a bin of its own; around a turning star of spikes, the kick throws out
/// sparks that fade away.</summary>
public static class FloatingObjectsScene
{
    public const string Name = "FloatingObjects";

    // ---- values, chosen by watching the scene with music ----
    const int Count = 70;
    const float Spread = 34f, Push = 1.6f, HueSpeed = 0.05f, Swell = 6f, SwellMax = 0.8f;
    const int StarSpikes = 60, SparksEvery = 4, Sparks = 14;
    const float SparkSpeed = 14f, SparkLife = 1.6f, SparkReach = 40f;
    /// <summary>
    /// FloatTether multiplies this by the distance from the centre and by the mass, axis by axis.
    /// At 34 units out the pull per unit of mass is 0.136 on x, 1.02 on y and 0.68 on z, so the
    /// cloud can spread widest along x.
    /// </summary>
    static readonly Vector3 Tether = new(0.004f, 0.03f, 0.02f);
    const float CameraDistance = 62f, Tilt = 8f, OrbitSpeed = 3f, Fov = 55f;
    static readonly Vector3 SkyDrift = new(0.05f, 0.04f, 0.06f), SkyScale = new(0.02f);
    /// <summary>
    /// The index is the number of the colour mode, as Build casts it: rows 0 and 1 are the dark
    /// skies, 2 and 3 the light ones, with the colourful ones at 1 and 3.
    /// </summary>
    static readonly (Color top, Color middle, Color bottom)[] Skies =
    [
        (new(0.08f, 0.08f, 0.1f), new(0.01f, 0.01f, 0.015f), new(0f, 0f, 0f)),
        (ColorHsv.FromHsv(0.62f, 0.8f, 0.35f), ColorHsv.FromHsv(0.8f, 0.7f, 0.12f), ColorHsv.FromHsv(0.95f, 0.8f, 0.2f)),
        (new(0.98f, 0.98f, 1f), new(0.88f, 0.88f, 0.9f), new(0.75f, 0.75f, 0.78f)),
        (ColorHsv.FromHsv(0.55f, 0.25f, 1f), ColorHsv.FromHsv(0.1f, 0.12f, 0.98f), ColorHsv.FromHsv(0.95f, 0.25f, 0.95f)),
    ];

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, -30f, 0f), 1f);

        var skyRows = new SkyboxColorManager.SkyboxColorMode[4];
        for (int m = 0; m < 4; m++)
        {
            // Each mode needs a material of its own, because it holds that mode's three colours
            // and is handed to a separate controller that drifts it.
            var sky = kit.Material(Shaders.SkyboxGradient, "floating sky");
            sky.SetColor("_TopColor", Skies[m].top);
            sky.SetColor("_MiddleColor", Skies[m].middle);
            sky.SetColor("_BottomColor", Skies[m].bottom);
            skyRows[m] = new SkyboxColorManager.SkyboxColorMode { colorMode = (Config.ColorMode)m, skyboxMaterial = sky };
            var drift = kit.Object("Sky").AddComponent<SkyboxMaterialControler>();
            (drift.skyboxMaterial, drift.speed, drift.speedScale) = (sky, SkyDrift, SkyScale);
            // Odd numbers are the colourful modes. Their three sky colours are set moving, while
            // the grey skies of modes 0 and 2 get the same drift but keep their colours.
            bool colourful = m % 2 == 1;
            (drift.moveTopColor, drift.moveMiddleColor, drift.moveBottomColor) = (colourful, colourful, colourful);
            (drift.colorTopMoveSpeed, drift.colorMiddleMoveSpeed, drift.colorBottomMoveSpeed) = (0.02f, 0.015f, 0.025f);
        }
        kit.Object("SkyColours").AddComponent<SkyboxColorManager>().colorModes = skyRows;

        // Floating shapes: grey in the monotone modes, lit from inside by a turning hue in the colourful ones.
        var grey = kit.Material(Shaders.Lit, "floating", new Color(0.58f, 0.58f, 0.62f));
        var grey2 = kit.Material(Shaders.Lit, "floating on light", new Color(0.22f, 0.22f, 0.25f));
        var glow = kit.Material(Shaders.Lit, "floating glow", new Color(0.25f, 0.25f, 0.3f));
        var glow2 = kit.Material(Shaders.Lit, "floating glow on light", new Color(0.85f, 0.85f, 0.88f));
        glow2.SetColor("_EmissionTint", new Color(-0.6f, -0.6f, -0.6f, 1f));
        Mesh[] shapes =
        [
            kit.Own(MeshFactory.FlatPolyhedron(Polyhedron.Icosahedron, 2.2f)),
            kit.Own(MeshFactory.FlatPolyhedron(Polyhedron.Octahedron, 2.2f)),
            kit.Own(MeshFactory.FlatPolyhedron(Polyhedron.Dodecahedron, 2f)),
            kit.Own(MeshFactory.Cube(2.4f)),
        ];
        var emitter = kit.Object("Floating").AddComponent<TexturedObjectsEmitter>();
        emitter.texturedObjectNumber = Count;
        emitter.radius = Spread;
        (emitter.baseS, emitter.baseV, emitter.baseS2, emitter.baseV2) = (0.8f, 1.4f, 0.9f, 0.6f);
        emitter.colorChangeSpeed = HueSpeed;
        // ToArray runs the Select once and gives four templates, one per shape. The bodies are
        // built later by the inner lambda, which holds on to its own mesh, while the four
        // materials are shared between the templates.
        emitter.prefabs = shapes.Select((mesh, k) => (Template?)new Template("FloatingShape" + k, () =>
        {
            var o = new SceneObject("FloatingShape");
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = grey;
            var body = o.AddComponent<Rigidbody>();
            // Gravity has to be off: against a spring of 0.03 on y, a fall of 9.81 would only
            // balance some 327 units below the centre.
            body.UseGravity = false;
            o.AddComponent<FloatTether>().spring = Tether;
            var t = o.AddComponent<TexturedObject>();
            (t.randomForce, t.barMeshes, t.monotoneMaterial2, t.colorMaterial, t.colorMaterial2) = (Push, [r], grey2, glow, glow2);
            SceneDrivers.Swell(o, new Vector2(0, 24), Swell, SwellMax);
            return o;
        })).ToArray();

        // A star of spikes at the centre, turning, jumping on the hi-hats.
        var spikeMesh = kit.Own(SceneMeshes.StandingBox(0.25f, 9f, 0.25f));
        var spikeRows = kit.MaterialRows(Shaders.UnlitTint, "spike", Palette.Figure, "_TintColor");
        var star = kit.Object("Star").AddComponent<ParticleBalls>();
        star.pointNum = StarSpikes;
        star.rad = 1.5f;
        star.prfbPoint = new Template("Spike", () =>
        {
            return ModeShape.Dress(new SceneObject("Spike"), spikeMesh, spikeRows);
        });
        var turn = star.Object.AddComponent<TransformRotater>();
        (turn.axis, turn.speed) = (Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), 18f);
        var jump = star.Object.AddComponent<BandScaler>();
        (jump.band, jump.countInterval, jump.scaleFactor, jump.lerp) = (SpectrumAnalyzer.Band.High, 3, 1.35f, 0.88f);

        // Sparks thrown out on the kick, each ending after a short life or once far enough out.
        var sparkMesh = kit.Own(MeshFactory.FlatPolyhedron(Polyhedron.Octahedron, 0.5f));
        var sparkRows = kit.MaterialRows(Shaders.UnlitTint, "spark", Palette.Hue(0.12f), "_TintColor");
        var launcher = kit.Object("Launcher").AddComponent<OnLaunchObj>();
        (launcher.numEmit, launcher.rndVelocity) = (Sparks, new Vector3(SparkSpeed));
        launcher.launchObjPrefab = new Template("Spark", () =>
        {
            var o = ModeShape.Dress(new SceneObject("Spark"), sparkMesh, sparkRows);
            o.AddComponent<Rigidbody>().UseGravity = false;
            // Two limits end a spark: a life between 0.8 and 1.6, and a reach of 40. At 14 on all
            // three axes it moves at about 24.2, which is 38.8 over the longest life, so the timer
            // normally comes first. Without either limit, each launch would leave 14 more bodies
            // in the scene.
            var life = o.AddComponent<DestroyTimer>();
            (life.minEnergy, life.maxEnergy) = (SparkLife * 0.5f, SparkLife);
            o.AddComponent<DestroyAwayParent>().aliveRadius = SparkReach;
            return o;
        });
        var beat = launcher.Object.AddComponent<LaunchOnBeat>();
        (beat.launcher, beat.countInterval) = (launcher, SparksEvery);

        var cam = CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
        // Needed for the sky materials above to show, since a camera draws the skybox as its
        // background only when it clears with it.
        cam.ClearFlags = CameraClear.Skybox;
    }
}
