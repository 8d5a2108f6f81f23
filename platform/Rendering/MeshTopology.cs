namespace Visualizer.Platform.Rendering;

/// <summary>How a submesh's indices make primitives.</summary>
public enum MeshTopology
{
    Triangles,
    /// <summary>Four indices a quad; drawn as two triangles.</summary>
    Quads,
    Lines,
    LineStrip,
    Points,
}

/// <summary>Index width on the GPU: 16 bits holds up to 65,536 vertices.</summary>
public enum IndexFormat { UInt16, UInt32 }
