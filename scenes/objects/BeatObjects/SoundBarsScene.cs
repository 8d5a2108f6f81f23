using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"SoundBars": 150 bars in a ring, low end on one half and treble on the other, with a camera circling them.</summary>
public static class SoundBarsScene
{
    public const string Name = "SoundBars";

    // ---- values, chosen by watching the scene with music ----
    const float RingRadius = 25f, CameraDistance = 22f, OrbitSpeed = 8f, Height = 2f;
    const int Fov = 60;
    const float BarWidth = 0.7f, BarDepth = 0.7f;
    const float SparkLife = 0.9f, SparkSpeed = 7f, SparkSize = 0.8f, SparkRate = 40f, SparkBurst = 0.25f;
    static readonly Color SourceColor = ColorHsv.FromHsv(0f, 0.75f, 1f);
    static readonly Color SourceColor2 = ColorHsv.FromHsv(0.5f, 0.8f, 1f);
    const float SourceSpeed = 0.02f, SourceSpeed2 = 0.03f;

    static readonly Color DarkBackground = new(0.008f, 0.008f, 0.012f, 1f);
    static readonly Color DarkColorfulBackground = new(0.01f, 0.008f, 0.025f, 1f);
    static readonly Color LightBackground = new(0.92f, 0.92f, 0.93f, 1f);
    static readonly Color LightColorfulBackground = new(0.96f, 0.95f, 0.93f, 1f);
    static readonly BloomSettings Glow = new BloomSettings { Intensity = 0.9f, Threshold = 0.6f, Radius = 6f };
    static readonly Color BarMonotone = new(0.92f, 0.92f, 0.95f, 1f);
    static readonly Color BarMonotone2 = new(0.1f, 0.1f, 0.12f, 1f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject(Name);
        var assets = root.AddComponent<SceneAssets>();
        root.AddComponent<SceneLook>();

        // ---- the two hue-cycling colour sources: drawn by nothing, read by the rig ----
        var source = ColorSource(root, "ColorSource", assets.Own(Material.FromShader("unlit-color", "source")), SourceColor, SourceSpeed);
        var source2 = ColorSource(root, "ColorSource2", assets.Own(Material.FromShader("unlit-color", "source 2")), SourceColor2, SourceSpeed2);

        // ---- one bar: a box standing on its base ----
        var barMesh = assets.Own(SceneMeshes.StandingBox(BarWidth, 1f, BarDepth));
        var barMaterial = assets.Own(Material.FromShader("unlit-tint", "bar"));
        var sparkMaterial = assets.Own(Material.FromShader("particle-alpha", "spark"));
        sparkMaterial.MainTexture = assets.Own(SceneTextures.SoftDot(32));
        var bar = new Template("SoundBar", () =>
        {
            var o = new SceneObject("SoundBar");
            var box = new SceneObject("Box", o);
            box.AddComponent<MeshFilter>().SharedMesh = barMesh;
            box.AddComponent<MeshRenderer>().SharedMaterial = barMaterial;
            // Sparks from the top of the bar while it is loud; born in the world, so the bar's height moves
            // where they start but not how they fly.
            var top = new SceneObject("Sparks", o);
            top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            top.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var sparks = top.AddComponent<ParticleSystem>();
            sparks.PlayAtStart = false;
            sparks.Looping = false;
            sparks.Duration = SparkBurst;
            sparks.StartLifetime = SparkLife;
            sparks.StartSpeed = new ParticleRange(SparkSpeed * 0.5f, SparkSpeed);
            sparks.StartSize = new ParticleRange(SparkSize * 0.5f, SparkSize);
            sparks.SimulationSpace = ParticleSpace.World;
            sparks.GravityScale = 0.6f;
            sparks.MaxParticles = 16;
            sparks.Emission.PerSecond = SparkRate;
            sparks.Shape.Angle = 12f;
            sparks.Shape.Radius = 0.2f;
            sparks.SizeOverLife.Enabled = true;
            sparks.SizeOverLife.Curve = [new CurveKey(0f, 1f), new CurveKey(1f, 0f)];
            sparks.Renderer.SharedMaterial = sparkMaterial;
            return o;
        });

        // The rig comes before the camera: it places the camera in its wake-up step, before the camera's framing
        // takes that place as its own.
        var rigObject = new SceneObject("SoundBarRig", root);
        var rig = rigObject.AddComponent<SoundBarRig>();
        rig.soundBarPrefab = bar;
        rig.form = SoundBarRig.BarsForm.Circle;
        rig.length = RingRadius;
        rig.distance = CameraDistance;
        rig.globalScale = Height;
        rig.fieldOfView = Fov;
        rig.rotateCamera = true;
        rig.velocity = OrbitSpeed;
        rig.colorChanger = source;
        rig.colorChanger2 = source2;
        var rigColors = rigObject.AddComponent<SoundBarRigColors>();
        rigColors.rig = rig;
        rigColors.monotone = BarMonotone;
        rigColors.monotoneParticle = BarMonotone * 0.6f;
        rigColors.monotone2 = BarMonotone2;
        rigColors.monotone2Particle = BarMonotone2 * 0.6f;

        var cam = SceneCamera.Create(root.Transform, Vector3.Zero, Vector3.Zero, Fov);
        SceneCamera.Colors(cam, DarkBackground, DarkColorfulBackground, LightBackground, LightColorfulBackground, Glow);
    }

    static ColorChanger ColorSource(SceneObject parent, string name, Material material, Color color, float speed)
    {
        var o = new SceneObject(name, parent);
        material.Color = color;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        var changer = o.AddComponent<ColorChanger>();
        changer.speed = speed;
        return changer;
    }
}
