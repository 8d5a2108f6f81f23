using System.Numerics;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>The bin one or more tile vertices read; tiles share one record along a seam, so both sides move alike.</summary>
public sealed class VertexSpectrum(int channel, int spectrum)
{
    public int channel = channel;
    public int spectrum = spectrum;
}

/// <summary>A vertex of the tile mesh: its index and its position.</summary>
public readonly record struct VertexInfo(int index, Vector3 vertex);
