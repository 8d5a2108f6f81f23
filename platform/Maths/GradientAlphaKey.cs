namespace Visualizer.Platform.Maths;

/// <summary>An opacity of a gradient at a position from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
