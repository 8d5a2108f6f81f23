namespace Visualizer.Platform.Rendering;

/// <summary>What a shader property holds.</summary>
public enum PropertyKind { Float, Int, Vector, Color, Texture, FloatArray, Matrix, VectorArray, ColorArray }
