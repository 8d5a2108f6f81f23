namespace Visualizer.Platform.Rendering;

/// <summary>Part of a render target, from its bottom-left corner; normalised (0 to 1) for camera viewports.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
}
