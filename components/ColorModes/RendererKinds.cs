using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>Which renderers take a colourful material: meshes and lines, and for some members trails.</summary>
internal static class RendererKinds
{
    public static bool TakesColorful(Renderer renderer, bool trails) =>
        renderer is MeshRenderer or LineRenderer || (trails && renderer is TrailRenderer);
}
