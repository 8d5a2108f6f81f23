using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.ModuleStrip;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"ModuleStrip": a band of framed windows sliding across the screen, each a view into a small world of
/// its own: a drum skin rippling on the beat, a row of bars, spinning rings, a swelling wire ball.</summary>
public static class ModuleStripScene
{
    public const string Name = "ModuleStrip";

    // ---- values, chosen by watching the scene with music ----
    const float ViewHalfHeight = 80f, Speed = -24f, Margin = 100f, Height = 118f, Border = 3f, Gap = 4f;
    static readonly float[] Widths = [110f, 170f, 140f, 200f];
    const float WorldDistance = 36f, WorldFov = 40f;
    static readonly ModeColor Frame = Palette.Figure;
    static readonly ModeColor Window = new(new Color(0.05f, 0.05f, 0.07f), new Color(0.06f, 0.04f, 0.1f),
        new Color(0.84f, 0.84f, 0.86f), new Color(0.9f, 0.87f, 0.8f));

    /// <summary>Makes a world's meshes and materials once, for the scene, and returns what fills one module's
    /// render world with them: a module made for every pass of the band must not add assets of its own.</summary>
    delegate Action<SceneObject> World(SceneKit kit, float hue);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(35f, -30f, 0f), 1.1f);
        var cube = kit.Own(MeshFactory.Cube(1f));
        var quad = kit.Own(MeshFactory.Quad(1f));
        var frame = kit.MaterialRows(Shaders.UnlitTint, "module frame", Frame, "_TintColor");
        var screen = kit.Material(Shaders.UnlitTexture, "module window", Color.White);
        World[] worlds = [Drum, Bars, Rings, Ball];

        var templates = new List<Template>();
        // One module per world, each of its own width: a round of the bag never shows a world twice.
        for (int k = 0; k < worlds.Length; k++)
            templates.Add(Module($"Module{k}", Widths[k % Widths.Length], worlds[k](kit, (float)k / worlds.Length), cube, quad, frame, screen));

        var band = kit.Object("ModuleStrip").AddComponent<ModuleManager>();
        band.modules = templates.ToArray();
        band.speed = new Vector3(Speed, 0f, 0f);
        band.mergin = Margin;

        var cam = kit.Camera(null, new Vector3(0f, 0f, -100f), Vector3.Zero, 40f, glow: Glow.Soft, far: 300f);
        cam.Orthographic = true;
        cam.OrthographicSize = ViewHalfHeight;
    }

    static Template Module(string name, float width, Action<SceneObject> fillWorld, Mesh cube, Mesh quad,
        ColorModeMaterialSetter.ColorModeMaterial[] frame, Material screen) => new(name, () =>
    {
        var o = new SceneObject(name);
        var module = o.AddComponent<Module>();
        module.size = new Vector2(width, Height);
        module.unlinkRenderWorld = true;
        float w = width - Gap, cx = width / 2f;
        // The frame: four bars round the window.
        (Vector3 at, Vector3 size)[] bars =
        [
            (new(cx, Height / 2f - Border / 2f, 0f), new(w, Border, 1f)), (new(cx, -Height / 2f + Border / 2f, 0f), new(w, Border, 1f)),
            (new(cx - w / 2f + Border / 2f, 0f, 0f), new(Border, Height, 1f)), (new(cx + w / 2f - Border / 2f, 0f, 0f), new(Border, Height, 1f)),
        ];
        foreach (var (at, size) in bars)
        {
            var b = new SceneObject("Frame", o);
            b.Transform.LocalPosition = at;
            b.Transform.LocalScale = size;
            ModeShape.Dress(b, cube, frame);
        }

        var renderWorld = new SceneObject(Components.ModuleStrip.Module.RenderWorldName, o);
        var camObject = new SceneObject("WorldCamera", renderWorld);
        camObject.Transform.LocalPosition = new Vector3(0f, 0f, -WorldDistance);
        var cam = camObject.AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.FieldOfView = WorldFov;
        cam.FarClipPlane = 120f;
        cam.Depth = -1f;
        var colors = camObject.AddComponent<CameraColorManager>();
        colors.colorModeSettings = Window.BackgroundRows();
        fillWorld(renderWorld);

        var glass = new SceneObject("Window", o);
        var inner = new Vector2(w - 2f * Border, Height - 2f * Border);
        glass.Transform.LocalPosition = new Vector3(cx, 0f, 0.5f);
        glass.Transform.LocalScale = new Vector3(inner.X, inner.Y, 1f);
        glass.AddComponent<MeshFilter>().SharedMesh = quad;
        glass.AddComponent<MeshRenderer>().SharedMaterial = screen;
        var view = glass.AddComponent<RenderedQuad>();
        view.size = inner;
        view.targetCamera = cam;
        return o;
    });

    // A small drum skin struck by the beats.
    static Action<SceneObject> Drum(SceneKit kit, float hue)
    {
        var skin = kit.Own(MeshFactory.Icosphere(6f, 3, welded: true));
        var adjacents = WaveEqSphere.BuildAdjacents(skin);
        var rows = kit.MaterialRows(Shaders.Lit, "module drum", Palette.Hue(hue));
        return world =>
        {
            var ball = new SceneObject("Drum", world);
            var filter = ball.AddComponent<MeshFilter>();
            filter.SharedMesh = skin;
            _ = filter.Mesh; // the skin ripples: each drum moves a copy of its own, freed with it
            ball.AddComponent<MeshRenderer>();
            var setter = ball.AddComponent<ColorModeMaterialSetter>();
            setter.useSharedMaterial = true;
            setter.colorModeMaterials = rows;
            var drum = ball.AddComponent<WaveEqSphere>();
            drum.meshFilter = filter;
            drum.adjacents = adjacents;
            (drum.attenuation, drum.inputAttenuation, drum.coefficient) = (0.96f, 0.6f, 0.3f);
            drum.inputRange = new Vector2(0.06f, 0.14f);
            (drum.lowCountInterval, drum.middleCountInterval, drum.highCountInterval) = (3, 8, 8);
            var spin = ball.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.UnitY, 20f);
        };
    }

    // A row of bars rising with the lowest bins of both channels.
    static Action<SceneObject> Bars(SceneKit kit, float hue)
    {
        var mesh = kit.Own(SceneMeshes.StandingBox(1f, 1f, 1f));
        var rows = kit.MaterialRows(Shaders.Lit, "module bar", Palette.Hue(hue));
        return world =>
        {
            for (int i = 0; i < 16; i++)
            {
                var bar = new SceneObject("Bar", world);
                bar.Transform.LocalPosition = new Vector3(-15f + 2f * i, -8f, 0f);
                bar.Transform.LocalScale = new Vector3(1.4f, 0.5f, 1.4f);
                ModeShape.Dress(bar, mesh, rows);
                var s = bar.AddComponent<SoundScaler>();
                (s.channel, s.spectrum) = (i % 2, 1 + i / 2 * 2);
                (s.weight, s.maxValue, s.lerp) = (10f, 3.5f, 0.4f);
                s.scaleFactor = new Vector3(0f, 4.5f, 0f);
            }
        };
    }

    // Three rings spinning on their own axes, swelling with the middle bins.
    static Action<SceneObject> Rings(SceneKit kit, float hue)
    {
        var rows = kit.MaterialRows(Shaders.Lit, "module ring", Palette.Hue(hue));
        var bands = Enumerable.Range(0, 3).Select(i => kit.Own(MeshFactory.RingBand(4f + 2.6f * i, 5f + 2.6f * i, 0.8f, 64))).ToArray();
        return world =>
        {
            for (int i = 0; i < 3; i++)
            {
                var ring = new SceneObject("Ring", world);
                ModeShape.Dress(ring, bands[i], rows);
                var spin = ring.AddComponent<TransformRotater>();
                spin.axis = Vector3.Normalize(new Vector3(i == 1 ? 1f : 0.2f, i == 0 ? 1f : 0.3f, i == 2 ? 1f : 0.1f));
                spin.speed = 35f + 20f * i;
                var s = ring.AddComponent<SoundScaler>();
                (s.spectrum, s.weight, s.maxValue, s.lerp) = (3 + 4 * i, 5f, 0.5f, 0.35f);
                s.scaleFactor = new Vector3(0.4f);
            }
        };
    }

    // A wire ball that swells with the bass while it turns.
    static Action<SceneObject> Ball(SceneKit kit, float hue)
    {
        var mesh = kit.Own(MeshFactory.Icosphere(6f, 2, welded: true));
        var rows = kit.WireframeRows("module ball", Palette.Hue(hue), 1.5f);
        return world =>
        {
            var ball = new SceneObject("Ball", world);
            ModeShape.Dress(ball, mesh, rows);
            var spin = ball.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.Normalize(new Vector3(0.3f, 1f, 0f)), 25f);
            var s = ball.AddComponent<SoundScaler>();
            (s.spectrum, s.weight, s.maxValue, s.lerp) = (1, 1.2f, 0.6f, 0.4f);
            s.scaleFactor = new Vector3(1f);
        };
    }
}
