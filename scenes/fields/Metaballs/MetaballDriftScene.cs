/*
 * Wires up a field of metaballs drawn as one mesh. Build registers a ball template, sets up the
 * renderer that covers Bounds, then gives the manager both the template and the renderer, so the
 * renderer has to exist first. RampRows supplies one material per colour mode, and a setter on the
 * renderer's own object receives them.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>"MetaballDrift": soft blobs across the screen that swell on the beat, merge where they touch and all
/// glide to new places now and then with the bass.</summary>
public static class MetaballDriftScene
{
    public const string Name = "MetaballDrift";

    // ---- values, chosen by watching the scene with music ----
    static readonly Rect Bounds = new(-8f, -4.5f, 16f, 9f);
    /// <summary>
    /// In the same proportion as Bounds, so grid cells are square: 16 / 192 and 9 / 108 are both
    /// 1/12 of a unit.
    /// </summary>
    static readonly Vector2 Resolution = new(192f, 108f);
    /// <summary>
    /// One unit inside Bounds on each side, which leaves room for a ball's rim before the grid
    /// ends.
    /// </summary>
    static readonly Rect BallArea = new(-7f, -3.5f, 14f, 7f);
    const int BallCount = 12, MoveInterval = 16, PulseInterval = 8;
    const float MinRadius = 0.4f, MaxRadius = 0.8f, Pulse = 1.35f, PulseEase = 0.08f;
    const float GlideTime = 1.6f, UvMax = 36f;
    /// <summary>
    /// At this distance the view is about 2 * 13.2 * tan(20°) = 9.6 units high, slightly more than
    /// the 9 units of Bounds.
    /// </summary>
    const float CameraDistance = 13.2f, Fov = 40f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);

        var ball = Templates.Register(Name + " Ball", () =>
        {
            var o = new SceneObject("Metaball");
            // Drawn inside the factory, so each run of it picks a size of its own, and below a
            // band of its own.
            o.Transform.LocalScale = new Vector3(RandomEx.Range(MinRadius, MaxRadius));
            o.AddComponent<Metaball>();
            var pulse = o.AddComponent<BandScaler>();
            pulse.band = (SpectrumAnalyzer.Band)RandomEx.Range(0, 3);
            pulse.scaleFactor = Pulse;
            pulse.lerp = PulseEase;
            pulse.countInterval = PulseInterval;
            return o;
        });

        var field = kit.Object("MetaballRenderer");
        field.AddComponent<MeshFilter>();
        field.AddComponent<MeshRenderer>();
        var renderer = field.AddComponent<MetaballRenderer>();
        renderer.bounds = Bounds;
        renderer.gridResolution = Resolution;
        renderer.uvMax = UvMax;
        field.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = RampRows(kit);

        var manager = kit.Object("MetaballManager").AddComponent<MetaballManager>();
        manager.prfbMetaball = ball;
        manager.metaballRenderer = renderer;
        manager.metaballNum = BallCount;
        manager.rect = BallArea;
        manager.moveInterval = MoveInterval;
        manager.shuffleDuration = GlideTime;

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }

    /// <summary>A two-sided ramp material per mode: the blobs' colour runs along the distance sum, in bands that
    /// repeat, so each ramp is cyclic.</summary>
    static ColorModeMaterialSetter.ColorModeMaterial[] RampRows(SceneKit kit)
    {
        Color Grey(float v) => new(v, v, v * 1.03f, 1f);
        // The cosine goes from 0 at v = 0 to 1 at v = 0.5 and back to 0 at v = 1, so both ends of
        // a ramp have the same colour and repeating it shows no seam.
        Color Band(float v, Func<float, Color> at) => at(0.5f - 0.5f * MathF.Cos(v * MathF.Tau));
        var ramps = new Func<float, Color>[]
        {
            v => Band(v, k => Grey(0.45f + 0.55f * k)),
            v => ColorHsv.FromHsv(0.5f + 0.42f * (0.5f - 0.5f * MathF.Cos(v * MathF.Tau)), 0.75f, 1f),
            v => Band(v, k => Grey(0.05f + 0.3f * k)),
            v => ColorHsv.FromHsv(0.62f + 0.3f * (0.5f - 0.5f * MathF.Cos(v * MathF.Tau)), 0.85f, 0.72f),
        };
        var rows = new ColorModeMaterialSetter.ColorModeMaterial[4];
        for (int m = 0; m < 4; m++)
        {
            var ramp = ramps[m];
            var texture = kit.Own(ColorMaps.Bake("metaball ramp " + m, 64, (_, v) => ramp(v)));
            texture.WrapMode = TextureWrap.Repeat;
            var mat = kit.Material(Shaders.UnlitTexture, "metaball " + m);
            mat.MainTexture = texture;
            // The marching-squares triangles are wound both ways: in case 3 the first runs
            // clockwise and the second anticlockwise. Culling either side would leave holes in the
            // blobs.
            mat.RenderStateOverride = RenderState.Opaque with { Cull = CullMode.Off };
            // The index is cast straight to the mode, so the order of the ramps above must follow
            // the enum's numeric values.
            rows[m] = new((Config.ColorMode)m, mat);
        }
        return rows;
    }
}
