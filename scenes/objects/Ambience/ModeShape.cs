/*
 * Adds mesh, renderer and colour mode setter to an object and returns that same object; the
 * renderer gets no material here, because the choice among the rows is left to the setter.
 */
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>A mesh drawn with one shared material per colour mode.</summary>
public static class ModeShape
{
    public static SceneObject Dress(SceneObject o, Mesh mesh, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        setter.useSharedMaterial = true;
        setter.colorModeMaterials = rows;
        return o;
    }
}
