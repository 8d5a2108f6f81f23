namespace Visualizer.App.Navigation;

/// <summary>A cursor on a grid of rows: <see cref="x"/> the row, <see cref="y"/> the entry within it.</summary>
public record struct GridPosition(int x, int y);
