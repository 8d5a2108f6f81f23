using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;

namespace Visualizer.Scenes.Common;

/// <summary>Pieces several scenes are made of.</summary>
public static class SceneTemplates
{
    /// <summary>
    /// The spectrum line: both channels as one polyline of 2 × bins points, centred on position, each point rising
    /// by weight times its bin, in one line colour per mode.
    /// </summary>
    public static SpectrumLine SpectrumLine(SceneKit kit, Vector3 position, int bins, float length, float weight, float width,
        ModeColor colors, float ease = 0.5f, SceneObject? parent = null)
    {
        var o = kit.Object("SpectrumLine", position - new Vector3(length / 2f, 0f, 0f), parent: parent);
        var lr = o.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = width;
        var line = o.AddComponent<SpectrumLine>();
        line.num = bins;
        line.length = length;
        line.weight = weight;
        line.lerpT = ease;
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        setter.rendererType = ColorModeMaterialSetter.RendererType.LineRenderer;
        setter.colorModeMaterials = kit.MaterialRows(Shaders.Wire, "spectrum line", colors);
        return line;
    }

    /// <summary>
    /// The standing bar: a box of the given footprint standing on its base at the object's origin, one unit high,
    /// so scaling the object's y grows it upwards only. The box is a child named "Box"; dress adds the rest.
    /// </summary>
    public static Template StandingBar(SceneKit kit, string name, float width, float depth, Material material,
        Action<SceneObject>? dress = null)
    {
        var mesh = kit.Own(SceneMeshes.StandingBox(width, 1f, depth));
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            var box = new SceneObject("Box", o.Transform);
            box.AddComponent<MeshFilter>().SharedMesh = mesh;
            box.AddComponent<MeshRenderer>().SharedMaterial = material;
            dress?.Invoke(o);
            return o;
        });
    }
}
