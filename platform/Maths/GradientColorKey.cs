namespace Visualizer.Platform.Maths;

/// <summary>A colour of a gradient at a position from 0 to 1 (its alpha is ignored: alpha keys set the alpha).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
