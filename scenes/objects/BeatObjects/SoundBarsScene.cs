using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"SoundBars": 150 bars in a ring, low end on one half and treble on the other, with a camera circling them.</summary>
public static class SoundBarsScene
{
    public const string Name = "SoundBars";

    // ---- values, chosen by watching the scene with music ----
    // The camera stands back far enough that a loud bass bar on the near side stays inside the frame.
    const float RingRadius = 25f, CameraDistance = 26f, OrbitSpeed = 8f, Height = 0.9f;
    const int Fov = 60;
    const float BarWidth = 0.7f, BarDepth = 0.7f;
    const float SparkLife = 0.9f, SparkSpeed = 7f, SparkSize = 0.8f, SparkRate = 40f, SparkBurst = 0.25f;
    // Bright hues on the dark background, deep ones on the light background.
    static readonly Color SourceColor = Palette.OnDark(0f), SourceColor2 = Palette.OnDark(0.5f);
    static readonly Color LightSourceColor = Palette.OnLight(0f), LightSourceColor2 = Palette.OnLight(0.5f);
    const float SourceSpeed = 0.02f, SourceSpeed2 = 0.03f;
    static readonly ModeColor BarColors = Palette.Figure;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        // ---- the hue-cycling colour sources, a pair per colourful mode: drawn by nothing, read by the rig ----
        var source = ColorSource(kit, "ColorSource", SourceColor, SourceSpeed);
        var source2 = ColorSource(kit, "ColorSource2", SourceColor2, SourceSpeed2);
        var lightSource = ColorSource(kit, "LightColorSource", LightSourceColor, SourceSpeed);
        var lightSource2 = ColorSource(kit, "LightColorSource2", LightSourceColor2, SourceSpeed2);

        // ---- one bar: a box standing on its base, sparks from its top while it is loud ----
        var sparkMaterial = kit.Material(Shaders.ParticleAlpha, "spark");
        sparkMaterial.MainTexture = kit.Own(SceneTextures.SoftDot(32));
        var bar = SceneTemplates.StandingBar(kit, "SoundBar", BarWidth, BarDepth, kit.Material(Shaders.UnlitTint, "bar"), o =>
        {
            // Born in the world, so the bar's height moves where they start but not how they fly.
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
        });

        // The rig comes before the camera: it places the camera in its wake-up step, before the camera's framing
        // takes that place as its own.
        var rigObject = kit.Object("SoundBarRig");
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
        rigColors.monotone = BarColors.Monotone;
        rigColors.monotoneParticle = BarColors.Monotone * 0.6f;
        rigColors.monotone2 = BarColors.Monotone2;
        rigColors.monotone2Particle = BarColors.Monotone2 * 0.6f;
        (rigColors.colorfulSource, rigColors.colorfulSource2) = (source, source2);
        (rigColors.colorful2Source, rigColors.colorful2Source2) = (lightSource, lightSource2);

        kit.Camera(null, Vector3.Zero, Vector3.Zero, Fov, glow: Glow.Standard);
    }

    static ColorChanger ColorSource(SceneKit kit, string name, Color color, float speed)
    {
        var o = kit.Object(name);
        o.AddComponent<MeshRenderer>().SharedMaterial = kit.Material(Shaders.UnlitColor, name, color);
        var changer = o.AddComponent<ColorChanger>();
        changer.speed = speed;
        return changer;
    }
}
