namespace Visualizer.Platform.Windowing;

/// <summary>One connected display: its place on the desktop in desktop units, its mode and scale.</summary>
public sealed record DisplayInfo(
    int Index, uint Id, string Name, int X, int Y, int Width, int Height, float RefreshRate, float ContentScale)
{
    public bool IsPrimary { get; init; }
}
