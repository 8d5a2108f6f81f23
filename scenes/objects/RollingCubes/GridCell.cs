namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>A cell of a walker grid: a face of the big cube and a column and row on it (the flat plane has one face, 0).</summary>
public readonly record struct GridCell(int Face, int X, int Y);
