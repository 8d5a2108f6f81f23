using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>One pooled triangle: its own three-vertex mesh, whose corners the pool sets in world space.</summary>
public sealed class TriangleMesh : Component
{
    public Mesh? mesh;

    /// <summary>What the pool switches on and off.</summary>
    internal Renderer? shown;
}
