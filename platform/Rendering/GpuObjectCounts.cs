namespace Visualizer.Platform.Rendering;

/// <summary>How many GL objects of each kind a device holds now.</summary>
public readonly record struct GpuObjectCounts(int Buffers, int VertexArrays, int Textures, int Framebuffers, int Renderbuffers, int Programs)
{
    public int Total => Buffers + VertexArrays + Textures + Framebuffers + Renderbuffers + Programs;

    public override string ToString() =>
        $"{Buffers} buffers, {VertexArrays} vertex arrays, {Textures} textures, {Framebuffers} framebuffers, {Renderbuffers} renderbuffers, {Programs} programs";
}
