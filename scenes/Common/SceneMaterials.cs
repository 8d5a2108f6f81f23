using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>The plain materials scenes build their looks from.</summary>
public static class SceneMaterials
{
    /// <summary>For lines: vertex colour times this colour, seen from both sides.</summary>
    public static Material Wire(string name, Color c)
    {
        var m = Material.FromShader("wire", name);
        m.Color = c;
        return m;
    }

    /// <summary>One opaque colour kept in "_TintColor".</summary>
    public static Material Tint(string name, Color c)
    {
        var m = Material.FromShader("unlit-tint", name);
        m.SetColor("_TintColor", c);
        return m;
    }
}
