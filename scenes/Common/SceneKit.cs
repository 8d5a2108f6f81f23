using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Scenes.Common;

/// <summary>
/// Where every scene's builder begins: the scene's root, the assets it owns (every mesh, material and texture made
/// through the kit is freed with the scene) and its light and fog look.
/// <code>
/// var kit = SceneKit.Begin(Name);
/// var cube = kit.Own(MeshFactory.Cube(1f));
/// var mat = kit.Material(Shaders.Lit, "cube");
/// CameraRigs.Orbit(kit, distance: 50f, tilt: 20f, speed: 5f, fov: 45f, glow: Glow.Soft);
/// </code>
/// </summary>
public sealed class SceneKit
{
    public SceneObject Root { get; }
    public SceneAssets Assets { get; }

    /// <summary>Ambient light and fog, applied when the scene wakes.</summary>
    public SceneLook Look { get; }

    SceneKit(SceneObject root)
    {
        Root = root;
        Assets = root.AddComponent<SceneAssets>();
        Look = root.AddComponent<SceneLook>();
    }

    /// <summary>Makes the scene's root object, named after the scene.</summary>
    public static SceneKit Begin(string sceneName) => new(new SceneObject(sceneName));

    /// <summary>Frees the asset with the scene.</summary>
    public T Own<T>(T asset) where T : IDisposable => Assets.Own(asset);

    /// <summary>A material of a built-in shader (<see cref="Shaders"/>), freed with the scene.</summary>
    public Material Material(string shader, string name) => Own(Platform.Rendering.Material.FromShader(shader, name));

    /// <summary>A material of a built-in shader with one colour property set.</summary>
    public Material Material(string shader, string name, Color color, string property = "_Color")
    {
        var m = Material(shader, name);
        m.SetColor(property, color);
        return m;
    }

    /// <summary>One opaque colour in "_TintColor", times vertex and instance colour.</summary>
    public Material Tint(string name, Color color) => Material(Shaders.UnlitTint, name, color, "_TintColor");

    /// <summary>For lines: vertex colour times this colour, seen from both sides.</summary>
    public Material Wire(string name, Color color) => Material(Shaders.Wire, name, color);

    /// <summary>Rows for a <see cref="ColorModeMaterialSetter"/>: one material of the shader per distinct colour.</summary>
    public ColorModeMaterialSetter.ColorModeMaterial[] MaterialRows(string shader, string name, ModeColor colors, string property = "_Color") =>
        colors.MaterialRows(c => Material(shader, name, c, property));

    /// <summary>Rows of <see cref="Shaders.Wireframe"/> materials whose edges are this many pixels wide.</summary>
    public ColorModeMaterialSetter.ColorModeMaterial[] WireframeRows(string name, ModeColor colors, float width)
    {
        var rows = MaterialRows(Shaders.Wireframe, name, colors, "_V_WIRE_Color");
        foreach (var r in rows) r.material!.SetFloat("_WireThickness", width);
        return rows;
    }

    /// <summary>A plain object under the root (or under parent), placed.</summary>
    public SceneObject Object(string name, Vector3 position = default, Vector3 euler = default, SceneObject? parent = null)
    {
        var o = new SceneObject(name, (parent ?? Root).Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A directional light shining along the direction the angles turn +z to.</summary>
    public Light Sun(Vector3 euler, float intensity = 1f)
    {
        var light = Object("Sun", euler: euler).AddComponent<Light>();
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The main camera, still, with its colour rows (<see cref="Palette.Background"/> unless given) and
    /// glow. The rigs of <see cref="CameraRigs"/> make it for a moving camera.</summary>
    public Camera Camera(Transform? parent, Vector3 position, Vector3 euler, float fov, ModeColor? background = null,
        BloomSettings? glow = null, float far = 500f)
    {
        var cam = SceneCamera.Create(parent ?? Root.Transform, position, euler, fov, far);
        SceneCamera.Colors(cam, background ?? Palette.Background, glow);
        return cam;
    }
}
