namespace Visualizer.Platform.Rendering;

/// <summary>Vertex attribute locations every shader uses (layout(location = n) in the GLSL).</summary>
internal enum VertexChannel : uint
{
    Position = 0,
    Normal = 1,
    Tangent = 2,
    Color = 3,
    Uv = 4,
    Uv2 = 5,
    /// <summary>Four locations, 6 to 9: the per-instance object-to-world matrix.</summary>
    InstanceMatrix = 6,
    InstanceColor = 10,
}
